/*
 * Checks how the 640 by 1136 reference screen is fitted into windows of other shapes. The smaller
 * of the two window-to-reference ratios sets the scale, and the space left over is split into two
 * equal bars. Points are mapped both ways, and anchored widgets are checked against the area that
 * includes the bars.
 */
using PattyHop.Engine.UI;

namespace PattyHop.Engine.Tests.UI;

public sealed class LetterboxTests
{
    /// <summary>
    /// At 1125 by 2436 the scale is 1125 / 640 = 1.7578, the picture is 1996.875 high and each bar
    /// is 219.5625. At 1536 by 2048 the height decides, and the side bars are about 191.1 wide.
    /// </summary>
    [Theory]
    [InlineData(640, 1136, 0f, 0f, 0f, 0f)]
    [InlineData(640, 1136, 640f, 1136f, 640f, 1136f)]
    [InlineData(1280, 2272, 640f, 1136f, 320f, 568f)]
    [InlineData(540, 960, 270f, 480f, 320f, 568f)]
    // A tall phone: bars above and below.
    [InlineData(1125, 2436, 562.5f, 219.5625f, 320f, 0f)]
    [InlineData(1125, 2436, 0f, 2216.4375f, 0f, 1136f)]
    // A tablet: bars left and right.
    [InlineData(1536, 2048, 768f, 1024f, 320f, 568f)]
    [InlineData(1536, 2048, 191.0986f, 0f, 0f, 0f)]
    public void Fits_the_reference_screen_into_the_window_keeping_its_aspect(int width, int height, float px, float py, float rx, float ry)
    {
        using var host = TestGame.Boot();
        host.Context.Device.ScreenWidth = width;
        host.Context.Device.ScreenHeight = height;
        var ui = host.Context.Ui;

        var reference = ui.ScreenToReference(new Vector2(px, py));
        Assert.Equal(rx, reference.X, 2);
        Assert.Equal(ry, reference.Y, 2);
        var back = ui.ReferenceToScreen(reference);
        Assert.Equal(px, back.X, 2);
        Assert.Equal(py, back.Y, 2);
    }

    [Fact]
    public void The_visible_rect_reaches_into_the_bars_and_anchored_widgets_follow_it()
    {
        using var host = TestGame.Boot();
        host.Context.Device.ScreenWidth = 1125;
        host.Context.Device.ScreenHeight = 2436;
        var banner = UiKit.Sprite(UiKit.Root(), "TopBanner", new Vector2(640f, 100f));
        banner.Anchor = WidgetAnchor.Top;
        banner.AnchorOffset = 50f;

        var visible = host.Context.Ui.VisibleReferenceRect;
        // The bar of 219.5625 pixels divided by the scale is 124.907 reference units, so the
        // visible area starts above zero.
        Assert.Equal(-124.907f, visible.Y, 1);
        Assert.Equal(1385.81f, visible.Height, 1);
        host.Step();
        Assert.Equal(568f + 124.907f - 50f, banner.Transform.Position.Y, 1);

        // Once the anchors are cleared, a step no longer places the banner, so the manual move of
        // -50 must survive it.
        banner.ClearAnchors();
        banner.Transform.LocalPosition += new Vector3(0f, -50f, 0f);
        host.Step();
        Assert.Equal(568f + 124.907f - 100f, banner.Transform.Position.Y, 1);
    }
}
