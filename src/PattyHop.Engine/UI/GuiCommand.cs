namespace PattyHop.Engine.UI;

/// <summary>One thing the immediate-mode pass drew, in window pixels with <see cref="ImmediateGui.Matrix"/> applied.</summary>
public struct GuiCommand
{
    public GuiCommandKind Kind;

    /// <summary>Window pixels, origin top left.</summary>
    public Rect Rect;

    public string? Text;

    /// <summary>Window pixels (the style's size times the matrix's vertical scale).</summary>
    public float FontSize;

    public Color TextColor;

    public Color Background;

    public GuiAlignment Alignment;

    public bool WordWrap;
}
