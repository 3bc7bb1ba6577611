namespace PattyHop.Engine.UI;

/// <summary>
/// What a <see cref="SpritePainter"/> shape is filled with: a colour, a vertical gradient or a
/// radial gradient. A gradient given without its extent spans the shape it fills.
/// </summary>
public readonly struct Paint
{
    private readonly Kind kind;
    private readonly Color a;
    private readonly Color b;
    private readonly float p0;
    private readonly float p1;
    private readonly float p2;
    private readonly bool hasExtent;

    private Paint(Kind kind, Color a, Color b, float p0, float p1, float p2, bool hasExtent)
    {
        this.kind = kind;
        this.a = a;
        this.b = b;
        this.p0 = p0;
        this.p1 = p1;
        this.p2 = p2;
        this.hasExtent = hasExtent;
    }

    private enum Kind
    {
        Solid,
        Vertical,
        Radial,
    }

    public static implicit operator Paint(Color color) => Solid(color);

    public static Paint Solid(Color color) => new(Kind.Solid, color, color, 0f, 0f, 0f, true);

    /// <summary><paramref name="top"/> at the shape's top edge to <paramref name="bottom"/> at its bottom edge.</summary>
    public static Paint Vertical(Color top, Color bottom) => new(Kind.Vertical, top, bottom, 0f, 0f, 0f, false);

    /// <summary>From <paramref name="top"/> at image row <paramref name="y0"/> to <paramref name="bottom"/> at row <paramref name="y1"/>.</summary>
    public static Paint Vertical(Color top, Color bottom, float y0, float y1) => new(Kind.Vertical, top, bottom, y0, y1, 0f, true);

    /// <summary><paramref name="inner"/> at the shape's centre to <paramref name="outer"/> at its edge.</summary>
    public static Paint Radial(Color inner, Color outer) => new(Kind.Radial, inner, outer, 0f, 0f, 0f, false);

    public static Paint Radial(Color inner, Color outer, Vector2 center, float radius) => new(Kind.Radial, inner, outer, center.X, center.Y, radius, true);

    /// <summary>This paint with its extent taken from a shape's bounding box, unless it has its own.</summary>
    internal Paint Fit(float x, float y, float w, float h) => hasExtent ? this : kind switch
    {
        Kind.Vertical => new Paint(kind, a, b, y, y + h, 0f, true),
        Kind.Radial => new Paint(kind, a, b, x + w / 2f, y + h / 2f, MathF.Max(w, h) / 2f, true),
        _ => this,
    };

    internal Color At(float x, float y)
    {
        switch (kind)
        {
            case Kind.Vertical:
                return Color.Lerp(a, b, p1 > p0 ? (y - p0) / (p1 - p0) : 0f);
            case Kind.Radial:
                var dx = x - p0;
                var dy = y - p1;
                return Color.Lerp(a, b, p2 > 0f ? MathF.Sqrt(dx * dx + dy * dy) / p2 : 0f);
            default:
                return a;
        }
    }
}
