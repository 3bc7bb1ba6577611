namespace PattyHop.Engine.UI;

public enum UiDrawKind
{
    /// <summary>An atlas image, stretched or nine-sliced to the rectangle.</summary>
    Sprite,

    /// <summary>Text runs laid out by the host's font inside the rectangle.</summary>
    Text,

    /// <summary>A plain filled rectangle.</summary>
    Rect,

    /// <summary>The meshes of a <see cref="UIModel"/>, lit in widget space; the rectangle bounds them.</summary>
    Model,
}
