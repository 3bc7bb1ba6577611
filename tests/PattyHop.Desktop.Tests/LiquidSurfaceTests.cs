namespace PattyHop.Desktop.Tests;

/// <summary>
/// The liquid shader, checked by its pixels in the developer sandbox, where three glasses of juice
/// stand in a row: upright in the middle, leaning 30 degrees left and right at the sides.
/// </summary>
public sealed class LiquidSurfaceTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    // The surface cap is the juice lightened and lit from straight above; the body is the juice lit from the side.
    private static bool IsCap((byte R, byte G, byte B, byte A) c) => c.R > 215 && c.G is > 192 and < 232 && c.B is > 112 and < 160;

    private static bool IsBody((byte R, byte G, byte B, byte A) c) => c.R > 200 && c.G is > 130 and < 206 && c.B is > 60 and < 108;

    [DisplayFact]
    public void The_surface_cap_is_drawn_and_stays_level_while_its_glass_leans()
    {
        var dir = GameProcess.TempDir();
        try
        {
            var file = Path.Combine(dir, "sandbox.png");
            var r = GameProcess.Run(Timeout, "--dev", "--scene", "Sandbox", "--screenshot", file, "--size", "360x640", "--frames", "240", "--data-dir", dir);
            Assert.True(r.ExitCode == 0, r.Stderr);
            Assert.DoesNotContain("[error]", r.Stderr);
            var png = PngImage.Load(file);

            // Left, middle and right glass, each in its third of the frame.
            var leans = new[] { 30.0, 0.0, -30.0 };
            for (var i = 0; i < 3; i++)
            {
                var x0 = i * png.Width / 3;
                var cap = Blob(png, x0, 100, png.Width / 3, 300, IsCap);
                var body = Blob(png, x0, 100, png.Width / 3, 300, IsBody);
                Assert.True(cap.Count > 300, $"glass {i}: only {cap.Count} surface pixels");
                Assert.True(body.Count > cap.Count, $"glass {i}: the body ({body.Count} px) is smaller than its surface ({cap.Count} px)");
                // The cap is a flat ellipse whose long axis lies level, whatever the glass does.
                Assert.True(Math.Abs(cap.AngleDegrees) < 8, $"glass {i}: the surface's long axis is at {cap.AngleDegrees:F1} degrees");
                Assert.True(cap.Width > 2.5 * cap.Height, $"glass {i}: the surface is {cap.Width:F0} by {cap.Height:F0} px, not a flat ellipse");
                Assert.True(cap.CenterY < body.CenterY, $"glass {i}: the surface is not on top of the liquid");
                // The body follows its glass: upright in the middle, leaning at the sides.
                var tilt = 90 - Math.Abs(body.AngleDegrees);
                if (leans[i] == 0)
                {
                    Assert.True(tilt < 8, $"the upright glass's liquid leans {tilt:F1} degrees");
                }
                else
                {
                    Assert.True(tilt > 12, $"glass {i}'s liquid leans only {tilt:F1} degrees");
                }
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Pixels of a kind in a rectangle, less the one-pixel streaks of glass edges (a pixel counts
    /// when its four neighbours are of the kind too): their count, centre, the direction of their
    /// long axis and their extent along and across it (image moments).
    /// </summary>
    private static (int Count, double CenterY, double AngleDegrees, double Width, double Height) Blob(PngImage png, int x, int y, int w, int h, Func<(byte, byte, byte, byte), bool> kind)
    {
        double n = 0, sx = 0, sy = 0, sxx = 0, syy = 0, sxy = 0;
        for (var yy = y; yy < y + h; yy++)
        {
            for (var xx = Math.Max(1, x); xx < Math.Min(png.Width - 1, x + w); xx++)
            {
                if (kind(png[xx, yy]) && kind(png[xx - 1, yy]) && kind(png[xx + 1, yy]) && kind(png[xx, yy - 1]) && kind(png[xx, yy + 1]))
                {
                    n++;
                    sx += xx;
                    sy += yy;
                    sxx += xx * (double)xx;
                    syy += yy * (double)yy;
                    sxy += xx * (double)yy;
                }
            }
        }
        if (n == 0)
        {
            return (0, 0, 0, 0, 0);
        }
        var cx = sx / n;
        var cy = sy / n;
        var mxx = sxx / n - cx * cx;
        var myy = syy / n - cy * cy;
        var mxy = sxy / n - cx * cy;
        // Screen y points down; the angle is measured with y up so a positive one rises to the right.
        var angle = 0.5 * Math.Atan2(-2 * mxy, mxx - myy) * 180 / Math.PI;
        var spread = Math.Sqrt((mxx - myy) * (mxx - myy) / 4 + mxy * mxy);
        var major = Math.Sqrt(Math.Max(0, (mxx + myy) / 2 + spread));
        var minor = Math.Sqrt(Math.Max(0, (mxx + myy) / 2 - spread));
        return ((int)n, cy, angle, major * 4, minor * 4);
    }
}
