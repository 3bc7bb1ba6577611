namespace PattyHop.Engine.UI;

/// <summary>
/// A layout rectangle that draws nothing: it gives a group of widgets one place to anchor and
/// adjust, and its children move with it.
/// </summary>
public sealed class UILayoutRect : Widget
{
    internal override void AddDrawCommands(List<UiDrawCommand> commands, Color tint, Vector4? clip)
    {
    }
}
