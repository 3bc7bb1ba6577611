namespace PattyHop.Engine.UI;

public enum GuiCommandKind
{
    /// <summary>Text only.</summary>
    Label,

    /// <summary>A filled rectangle (the style's background), with optional text.</summary>
    Box,
}
