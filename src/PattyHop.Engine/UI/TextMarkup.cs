/*
 * Parse walks the text once from left to right, asking TryBracket or TryTag at each '[' or '<'
 * whether markup starts there. Recognised markup is skipped and changes the current colour, size,
 * bold or italic state; every other character goes into a buffer. Restyle closes the buffered run
 * when that state really changes, so it must follow each change. Strip goes through the same scan
 * and joins the runs' text. The only state kept between calls is the colour name table, which is
 * only read.
 */
using System.Globalization;
using System.Text;

namespace PattyHop.Engine.UI;

/// <summary>
/// Turns label text with markup into runs of plain text. Understood: "[rrggbb]" or
/// "[rrggbbaa]" to switch colour and "[-]" to go back to the colour before it; the rich-text
/// tags &lt;color=name|#rrggbb[aa]&gt;, &lt;size=n&gt; (n pixels, given as a scale of the label's
/// font size), &lt;b&gt; and &lt;i&gt; with their closing tags. Anything else that looks like
/// markup but is not is shown as text. Neighbouring letters of one style share a run.
/// </summary>
public static class TextMarkup
{
    /// <summary>
    /// The comparer makes names case-insensitive and also supports the span lookup in TryColour,
    /// which would throw with a comparer lacking that support. Note that "green" is the half-bright
    /// shade and "lime" takes Color.Green.
    /// </summary>
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = Color.Red,
        ["green"] = new Color(0f, 0.5f, 0f),
        ["lime"] = Color.Green,
        ["blue"] = Color.Blue,
        ["yellow"] = new Color(1f, 1f, 0f),
        ["cyan"] = new Color(0f, 1f, 1f),
        ["magenta"] = new Color(1f, 0f, 1f),
        ["orange"] = new Color(1f, 0.647f, 0f),
        ["purple"] = new Color(0.5f, 0f, 0.5f),
        ["grey"] = Color.Grey,
        ["gray"] = Color.Grey,
        ["brown"] = new Color(0.647f, 0.165f, 0.165f),
    };

    /// <summary>
    /// Null, empty or markup-only text gives an empty array. A fontSize of zero or less makes every
    /// size tag a scale of 1.
    /// </summary>
    public static TextRun[] Parse(string? text, float fontSize = 0f)
    {
        if (string.IsNullOrEmpty(text))
        {
            return [];
        }
        var runs = new List<TextRun>();
        var buffer = new StringBuilder();
        // One stack serves both notations, so "[-]" also undoes a color tag and "/color" also
        // undoes a bracket colour.
        var colours = new List<Color>();
        var sizes = new List<float>();
        var colour = Color.White;
        var size = 1f;
        int bold = 0, italic = 0;
        // The style of the letters now in the buffer, which lags behind the variables above until
        // Restyle runs.
        var style = (Colour: colour, Bold: false, Italic: false, Size: 1f);

        void Restyle()
        {
            var next = (colour, bold > 0, italic > 0, size);
            if (next == style)
            {
                return;
            }
            // Markup back to back leaves nothing buffered, so no empty run is made:
            // "[ff0000][00ff00]x" gives a single run.
            if (buffer.Length > 0)
            {
                runs.Add(new TextRun(buffer.ToString(), style.Colour, style.Bold, style.Italic, style.Size));
                buffer.Clear();
            }
            style = next;
        }

        var s = text.AsSpan();
        var i = 0;
        while (i < s.Length)
        {
            var c = s[i];
            if (c == '[' && TryBracket(s[i..], out var length, out var pushed, out var pop))
            {
                if (pop)
                {
                    // With no colour to go back to, the marker changes nothing but is still
                    // removed from the text.
                    if (colours.Count > 0)
                    {
                        colour = colours[^1];
                        colours.RemoveAt(colours.Count - 1);
                    }
                }
                else
                {
                    colours.Add(colour);
                    colour = pushed;
                }
                i += length;
                Restyle();
                continue;
            }
            if (c == '<' && TryTag(s[i..], fontSize, out length, out var tag, out var value))
            {
                switch (tag)
                {
                    case Tag.Bold: bold++; break;
                    // Counting keeps nested tags right: in "<b><b>x</b>y</b>" the y is still bold.
                    // Stopping at zero keeps a stray closing tag from cancelling a later opening
                    // one.
                    case Tag.BoldEnd: bold = Math.Max(0, bold - 1); break;
                    case Tag.Italic: italic++; break;
                    case Tag.ItalicEnd: italic = Math.Max(0, italic - 1); break;
                    case Tag.Color:
                        colours.Add(colour);
                        colour = value.Colour;
                        break;
                    case Tag.ColorEnd:
                        if (colours.Count > 0)
                        {
                            colour = colours[^1];
                            colours.RemoveAt(colours.Count - 1);
                        }
                        break;
                    case Tag.Size:
                        sizes.Add(size);
                        // Sizes replace each other and do not multiply: at font size 40, a size of
                        // 10 inside a size of 20 gives 0.25.
                        size = value.Size;
                        break;
                    case Tag.SizeEnd:
                        if (sizes.Count > 0)
                        {
                            size = sizes[^1];
                            sizes.RemoveAt(sizes.Count - 1);
                        }
                        break;
                }
                i += length;
                Restyle();
                continue;
            }
            // Only this one character is taken as text, so markup further on is still found:
            // "<x<b>" shows "<x" and then turns bold.
            buffer.Append(c);
            i++;
        }
        if (buffer.Length > 0)
        {
            runs.Add(new TextRun(buffer.ToString(), style.Colour, style.Bold, style.Italic, style.Size));
        }
        return [.. runs];
    }

    /// <summary>The text without its markup.</summary>
    public static string Strip(string? text)
    {
        var runs = Parse(text);
        return runs.Length switch
        {
            0 => "",
            1 => runs[0].Text,
#pragma warning disable RS0030 // plain text of a label with several runs, built once per text change
            _ => string.Concat(runs.Select(r => r.Text)),
#pragma warning restore RS0030
        };
    }

    private enum Tag
    {
        Bold,
        BoldEnd,
        Italic,
        ItalicEnd,
        Color,
        ColorEnd,
        Size,
        SizeEnd,
    }

    private static bool TryBracket(ReadOnlySpan<char> s, out int length, out Color colour, out bool pop)
    {
        colour = default;
        pop = false;
        length = 0;
        if (s.StartsWith("[-]"))
        {
            pop = true;
            length = 3;
            return true;
        }
        // The closing bracket's place tells the forms apart: "[ff0000]" has it at index 7 and
        // takes 8 characters, the form with alpha at index 9 and takes 10.
        foreach (var digits in (ReadOnlySpan<int>)[6, 8])
        {
            if (s.Length >= digits + 2 && s[digits + 1] == ']' && IsHex(s.Slice(1, digits)) && Color.TryParseHex(s.Slice(1, digits), out colour))
            {
                length = digits + 2;
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Tag names must match exactly, in lower case and without spaces. The out values count only
    /// when this returns true, as length is set before the tag is known.
    /// </summary>
    private static bool TryTag(ReadOnlySpan<char> s, float fontSize, out int length, out Tag tag, out (Color Colour, float Size) value)
    {
        value = default;
        tag = default;
        length = 0;
        var close = s.IndexOf('>');
        if (close < 0)
        {
            return false;
        }
        var body = s[1..close];
        length = close + 1;
        if (body.SequenceEqual("b")) { tag = Tag.Bold; return true; }
        if (body.SequenceEqual("/b")) { tag = Tag.BoldEnd; return true; }
        if (body.SequenceEqual("i")) { tag = Tag.Italic; return true; }
        if (body.SequenceEqual("/i")) { tag = Tag.ItalicEnd; return true; }
        if (body.SequenceEqual("/color")) { tag = Tag.ColorEnd; return true; }
        if (body.SequenceEqual("/size")) { tag = Tag.SizeEnd; return true; }
        if (body.StartsWith("color="))
        {
            var arg = Unquote(body["color=".Length..]);
            if (TryColour(arg, out var c))
            {
                tag = Tag.Color;
                value = (c, 0f);
                return true;
            }
            return false;
        }
        if (body.StartsWith("size="))
        {
            var arg = Unquote(body["size=".Length..]);
            // The invariant culture keeps the dot as decimal separator on every machine. Zero,
            // negative and NaN sizes fail here, so the tag is shown as text.
            if (float.TryParse(arg, NumberStyles.Float, CultureInfo.InvariantCulture, out var px) && px > 0f)
            {
                tag = Tag.Size;
                // For example, 30 pixels in a label of font size 20 gives 1.5.
                value = (default, fontSize > 0f ? px / fontSize : 1f);
                return true;
            }
        }
        return false;
    }

    private static bool TryColour(ReadOnlySpan<char> arg, out Color colour)
    {
        if (arg.Length > 0 && arg[0] == '#')
        {
            // The parse comes first because it assigns the out colour; with the operands swapped,
            // a failed hex check would leave it unassigned and not compile.
            return Color.TryParseHex(arg[1..], out colour) && IsHex(arg[1..]);
        }
        return Named.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(arg, out colour);
    }

    /// <summary>
    /// Quotes are removed only as a matching pair. The length check keeps a lone quote mark from
    /// being sliced with its end before its start.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> s) =>
        s.Length >= 2 && (s[0] == '"' || s[0] == '\'') && s[^1] == s[0] ? s[1..^1] : s;

    /// <summary>
    /// True for an empty span, so the length has to be judged elsewhere.
    /// </summary>
    private static bool IsHex(ReadOnlySpan<char> s)
    {
        foreach (var c in s)
        {
            if (!char.IsAsciiHexDigit(c))
            {
                return false;
            }
        }
        return true;
    }
}
