using PattyHop.Game.Constants;
using PattyHop.Game.Content.Ui.Economy;
using PattyHop.Game.Content.Ui.Menus;
using PattyHop.Game.Content.Ui.Screen;

namespace PattyHop.Desktop.Tests;

/// <summary>The title drawn in windows of three shapes, its landmarks found by their pixels where the layout puts them.</summary>
public sealed class WindowLayoutTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    private static readonly (byte, byte, byte) LogoYellow = (0xFF, 0xD2, 0x3F);
    private static readonly (byte, byte, byte) LogoPink = (0xFF, 0x7A, 0xA0);
    private static readonly (byte, byte, byte) CoinGold = (0xFF, 0xC9, 0x28);
    private static readonly (byte, byte, byte) PlayGreen = (0x4C, 0xC9, 0x3E);

    [DisplayTheory]
    [InlineData(450, 1000)]
    [InlineData(720, 960)]
    [InlineData(1200, 675)]
    public void Logo_coin_counter_and_play_button_sit_where_the_layout_puts_them(int width, int height)
    {
        var png = Shoot(width, height);
        var scale = MathF.Min(width / 640f, height / 1136f);
        var tall = height / (float)width > 2f;

        // The two logo lines, centred, the yellow one above the pink one.
        var yellow = Near(png, scale, 0f, TitleUi.LogoY + 42f, 260f, 60f, LogoYellow, 40);
        var pink = Near(png, scale, 0f, TitleUi.LogoY - 42f, 200f, 60f, LogoPink, 40);
        Assert.True(yellow > 0.12, $"only {yellow:P0} of the logo's upper line is yellow");
        Assert.True(pink > 0.12, $"only {pink:P0} of the logo's lower line is pink");
        // The coin counter hangs from the top edge (lower by the top bar on a tall window), whatever the height.
        var counterFromTop = (UIRootHalf - EconomyUi.CounterY + (tall ? Define.IPHONE_X_TOP_Y : 0f)) * scale;
        var counter = png.FractionNear((int)(width / 2f - 110f * scale), (int)(counterFromTop - 30f * scale), (int)(220f * scale), (int)(60f * scale), CoinGold, 50);
        Assert.True(counter > 0.05, $"only {counter:P0} of the coin counter's place is gold");
        var green = Near(png, scale, 0f, TitleUi.PlayY + 8f, 320f, 70f, PlayGreen, 45);
        var above = Near(png, scale, 0f, TitleUi.PlayY + 150f, 320f, 70f, PlayGreen, 45);
        Assert.True(green > 0.25 && above < 0.05, $"{green:P0} of the play button's place and {above:P0} of the place above it are green");
    }

    [DisplayFact]
    public void After_a_live_resize_a_click_finds_the_settings_button_at_its_new_place()
    {
        using var w = new TracedWindow();
        const int width = 480, height = 360;
        var id = w.Window.ToString(System.Globalization.CultureInfo.InvariantCulture);
        w.Display.Tool("windowsize", id, $"{width}", $"{height}");
        Assert.True(SpinWait.SpinUntil(() => w.Display.SizeOf(w.Window) == (width, height), TimeSpan.FromSeconds(3)), $"the window is {w.Display.SizeOf(w.Window)}");
        Thread.Sleep(300);

        // A landscape window lays the title out as its centred 3:4 field: the left column moves out by a third of its spread.
        var scale = MathF.Min(width / 640f, height / 1136f);
        var extra = 0.75f / (640f / 1136f) - 1f;
        var x = width / 2f + (-TitleUi.ColumnX - extra * ScreenFit.ColumnSpread) * scale;
        var y = height / 2f - TitleUi.RowY[1] * scale;
        w.Display.Tool("mousemove", "--window", id, $"{(int)x}", $"{(int)y}");
        w.Send("click");
        Assert.True(w.Game.WaitUntil(() => w.State == "OtherUI", TimeSpan.FromSeconds(3)), $"the click at ({x:F0}, {y:F0}) did not open the settings (state {w.State}).\n{w.Game.Stderr}");
    }

    private const float UIRootHalf = 568f;

    /// <summary>The fraction of a box given in reference pixels around a point of the centred reference screen (y up from its middle).</summary>
    private static double Near(PngImage png, float scale, float x, float y, float w, float h, (byte, byte, byte) colour, int tolerance)
    {
        var cx = png.Width / 2f + x * scale;
        var cy = png.Height / 2f - y * scale;
        return png.FractionNear((int)(cx - w * scale / 2f), (int)(cy - h * scale / 2f), (int)(w * scale), (int)(h * scale), colour, tolerance);
    }

    private static PngImage Shoot(int width, int height)
    {
        var dir = GameProcess.TempDir();
        try
        {
            var file = Path.Combine(dir, "title.png");
            var r = GameProcess.Run(Timeout, "--screenshot", file, "--size", $"{width}x{height}", "--frames", "30", "--data-dir", dir);
            Assert.True(r.ExitCode == 0, r.Stderr);
            var png = PngImage.Load(file);
            Assert.Equal((width, height), (png.Width, png.Height));
            return png;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
