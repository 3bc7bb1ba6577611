namespace PattyHop.Engine.UI;

/// <summary>
/// One thing the widget layer wants drawn this frame, in the 640 by 1136 reference space
/// (origin top left, y down). The host scales and letterboxes the reference space into the
/// window. Commands come sorted back to front.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;

    /// <summary>Centre of the rectangle, reference pixels.</summary>
    public Vector2 Center;

    /// <summary>Width and height before rotation, reference pixels (already scaled by the widget's world scale).</summary>
    public Vector2 Size;

    /// <summary>Clockwise rotation about the centre, degrees.</summary>
    public float RotationDegrees;

    /// <summary>Tint (sprites, rects) or base colour multiplier (text); alpha included.</summary>
    public Color Color;

    /// <summary>Atlas image name for <see cref="UiDrawKind.Sprite"/>.</summary>
    public string? SpriteName;

    /// <summary>Fraction of the sprite shown, 0 to 1, cut from the right (horizontal fill) or the top (vertical fill).</summary>
    public float Fill;

    public bool FillVertical;

    /// <summary>Text runs for <see cref="UiDrawKind.Text"/>; a run may contain line breaks.</summary>
    public TextRun[]? Runs;

    public float FontSize;

    /// <summary>Text: the host shrinks text that overflows its box no further than this (reference pixels).</summary>
    public float MinFontSize;

    public TextAlign Align;

    /// <summary>Outline or shadow colour for text; transparent for none.</summary>
    public Color Outline;

    /// <summary>Clip rectangle (reference pixels, x, y, width, height) for scroll views; null for none.</summary>
    public Vector4? Clip;

    /// <summary>Sprites: stretch with the image's nine-slice border (false stretches the whole image).</summary>
    public bool Sliced;

    /// <summary>Sprites: mirror the image left to right.</summary>
    public bool FlipX;

    /// <summary>Sprites: mirror the image top to bottom.</summary>
    public bool FlipY;

    /// <summary>Text: how <see cref="Outline"/> is drawn.</summary>
    public TextEffect Effect;

    /// <summary>The widget whose meshes <see cref="UiDrawKind.Model"/> draws.</summary>
    public UIModel? Model;
}
