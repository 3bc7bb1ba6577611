using PattyHop.Engine.UI;
using Color = PattyHop.Engine.Color;

namespace PattyHop.Desktop.Drawing;

/// <summary>One 3D text as it is drawn this frame, in window pixels, and the pixels it can touch (GL's orientation).</summary>
internal readonly record struct SceneTextDraw(string Text, Vector2 Center, Vector2 Block, float Size, TextAlign Align, Color Color, Color Outline, ScreenRect Bounds)
{
    /// <summary>Whether two draws put the same pixels down (the text by reference: a changed text is a new string).</summary>
    public bool Same(in SceneTextDraw other) =>
        ReferenceEquals(Text, other.Text) && Center == other.Center && Block == other.Block && Size == other.Size
        && Align == other.Align && Color == other.Color && Outline == other.Outline;
}
