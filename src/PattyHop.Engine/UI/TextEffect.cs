namespace PattyHop.Engine.UI;

public enum TextEffect
{
    None,

    /// <summary>A copy in the effect colour one pixel down and right, behind the text.</summary>
    Shadow,

    /// <summary>Copies in the effect colour around the text.</summary>
    Outline,
}
