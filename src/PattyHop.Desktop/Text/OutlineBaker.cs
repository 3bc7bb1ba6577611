using Raylib_cs;

namespace PattyHop.Desktop.Text;

/// <summary>
/// Turns a glyph atlas into its outline: at each pixel, the coverage that eight copies of the
/// glyph, each shifted by <c>reach</c> pixels in one of eight directions (every 45 degrees) and
/// blended over one another, would leave there. Drawing a glyph's rectangle from the outline
/// image then costs one quad where the shifted copies cost eight.
/// </summary>
internal static class OutlineBaker
{
    private const int Directions = 8;

    /// <summary>How far past a glyph's rectangle its outline can reach (one more pixel for the bilinear taps).</summary>
    public static int Margin(float reach) => (int)MathF.Ceiling(reach) + 1;

    /// <summary>
    /// Writes the outline of every rectangle in <paramref name="recs"/> into <paramref name="outline"/>;
    /// both images are <paramref name="width"/> by <paramref name="height"/> with
    /// <paramref name="channels"/> bytes a pixel, alpha last. Only alpha is written, within
    /// <see cref="Margin"/> of each rectangle: the glyphs must lie at least twice that apart.
    /// </summary>
    public static void Bake(ReadOnlySpan<byte> glyphs, Span<byte> outline, int width, int height, int channels, ReadOnlySpan<Rectangle> recs, float reach)
    {
        Span<int> ix = stackalloc int[Directions];
        Span<int> iy = stackalloc int[Directions];
        Span<float> fx = stackalloc float[Directions];
        Span<float> fy = stackalloc float[Directions];
        for (var k = 0; k < Directions; k++)
        {
            var (sin, cos) = MathF.SinCos(k * MathF.PI / 4f);
            // A copy moved by d shows at p what the glyph has at p - d.
            var sx = -cos * reach;
            var sy = -sin * reach;
            ix[k] = (int)MathF.Floor(sx);
            iy[k] = (int)MathF.Floor(sy);
            fx[k] = sx - ix[k];
            fy[k] = sy - iy[k];
        }
        var margin = Margin(reach);
        foreach (var r in recs)
        {
            if (r.Width <= 0f || r.Height <= 0f)
            {
                continue;
            }
            var x0 = Math.Max(0, (int)r.X - margin);
            var y0 = Math.Max(0, (int)r.Y - margin);
            var x1 = Math.Min(width, (int)(r.X + r.Width) + margin);
            var y1 = Math.Min(height, (int)(r.Y + r.Height) + margin);
            for (var y = y0; y < y1; y++)
            {
                for (var x = x0; x < x1; x++)
                {
                    var clear = 1f;
                    for (var k = 0; k < Directions; k++)
                    {
                        var a = Sample(glyphs, width, height, channels, x + ix[k], y + iy[k], fx[k], fy[k]);
                        clear *= 1f - a;
                    }
                    outline[(y * width + x) * channels + channels - 1] = (byte)Math.Clamp((int)MathF.Round((1f - clear) * 255f), 0, 255);
                }
            }
        }
    }

    // Bilinear coverage between the four texels from (x, y); outside the image is empty.
    private static float Sample(ReadOnlySpan<byte> img, int width, int height, int channels, int x, int y, float fx, float fy)
    {
        var a00 = Alpha(img, width, height, channels, x, y);
        var a10 = Alpha(img, width, height, channels, x + 1, y);
        var a01 = Alpha(img, width, height, channels, x, y + 1);
        var a11 = Alpha(img, width, height, channels, x + 1, y + 1);
        var top = a00 + (a10 - a00) * fx;
        var bottom = a01 + (a11 - a01) * fx;
        return (top + (bottom - top) * fy) * (1f / 255f);
    }

    private static float Alpha(ReadOnlySpan<byte> img, int width, int height, int channels, int x, int y) =>
        (uint)x < (uint)width && (uint)y < (uint)height ? img[(y * width + x) * channels + channels - 1] : 0f;
}
