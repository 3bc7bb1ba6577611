namespace PattyHop.Engine.UI;

/// <summary>A component that wants to hear when the button on its object is clicked.</summary>
public interface IClickHandler
{
    void OnClick();
}
