using PattyHop.Desktop.Text;
using Raylib_cs;

namespace PattyHop.Desktop.Tests;

public sealed class OutlineBakerTests
{
    private const int Width = 40;
    private const int Height = 30;
    private const float Reach = 3.84f;
    private const byte Untouched = 7;

    // A solid 10x10 glyph at (10, 10) and an empty one at (32, 10), gray-alpha like the font atlas.
    private static byte[] Outline()
    {
        var glyphs = new byte[Width * Height * 2];
        for (var y = 10; y < 20; y++)
        {
            for (var x = 10; x < 20; x++)
            {
                glyphs[(y * Width + x) * 2] = 255;
                glyphs[(y * Width + x) * 2 + 1] = 255;
            }
        }
        var outline = new byte[glyphs.Length];
        Array.Fill(outline, Untouched);
        OutlineBaker.Bake(glyphs, outline, Width, Height, 2, [new Rectangle(10, 10, 10, 10), new Rectangle(32, 10, 4, 10)], Reach);
        return outline;
    }

    [Theory]
    // Inside the glyph, and within the reach of the copy moved right.
    [InlineData(15, 15, 255)]
    [InlineData(22, 15, 255)]
    // The copy moved right ends at 19 + 3.84: the next texel is 0.84 covered by filtering.
    [InlineData(23, 15, 214)]
    [InlineData(6, 15, 214)]
    [InlineData(15, 6, 214)]
    [InlineData(24, 15, 0)]
    // Diagonally the copy moved down-right ends 2.72 past the corner on each axis: 0.72 x 0.72 at the next texel.
    [InlineData(21, 21, 255)]
    [InlineData(22, 22, 130)]
    [InlineData(24, 24, 0)]
    // Between the glyphs' margins nothing is written, so neighbours cannot bleed into each other.
    [InlineData(25, 15, Untouched)]
    [InlineData(26, 15, Untouched)]
    [InlineData(30, 15, 0)]
    public void Outline_alpha_is_what_eight_shifted_copies_blend_to(int x, int y, int alpha)
    {
        var outline = Outline();

        Assert.Equal(alpha, outline[(y * Width + x) * 2 + 1]);
        Assert.Equal(Untouched, outline[(y * Width + x) * 2]);
    }

    [Fact]
    public void A_margin_holds_the_outline_and_its_filtering()
    {
        Assert.Equal(5, OutlineBaker.Margin(Reach));
        Assert.Equal(2, OutlineBaker.Margin(1f));
    }
}
