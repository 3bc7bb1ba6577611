/*
 * Loads fonts through FontFile.Load and checks both outcomes: the shipped font must cover the
 * sample texts and have plausible metrics, and a missing or malformed file must give null, not an
 * exception.
 */
using PattyHop.Desktop.Text;

namespace PattyHop.Desktop.Tests;

public sealed class FontFileTests
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, FontLocator.ShippedFont);

    [Fact]
    public void The_shipped_font_covers_the_games_latin_and_japanese_text_and_comes_with_its_licence()
    {
        var font = FontFile.Load(Shipped);

        Assert.NotNull(font);
        foreach (var text in new[] { "PATTY HOP Level.1 +12 x1.3 goal 40", "タップでスタート", "せってい", "所有コイン", "さらに水を流す", "ざんねん…" })
        {
            // Coverage is asked per code point, so the text is walked by runes, not by UTF-16
            // chars.
            foreach (var rune in text.EnumerateRunes())
            {
                Assert.True(font.Coverage.Covers(rune.Value), $"no glyph for '{rune}' in {text}");
            }
        }
        // An emoji the font lacks shows that Covers can also answer no.
        Assert.False(font.Coverage.Covers(0x1F600));
        Assert.InRange(font.Metrics.LineHeight, 1.3f, 1.6f);
        Assert.InRange(font.Metrics.CapHeight, 0.6f, 0.8f);
        Assert.Contains("SIL Open Font License", File.ReadAllText(Path.Combine(Path.GetDirectoryName(Shipped)!, "OFL.txt")));
    }

    [Theory]
    [InlineData("missing.ttf")]
    [InlineData("collection.ttc")]
    [InlineData("not-a-font.otf")]
    public void A_file_that_is_not_a_readable_font_gives_none(string name)
    {
        var dir = GameProcess.TempDir();
        try
        {
            var path = Path.Combine(dir, name);
            // missing.ttf is never written, while the other two names get the same 206 bytes and
            // differ only in name.
            if (name != "missing.ttf")
            {
                File.WriteAllBytes(path, [0, 1, 0, 0, 0, 9, .. new byte[200]]);
            }

            Assert.Null(FontFile.Load(path));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
