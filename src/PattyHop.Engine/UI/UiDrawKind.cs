namespace PattyHop.Engine.UI;

public enum UiDrawKind
{
    /// <summary>An atlas image, stretched or nine-sliced to the rectangle.</summary>
    Sprite,

    /// <summary>Text runs laid out by the host's font inside the rectangle.</summary>
    Text,

    /// <summary>A plain filled rectangle.</summary>
    Rect,
}
