/*
 * Compares two images by loading both, converting them to four bytes a pixel and taking each
 * pixel's largest red, green or blue difference. From these it counts the pixels over the
 * tolerance and works out the mean and the worst. A missing file or unequal sizes give a short
 * text in place of figures.
 */
using System.Globalization;
using Raylib_cs;

namespace PattyHop.Bench.Desktop.Replay;

/// <summary>How far two PNGs of the same size differ, pixel by pixel.</summary>
internal static unsafe class PictureDiff
{
    /// <summary>Channel differences up to this much come from rounding (colours sent as bytes rather than floats).</summary>
    private const int Tolerance = 8;

    public static string Describe(string a, string b)
    {
        if (!File.Exists(a) || !File.Exists(b))
        {
            return "(missing)";
        }
        var ia = Raylib.LoadImage(a);
        var ib = Raylib.LoadImage(b);
        try
        {
            if (ia.Width != ib.Width || ia.Height != ib.Height)
            {
                return $"sizes differ ({ia.Width}x{ia.Height} against {ib.Width}x{ib.Height})";
            }
            // Both go to the same layout, so that the spans of n * 4 bytes below fit the data.
            Raylib.ImageFormat(ref ia, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageFormat(ref ib, PixelFormat.UncompressedR8G8B8A8);
            var n = ia.Width * ia.Height;
            var pa = new ReadOnlySpan<byte>(ia.Data, n * 4);
            var pb = new ReadOnlySpan<byte>(ib.Data, n * 4);
            var off = 0;
            var worst = 0;
            long sum = 0;
            for (var i = 0; i < n; i++)
            {
                var d = 0;
                // Alpha is left out. Channel differences of 3, 9 and 0 make d 9, which counts as
                // off; a d of 8 does not.
                for (var c = 0; c < 3; c++)
                {
                    d = Math.Max(d, Math.Abs(pa[i * 4 + c] - pb[i * 4 + c]));
                }
                sum += d;
                worst = Math.Max(worst, d);
                off += d > Tolerance ? 1 : 0;
            }
            return string.Create(CultureInfo.InvariantCulture, $"{off} of {n} pixels ({100.0 * off / n:F3} %) differ by more than {Tolerance}/255, mean difference {sum / (double)n:F3}, worst {worst}");
        }
        finally
        {
            Raylib.UnloadImage(ia);
            Raylib.UnloadImage(ib);
        }
    }
}
