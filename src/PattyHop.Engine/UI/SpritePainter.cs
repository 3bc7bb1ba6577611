namespace PattyHop.Engine.UI;

/// <summary>
/// A small RGBA canvas for painting atlas sprites in code. Shapes are drawn from signed distances,
/// so every edge is anti-aliased over one pixel; they compose over what is already painted.
/// Coordinates are image pixels, origin top left, y down; a pixel's centre is at +0.5. Calls chain:
/// <code>new SpritePainter(64, 64).FillCircle(32, 32, 30, Paint.Vertical(gold, orange)).Highlight(8, 4, 48, 24, 12).ToImage("coin")</code>
/// </summary>
public sealed class SpritePainter
{
    private readonly float[] pixels; // premultiplied RGBA

    public SpritePainter(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs at least one pixel.");
        }
        Width = width;
        Height = height;
        pixels = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>An image of one colour, e.g. the built-in "white".</summary>
    public static SpriteImage Solid(string name, int width, int height, Color color) =>
        new SpritePainter(width, height).Fill(color).ToImage(name);

    /// <summary>Paints every pixel over with a paint.</summary>
    public SpritePainter Fill(Paint paint) => FillRect(0f, 0f, Width, Height, paint);

    /// <summary>Makes every pixel transparent.</summary>
    public SpritePainter Clear()
    {
        Array.Clear(pixels);
        return this;
    }

    public SpritePainter FillRect(float x, float y, float width, float height, Paint paint) =>
        FillRoundedRect(x, y, width, height, 0f, paint);

    public SpritePainter FillRoundedRect(float x, float y, float width, float height, float radius, Paint paint)
    {
        var c = new Vector2(x + width / 2f, y + height / 2f);
        var half = new Vector2(width / 2f, height / 2f);
        var r = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        return Shade(x, y, width, height, paint, new RoundedBoxField(c, half, r));
    }

    /// <summary>An outline of <paramref name="thickness"/> pixels lying inside the rectangle's edge.</summary>
    public SpritePainter StrokeRoundedRect(float x, float y, float width, float height, float radius, float thickness, Paint paint)
    {
        var t = thickness / 2f;
        var c = new Vector2(x + width / 2f, y + height / 2f);
        var half = new Vector2(width / 2f - t, height / 2f - t);
        var r = Math.Clamp(radius - t, 0f, MathF.Min(half.X, half.Y));
        return Shade(x, y, width, height, paint, new ShellField<RoundedBoxField>(new RoundedBoxField(c, half, r), t));
    }

    public SpritePainter FillCircle(float cx, float cy, float radius, Paint paint) =>
        Shade(cx - radius, cy - radius, radius * 2f, radius * 2f, paint, new CircleField(new Vector2(cx, cy), radius));

    /// <summary>A circle's outline, centred on the radius.</summary>
    public SpritePainter StrokeCircle(float cx, float cy, float radius, float thickness, Paint paint) =>
        FillRing(cx, cy, radius + thickness / 2f, radius - thickness / 2f, paint);

    public SpritePainter FillRing(float cx, float cy, float outerRadius, float innerRadius, Paint paint)
    {
        var mid = (outerRadius + innerRadius) / 2f;
        var half = (outerRadius - innerRadius) / 2f;
        return Shade(cx - outerRadius, cy - outerRadius, outerRadius * 2f, outerRadius * 2f, paint,
            new ShellField<CircleField>(new CircleField(new Vector2(cx, cy), mid), half));
    }

    public SpritePainter FillEllipse(float cx, float cy, float rx, float ry, Paint paint)
    {
        return Shade(cx - rx, cy - ry, rx * 2f, ry * 2f, paint, new EllipseField(new Vector2(cx, cy), new Vector2(rx, ry)));
    }

    /// <summary>A filled polygon (any winding; self-crossing ones fill by the even-odd rule).</summary>
    public SpritePainter FillPolygon(ReadOnlySpan<Vector2> points, Paint paint)
    {
        if (points.Length < 3)
        {
            return this;
        }
        var pts = points.ToArray();
        var min = pts[0];
        var max = pts[0];
        foreach (var p in pts)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Shade(min.X, min.Y, max.X - min.X, max.Y - min.Y, paint, new PolygonField(pts));
    }

    /// <summary>A star of <paramref name="points"/> tips; the first tip points up, turned by <paramref name="rotationDegrees"/> clockwise.</summary>
    public SpritePainter FillStar(float cx, float cy, float outerRadius, float innerRadius, int points, Paint paint, float rotationDegrees = 0f)
    {
        if (points < 2)
        {
            return this;
        }
        Span<Vector2> v = stackalloc Vector2[points * 2];
        for (var i = 0; i < v.Length; i++)
        {
            var angle = (rotationDegrees - 90f) * Mathf.Deg2Rad + i * MathF.PI / points;
            var r = (i & 1) == 0 ? outerRadius : innerRadius;
            v[i] = new Vector2(cx + MathF.Cos(angle) * r, cy + MathF.Sin(angle) * r);
        }
        return FillPolygon(v, paint);
    }

