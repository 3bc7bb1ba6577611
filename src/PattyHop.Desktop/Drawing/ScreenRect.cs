using PattyHop.Engine.Rendering;

namespace PattyHop.Desktop.Drawing;

/// <summary>A rectangle of framebuffer pixels in GL's orientation (origin bottom left), as scissor tests take it.</summary>
internal readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    // Projected boxes are exact up to rounding; a pixel or two more covers the rasteriser's edge rules.
    private const int Margin = 2;

    public bool IsEmpty => Width <= 0 || Height <= 0;

    public long Area => IsEmpty ? 0 : (long)Width * Height;

    public static ScreenRect Full(int width, int height) => new(0, 0, width, height);

    public ScreenRect Union(ScreenRect other)
    {
        if (IsEmpty)
        {
            return other;
        }
        if (other.IsEmpty)
        {
            return this;
        }
        var x0 = Math.Min(X, other.X);
        var y0 = Math.Min(Y, other.Y);
        var x1 = Math.Max(X + Width, other.X + other.Width);
        var y1 = Math.Max(Y + Height, other.Y + other.Height);
        return new ScreenRect(x0, y0, x1 - x0, y1 - y0);
    }

    public bool Intersects(ScreenRect other) =>
        !IsEmpty && !other.IsEmpty && X < other.X + other.Width && other.X < X + Width && Y < other.Y + other.Height && other.Y < Y + Height;

    /// <summary>
    /// The pixels a world-space box can cover through <paramref name="worldToClip"/> (row vectors),
    /// clamped to the framebuffer; the whole framebuffer when part of the box lies behind the eye.
    /// </summary>
    public static ScreenRect Of(in Bounds bounds, in Matrix4x4 worldToClip, int width, int height)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        var c = bounds.Center;
        var e = bounds.Extents;
        for (var k = 0; k < 8; k++)
        {
            var corner = new Vector3(
                (k & 1) == 0 ? c.X - e.X : c.X + e.X,
                (k & 2) == 0 ? c.Y - e.Y : c.Y + e.Y,
                (k & 4) == 0 ? c.Z - e.Z : c.Z + e.Z);
            var clip = Vector4.Transform(new Vector4(corner, 1f), worldToClip);
            if (clip.W <= 1e-4f)
            {
                return Full(width, height);
            }
            var ndc = new Vector2(clip.X, clip.Y) / clip.W;
            min = Vector2.Min(min, ndc);
            max = Vector2.Max(max, ndc);
        }
        // Clamped in floats first: a corner just in front of the eye projects far outside any int.
        min = Vector2.Clamp(min, new Vector2(-2f), new Vector2(2f));
        max = Vector2.Clamp(max, new Vector2(-2f), new Vector2(2f));
        var x0 = Math.Max(0, (int)MathF.Floor((min.X * 0.5f + 0.5f) * width) - Margin);
        var y0 = Math.Max(0, (int)MathF.Floor((min.Y * 0.5f + 0.5f) * height) - Margin);
        var x1 = Math.Min(width, (int)MathF.Ceiling((max.X * 0.5f + 0.5f) * width) + Margin);
        var y1 = Math.Min(height, (int)MathF.Ceiling((max.Y * 0.5f + 0.5f) * height) + Margin);
        return x1 <= x0 || y1 <= y0 ? default : new ScreenRect(x0, y0, x1 - x0, y1 - y0);
    }
}
