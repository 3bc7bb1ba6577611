using System.Numerics;
using PattyHop.Desktop.Drawing;
using PattyHop.Engine.Rendering;

namespace PattyHop.Desktop.Tests;

public sealed class ScreenRectTests
{
    // A camera at the origin looking down -z with a right angle of view (row vectors, as the scene drawer uses them).
    private static readonly Matrix4x4 WorldToClip = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 2f, 1f, 0.1f, 100f);

    [Theory]
    // A box straight ahead covers the middle, a margin of two pixels around its projection.
    [InlineData(0f, 0f, -10f, 1f, 42, 42, 16, 16)]
    // Half outside the window: clamped to it.
    [InlineData(10f, 0f, -10f, 1f, 88, 42, 12, 16)]
    // Wholly outside: nothing.
    [InlineData(40f, 0f, -10f, 1f, 0, 0, 0, 0)]
    // Reaching behind the eye: the whole window, since its projection is unbounded.
    [InlineData(0f, 0f, -0.5f, 1f, 0, 0, 100, 100)]
    public void A_box_covers_the_pixels_of_its_projection_clamped_to_the_window(float x, float y, float z, float half, int rx, int ry, int rw, int rh)
    {
        var rect = ScreenRect.Of(new Bounds(new Vector3(x, y, z), new Vector3(half)), WorldToClip, 100, 100);

        Assert.Equal(rw == 0 ? default : new ScreenRect(rx, ry, rw, rh), rect);
    }

    [Fact]
    public void Union_and_overlap_ignore_empty_rectangles()
    {
        var a = new ScreenRect(0, 0, 10, 10);
        var b = new ScreenRect(20, 5, 5, 10);

        Assert.Equal(new ScreenRect(0, 0, 25, 15), a.Union(b));
        Assert.Equal(a, a.Union(default));
        Assert.False(a.Intersects(b));
        Assert.True(a.Union(b).Intersects(b));
        Assert.False(a.Intersects(default));
    }
}
