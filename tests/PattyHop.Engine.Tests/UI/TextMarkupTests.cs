/*
 * Checks how marked-up text is split into styled runs, and how a label reuses the result. The
 * parser rows flatten their runs into one string through Describe and Hex, so a single comparison
 * covers text, colour, style and scale. The label test works on a live component and compares
 * array references to tell a reused result from a new parse.
 */
using PattyHop.Engine.UI;

namespace PattyHop.Engine.Tests.UI;

public sealed class TextMarkupTests
{
    /// <summary>Runs as "text:rrggbb" plus ":b", ":i" and ":xScale" for styled runs, joined by " | ".</summary>
    private static string Describe(TextRun[] runs) => string.Join(" | ", runs.Select(r =>
    {
        var s = $"{r.Text}:{Hex(r.Color)}";
        if (r.Bold)
        {
            s += ":b";
        }
        if (r.Italic)
        {
            s += ":i";
        }
        // Plain runs have a scale of exactly 1 and get no suffix, which keeps the expected strings
        // short.
        if (r.SizeScale != 1f)
        {
            s += $":x{r.SizeScale}";
        }
        return s;
    }));

    /// <summary>
    /// Alpha is added only below 1, so opaque colours have six digits and others eight: [ff000080]
    /// reads back as ff000080.
    /// </summary>
    private static string Hex(Color c) =>
        $"{(int)MathF.Round(c.R * 255):x2}{(int)MathF.Round(c.G * 255):x2}{(int)MathF.Round(c.B * 255):x2}" + (c.A < 1f ? $"{(int)MathF.Round(c.A * 255):x2}" : "");

    /// <summary>
    /// Sizes are relative to the font size of 32 passed below, so size=16 gives 0.5. Unknown or
    /// unclosed tags stay in the text as written, and markup with no text after it yields no run.
    /// </summary>
    [Theory]
    [InlineData("[ffd52d]C[ffffff]LEAR!!", "C:ffd52d | LEAR!!:ffffff")]
    [InlineData("CLEAR![ffd52d]!", "CLEAR!:ffffff | !:ffd52d")]
    [InlineData("CL[ffd52d]E[ffffff]AR!!", "CL:ffffff | E:ffd52d | AR!!:ffffff")]
    [InlineData("a[ff0000]b[-]c", "a:ffffff | b:ff0000 | c:ffffff")]
    [InlineData("[ff000080]half", "half:ff000080")]
    [InlineData("[-]x", "x:ffffff")]
    [InlineData("<color=red>Lv</color>2", "Lv:ff0000 | 2:ffffff")]
    [InlineData("<color=#0a0a1d>dot</color>", "dot:0a0a1d")]
    [InlineData("<color=\"blue\">q</color>", "q:0000ff")]
    [InlineData("<b>B</b><i>I</i>n", "B:ffffff:b | I:ffffff:i | n:ffffff")]
    [InlineData("<size=16>small</size>", "small:ffffff:x0.5")]
    [InlineData("<b><color=red>x</color></b>", "x:ff0000:b")]
    [InlineData("[zzzzzz]t", "[zzzzzz]t:ffffff")]
    [InlineData("[ffd52d", "[ffd52d:ffffff")]
    [InlineData("a<q>b<color=nope>c", "a<q>b<color=nope>c:ffffff")]
    [InlineData("two\nlines", "two\nlines:ffffff")]
    [InlineData("[ff0000]", "")]
    [InlineData("", "")]
    public void Parses_colour_markup_and_rich_text_tags(string text, string expected) =>
        Assert.Equal(expected, Describe(TextMarkup.Parse(text, fontSize: 32f)));

    [Fact]
    public void A_label_parses_once_per_change_of_text()
    {
        using var host = TestGame.Boot();
        var label = new SceneObject("clear").AddComponent<UILabel>();
        label.Text = "[ffd52d]C[ffffff]LEAR!!";
        var first = label.Runs;
        Assert.Same(first, label.Runs);

        label.Text = "C[ffd52d]L[ffffff]EAR!!";
        // Run 0 is the "C" before the first tag, so the coloured letter is run 1.
        Assert.Equal("L", label.Runs[1].Text);
        label.Text = "[ffd52d]C[ffffff]LEAR!!";
        // Returning to an earlier text gives back the very same array, so a parsed result outlives
        // a change to another text.
        Assert.Same(first, label.Runs);
    }
}
