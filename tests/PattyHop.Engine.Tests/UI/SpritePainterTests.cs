/*
 * Draws shapes on small canvases and reads pixels back, so the painter is tested through its pixel
 * output alone. The painter's calls chain: a fill or stroke returns a painter, and ToImage turns
 * the result into an image with bytes and a border. The shape theory looks at alpha only, while
 * the later tests check gradient colours, layering and exported bytes. The last test needs a
 * booted host, because it looks up a sprite in the running UI atlas.
 */
using PattyHop.Engine.UI;

namespace PattyHop.Engine.Tests.UI;

public sealed class SpritePainterTests
{
    private static readonly Color Gold = new(1f, 0.8f, 0.1f);

    /// <summary>
    /// An unknown name throws, so a mistyped row fails instead of passing as "clear" on a blank
    /// canvas.
    /// </summary>
    private static SpritePainter Painted(string shape)
    {
        var p = new SpritePainter(32, 32);
        return shape switch
        {
            "circle" => p.FillCircle(16f, 16f, 10f, Gold),
            "ring" => p.FillRing(16f, 16f, 12f, 8f, Gold),
            "stroke" => p.StrokeCircle(16f, 16f, 10f, 2f, Gold),
            "rounded" => p.FillRoundedRect(2f, 2f, 28f, 28f, 8f, Gold),
            "outline" => p.StrokeRoundedRect(2f, 2f, 28f, 28f, 6f, 3f, Gold),
            "ellipse" => p.FillEllipse(16f, 16f, 14f, 6f, Gold),
            "star" => p.FillStar(16f, 16f, 14f, 6f, 5, Gold),
            "triangle" => p.FillPolygon([new(16f, 2f), new(30f, 30f), new(2f, 30f)], Gold),
            _ => throw new ArgumentException(shape),
        };
    }

    [Theory]
    [InlineData("circle", 16, 16, "solid")]
    [InlineData("circle", 1, 1, "clear")]
    [InlineData("circle", 25, 16, "edge")]
    [InlineData("ring", 16, 16, "clear")]
    [InlineData("ring", 26, 16, "solid")]
    [InlineData("stroke", 26, 15, "edge")]
    [InlineData("stroke", 16, 16, "clear")]
    [InlineData("rounded", 16, 2, "solid")]
    [InlineData("rounded", 2, 2, "clear")]
    [InlineData("outline", 16, 3, "solid")]
    [InlineData("outline", 16, 16, "clear")]
    [InlineData("ellipse", 4, 16, "solid")]
    [InlineData("ellipse", 16, 4, "clear")]
    [InlineData("star", 16, 9, "solid")]
    [InlineData("star", 4, 10, "clear")]
    [InlineData("triangle", 16, 20, "solid")]
    [InlineData("triangle", 3, 5, "clear")]
    public void Shapes_are_filled_inside_clear_outside_and_soft_on_their_edge(string shape, int x, int y, string expected)
    {
        var a = Painted(shape).GetPixel(x, y).A;
        // Pixels are judged at their centres. For the circle at (25, 16) the centre (25.5, 16.5)
        // lies about 9.51 from the middle, within half a pixel of radius 10, so it is partly
        // covered and counts as "edge".
        var actual = a >= 0.99f ? "solid" : a <= 0.01f ? "clear" : "edge";
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Gradients_span_the_shape_and_layers_compose_over_each_other()
    {
        var p = new SpritePainter(16, 16)
            .FillRect(0f, 0f, 16f, 16f, Paint.Vertical(Color.White, Color.Black))
            .FillCircle(8f, 8f, 8f, Color.Red.WithAlpha(0.5f));
        // Row 0 is sampled at y = 0.5, so white has faded by 0.5 / 16 to about 0.969. Both corner
        // pixels lie outside the circle and show the bare gradient.
        Assert.Equal(1f - 0.5f / 16f, p.GetPixel(0, 0).R, 3);
        Assert.Equal(0.5f / 16f, p.GetPixel(0, 15).G, 3);
        var mixed = p.GetPixel(8, 8);
        Assert.Equal(1f, mixed.A, 3);
        // The gradient at row 8 is 1 - 8.5 / 16 = 0.469; half-transparent red over it gives 0.5 +
        // 0.234 = 0.734.
        Assert.Equal(0.5f + 0.5f * (1f - 8.5f / 16f), mixed.R, 2);

        var radial = new SpritePainter(16, 16).FillCircle(8f, 8f, 8f, Paint.Radial(Color.White, Color.Black));
        // The centres lie about 0.71 and 6.52 from the middle of a radius of 8, giving roughly
        // 0.91 and 0.19.
        Assert.True(radial.GetPixel(8, 8).R > 0.9f && radial.GetPixel(8, 1).R < 0.2f);
    }

    [Fact]
    public void An_image_has_straight_alpha_bytes_and_keeps_its_border()
    {
        var image = new SpritePainter(8, 4).Fill(Color.Red.WithAlpha(0.5f)).ToImage("panel", new Vector4(2f, 1f, 2f, 1f));
        Assert.Equal((8, 4, new Vector4(2f, 1f, 2f, 1f)), (image.Width, image.Height, image.Border));
        // Red stays 255 because colour is not multiplied by alpha; only the fourth byte carries
        // the half, 127.5 rounded to 128.
        Assert.Equal(new byte[] { 255, 0, 0, 128 }, image.Rgba[..4]);
    }

    [Fact]
    public void Every_process_has_a_white_sprite()
    {
        using var host = TestGame.Boot();
        Assert.True(host.Context.Ui.Atlas.TryGet("white", out var white));
        Assert.Equal((4, 4), (white.Width, white.Height));
        Assert.All(white.Rgba, b => Assert.Equal(255, b));
    }
}