    /// <summary>
    /// A soft gloss: white fading from <paramref name="strength"/> alpha at the top of the rounded
    /// rectangle to nothing at its bottom. Lay it over the upper part of a button or coin.
    /// </summary>
    public SpritePainter Highlight(float x, float y, float width, float height, float radius, float strength = 0.45f) =>
        FillRoundedRect(x, y, width, height, radius, Paint.Vertical(Color.White.WithAlpha(strength), Color.White.WithAlpha(0f)));

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        var a = pixels[i + 3];
        return a <= 0f ? Color.Clear : new Color(pixels[i] / a, pixels[i + 1] / a, pixels[i + 2] / a, a);
    }

    /// <summary>The painting as an atlas image; <paramref name="border"/> (left, top, right, bottom) nine-slices it.</summary>
    public SpriteImage ToImage(string name, Vector4 border = default)
    {
        var rgba = new byte[Width * Height * 4];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = pixels[i + 3];
            if (a <= 0f)
            {
                continue;
            }
            rgba[i] = ToByte(pixels[i] / a);
            rgba[i + 1] = ToByte(pixels[i + 1] / a);
            rgba[i + 2] = ToByte(pixels[i + 2] / a);
            rgba[i + 3] = ToByte(a);
        }
        return new SpriteImage(name, Width, Height, rgba, border);
    }

    // Generic over a struct field, so each shape's loop is compiled with its distance inlined:
    // no delegate call per pixel.
    private SpritePainter Shade<TField>(float x, float y, float width, float height, Paint paint, TField field)
        where TField : struct, IDistanceField
    {
        var fitted = paint.Fit(x, y, width, height);
        var x0 = Math.Max(0, (int)MathF.Floor(x - 1f));
        var y0 = Math.Max(0, (int)MathF.Floor(y - 1f));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(x + width + 1f));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(y + height + 1f));
        for (var py = y0; py <= y1; py++)
        {
            for (var px = x0; px <= x1; px++)
            {
                var p = new Vector2(px + 0.5f, py + 0.5f);
                var coverage = Math.Clamp(0.5f - field.Distance(p), 0f, 1f);
                if (coverage <= 0f)
                {
                    continue;
                }
                Blend(px, py, fitted.At(p.X, p.Y), coverage);
            }
        }
        return this;
    }

    private void Blend(int x, int y, Color c, float coverage)
    {
        var i = (y * Width + x) * 4;
        var a = Math.Clamp(c.A, 0f, 1f) * coverage;
        var keep = 1f - a;
        pixels[i] = c.R * a + pixels[i] * keep;
        pixels[i + 1] = c.G * a + pixels[i + 1] * keep;
        pixels[i + 2] = c.B * a + pixels[i + 2] * keep;
        pixels[i + 3] = a + pixels[i + 3] * keep;
    }

    /// <summary>A signed distance: negative inside the shape, positive outside, in pixels.</summary>
    private interface IDistanceField
    {
        float Distance(Vector2 p);
    }

    private readonly record struct RoundedBoxField(Vector2 Center, Vector2 Half, float Radius) : IDistanceField
    {
        public float Distance(Vector2 p)
        {
            var q = Vector2.Abs(p - Center) - Half + new Vector2(Radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - Radius;
        }
    }

    private readonly record struct CircleField(Vector2 Center, float Radius) : IDistanceField
    {
        public float Distance(Vector2 p) => Vector2.Distance(p, Center) - Radius;
    }

    private readonly record struct EllipseField(Vector2 Center, Vector2 Radii) : IDistanceField
    {
        public float Distance(Vector2 p) => (((p - Center) / Radii).Length() - 1f) * MathF.Min(Radii.X, Radii.Y);
    }

    /// <summary>A band of <see cref="HalfWidth"/> either side of another shape's edge.</summary>
    private readonly record struct ShellField<TInner>(TInner Inner, float HalfWidth) : IDistanceField
        where TInner : struct, IDistanceField
    {
        public float Distance(Vector2 p) => MathF.Abs(Inner.Distance(p)) - HalfWidth;
    }

    private readonly record struct PolygonField(Vector2[] Points) : IDistanceField
    {
        public float Distance(Vector2 p)
        {
            var v = Points;
            var d = Vector2.DistanceSquared(p, v[0]);
            var inside = false;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                var e = v[j] - v[i];
                var w = p - v[i];
                var t = Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-12f), 0f, 1f);
                d = MathF.Min(d, (w - e * t).LengthSquared());
                if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                {
                    inside = !inside;
                }
            }
            var dist = MathF.Sqrt(d);
            return inside ? -dist : dist;
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
