/*
 * Checks what follows from a change of window size. Resizing only records the new size; listeners
 * hear of it at the start of a later step, once per size. The second test sets anchored positions
 * in a tall window and compares them with world positions.
 */
using PattyHop.Engine.Devices;
using PattyHop.Engine.UI;

namespace PattyHop.Engine.Tests.UI;

public sealed class ScreenSizeTests
{
    [Fact]
    public void The_notification_comes_once_per_new_size_at_the_next_frame_start_and_never_for_a_window_without_area()
    {
        using var host = TestGame.Boot();
        var heard = new List<(int, int)>();
        var device = host.Context.Device;
        // Added first on purpose: the next handler must still run after this one throws, and the
        // log must hold one entry per notification.
        device.ScreenSizeChanged += () => throw new InvalidOperationException("a broken layout component");
        device.ScreenSizeChanged += () => heard.Add((device.ScreenWidth, device.ScreenHeight));
        host.Step();
        Assert.Empty(heard);

        host.Resize(800, 600);
        Assert.Empty(heard);
        host.Step(3);
        host.Resize(0, 600);
        host.Resize(800, -1);
        host.Step();
        device.ScreenWidth = 0;
        host.Step();
        device.ScreenWidth = 800;
        // Two resizes before one step give a single notification, with the last size.
        host.Resize(1920, 1080);
        host.Resize(1280, 1024);
        host.Step();

        Assert.Equal([(800, 600), (1280, 1024)], heard);
        Assert.Equal(2, host.Context.Log.Entries.Count(e => e.Message.Contains("a broken layout component", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The window's bars extend the visible half height to 568 + 124.907, while the half width
    /// stays 320. Top with y = -40 therefore lands at 652.907. An anchor affects one axis; the
    /// other counts from the centre.
    /// </summary>
    [Theory]
    [InlineData(WidgetAnchor.None, 30f, -40f, 30f, -40f)]
    [InlineData(WidgetAnchor.Top, 30f, -40f, 30f, 568f + 124.907f - 40f)]
    [InlineData(WidgetAnchor.Bottom, 30f, 40f, 30f, -568f - 124.907f + 40f)]
    [InlineData(WidgetAnchor.Left, 40f, 30f, -320f + 40f, 30f)]
    [InlineData(WidgetAnchor.Right, -40f, 30f, 320f - 40f, 30f)]
    public void The_layout_position_counts_from_the_anchor_and_places_the_widget_at_once(WidgetAnchor anchor, float x, float y, float worldX, float worldY)
    {
        using var host = TestGame.Boot();
        host.Resize(1125, 2436);
        host.Step();
        var w = UiKit.Sprite(UiKit.Root(), "W", new Vector2(50f, 50f));
        w.Anchor = anchor;
        // No step follows, so the setter itself must move the transform.
        w.AnchoredPosition = new Vector2(x, y);

        Assert.Equal(new Vector2(x, y), w.AnchoredPosition);
        Assert.Equal(worldX, w.Transform.Position.X, 1);
        Assert.Equal(worldY, w.Transform.Position.Y, 1);
    }
}
