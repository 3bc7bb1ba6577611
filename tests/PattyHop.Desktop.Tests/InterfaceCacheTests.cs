using System.Numerics;
using PattyHop.Desktop.Drawing;
using PattyHop.Engine;
using PattyHop.Engine.UI;

namespace PattyHop.Desktop.Tests;

/// <summary>
/// The cache redraws only where a widget can reach: a rectangle too small leaves a stale piece of
/// the last picture on screen, so each kind of command must be bounded generously and in the
/// framebuffer's bottom-up rows.
/// </summary>
public sealed class InterfaceCacheTests
{
    // A 100 by 200 window showing the reference space at a tenth of its size, with no bars.
    private const float Scale = 0.1f;

    [Theory]
    // A sprite at the top left of the reference space lands at the top rows, which GL counts from the bottom.
    [InlineData("sprite", 50f, 50f, 100f, 100f, 0f, 0, 188, 12, 12)]
    // Turned 90 degrees, a wide sprite covers a tall rectangle.
    [InlineData("sprite", 320f, 568f, 200f, 20f, 90f, 29, 131, 6, 25)]
    // Text spills past its box by about half its font size on every side.
    [InlineData("text", 320f, 568f, 200f, 20f, 0f, 17, 136, 30, 14)]
    public void A_widget_is_bounded_by_its_rectangle_and_a_margin(string kind, float x, float y, float w, float h, float rotation, int rx, int ry, int rw, int rh)
    {
        var c = kind == "text" ? Text(x, y, w, h) : Sprite(x, y, w, h);
        c.RotationDegrees = rotation;

        Assert.Equal(new ScreenRect(rx, ry, rw, rh), InterfaceCache.Bounds(in c, Scale, Vector2.Zero, 100, 200));
    }

    [Fact]
    public void Text_in_a_box_without_width_may_reach_across_the_window_and_a_clip_cuts_any_widget()
    {
        var loose = Text(320f, 568f, 0f, 20f);
        Assert.Equal(0, InterfaceCache.Bounds(in loose, Scale, Vector2.Zero, 100, 200).X);
        Assert.Equal(100, InterfaceCache.Bounds(in loose, Scale, Vector2.Zero, 100, 200).Width);

        var clipped = Sprite(320f, 568f, 600f, 600f);
        clipped.Clip = new Vector4(300f, 500f, 40f, 40f);
        Assert.Equal(new ScreenRect(28, 144, 8, 8), InterfaceCache.Bounds(in clipped, Scale, Vector2.Zero, 100, 200));

        var outside = Sprite(320f, 568f, 10f, 10f);
        outside.Clip = new Vector4(0f, 0f, 40f, 40f);
        Assert.True(InterfaceCache.Bounds(in outside, Scale, Vector2.Zero, 100, 200).IsEmpty);
    }

    [Fact]
    public void Commands_are_the_same_only_when_everything_drawn_from_them_is()
    {
        var a = Sprite(10f, 10f, 5f, 5f);
        var b = a;
        Assert.True(InterfaceCache.Same(in a, in b));
        b.Color = new Color(1f, 1f, 1f, 0.99f);
        Assert.False(InterfaceCache.Same(in a, in b));
        b = a;
        b.SpriteName = new string("logo".AsSpan());
        Assert.True(InterfaceCache.Same(in a, in b));
        b.Fill = 0.5f;
        Assert.False(InterfaceCache.Same(in a, in b));
        var t = Text(10f, 10f, 5f, 5f);
        var u = t;
        u.Runs = [.. t.Runs!];
        Assert.False(InterfaceCache.Same(in t, in u));
    }

    private static UiDrawCommand Sprite(float x, float y, float w, float h) => new()
    {
        Kind = UiDrawKind.Sprite,
        Center = new Vector2(x, y),
        Size = new Vector2(w, h),
        Color = Color.White,
        SpriteName = "logo",
        Fill = 1f,
    };

    private static UiDrawCommand Text(float x, float y, float w, float h) => new()
    {
        Kind = UiDrawKind.Text,
        Center = new Vector2(x, y),
        Size = new Vector2(w, h),
        Color = Color.White,
        Runs = [new TextRun("PLAY", Color.White)],
        FontSize = 40f,
    };
}
