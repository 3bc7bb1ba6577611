using Raylib_cs;

namespace PattyHop.Desktop.Tests;

/// <summary>
/// An image file read by raylib's CPU-side loader (no window needed) as RGBA bytes, row-major,
/// top row first, for pixel checks of screenshots and icons.
/// </summary>
public sealed unsafe class PngImage
{
    // The loader's progress lines are noise in test output.
    static PngImage() => Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
        }
    }

    public static PngImage Load(string path)
    {
        Assert.True(File.Exists(path), $"no image at {path}");
        var image = Raylib.LoadImage(path);
        Assert.True(image.Data != null, $"raylib could not read {path}");
        try
        {
            var colors = Raylib.LoadImageColors(image);
            try
            {
                var rgba = new byte[image.Width * image.Height * 4];
                new ReadOnlySpan<byte>(colors, rgba.Length).CopyTo(rgba);
                return new PngImage(image.Width, image.Height, rgba);
            }
            finally
            {
                Raylib.UnloadImageColors(colors);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Number of distinct colours (alpha ignored), a cheap "is anything drawn" measure.</summary>
    public int DistinctColors()
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < Rgba.Length; i += 4)
        {
            seen.Add(Rgba[i] << 16 | Rgba[i + 1] << 8 | Rgba[i + 2]);
        }
        return seen.Count;
    }

    /// <summary>Fraction of pixels in a rectangle whose colour is within <paramref name="tolerance"/> of the given one on every channel.</summary>
    public double FractionNear(int x, int y, int w, int h, (byte R, byte G, byte B) color, int tolerance)
    {
        var hits = 0;
        for (var yy = y; yy < y + h; yy++)
        {
            for (var xx = x; xx < x + w; xx++)
            {
                var (r, g, b, _) = this[xx, yy];
                if (Math.Abs(r - color.R) <= tolerance && Math.Abs(g - color.G) <= tolerance && Math.Abs(b - color.B) <= tolerance)
                {
                    hits++;
                }
            }
        }
        return hits / (double)(w * h);
    }
}
