using System.Text;
using PattyHop.Engine.UI;
using Raylib_cs;
using Color = PattyHop.Engine.Color;

namespace PattyHop.Desktop.Text;

/// <summary>
/// Lays out and draws text runs with the window font: lines split at line breaks, each line
/// aligned in the box, the block centred vertically, and shrunk when its widest line would
/// overflow the box. Works in whatever 2D space is current
/// (reference pixels for widgets, screen pixels for 3D text) and allocates nothing.
/// </summary>
internal sealed class TextPainter(FontAtlas atlas)
{
    public const float LineSpacing = 1.15f;

    // The eight offsets of an outline, every 45 degrees, worked out once rather than per glyph.
    private static readonly Vector2[] OutlineDirections = [.. Enumerable.Range(0, 8).Select(k => MathF.SinCos(k * MathF.PI / 4f)).Select(sc => new Vector2(sc.Cos, sc.Sin))];

    private readonly List<float> lineWidths = [];
    private readonly TextRun[] single = new TextRun[1];

    public FontAtlas Atlas => atlas;

    public void Note(TextRun[] runs)
    {
        foreach (var r in runs)
        {
            if (r.Text is not null)
            {
                atlas.Note(r.Text);
            }
        }
    }

    /// <summary>Draws plain text in one colour.</summary>
    public void Draw(string text, Vector2 center, Vector2 size, float fontSize, TextAlign align, Color color, Color outline, TextEffect effect)
    {
        single[0] = new TextRun(text, Color.White);
        Draw(single, center, size, fontSize, align, color, outline, effect);
    }

    /// <summary>
    /// Draws runs inside the box of <paramref name="size"/> around <paramref name="center"/>; each
    /// run's colour is multiplied by <paramref name="tint"/>. Text too wide for the box shrinks, but
    /// not below <paramref name="minFontSize"/>: past that it overflows the box instead.
    /// </summary>
    public void Draw(TextRun[] runs, Vector2 center, Vector2 size, float fontSize, TextAlign align, Color tint, Color outline, TextEffect effect, float minFontSize = 0f)
    {
        if (fontSize <= 0f)
        {
            return;
        }
        Measure(runs, fontSize);
        // Text wider than its box is drawn smaller to fit (a long word in another language).
        var widest = 0f;
        foreach (var w in lineWidths)
        {
            widest = MathF.Max(widest, w);
        }
        if (size.X > 0f && widest > size.X)
        {
            fontSize = MathF.Max(fontSize * size.X / widest, MathF.Min(fontSize, minFontSize));
            Measure(runs, fontSize);
        }
        var lineHeight = fontSize * LineSpacing;
        var blockHeight = lineWidths.Count * lineHeight - (lineHeight - fontSize);
        var top = center.Y - blockHeight * 0.5f;
        var left = center.X - size.X * 0.5f;
        var width = size.X;
        var hasOutline = effect != TextEffect.None && outline.A > 0.001f;
        var outlineTint = ToRl(new Color(outline.R, outline.G, outline.B, outline.A * tint.A));
        // The outline goes under every glyph, so it is drawn in a pass of its own.
        for (var pass = hasOutline ? 0 : 1; pass < 2; pass++)
        {
            var line = 0;
            var x = LineStart(left, width, lineWidths[0], align);
            var y = top;
            foreach (var run in runs)
            {
                var text = run.Text ?? "";
                var runSize = fontSize * (run.SizeScale > 0f ? run.SizeScale : 1f);
                var color = pass == 0 ? outlineTint : ToRl(run.Color * tint);
                var thickness = MathF.Max(1f, runSize * FontAtlas.OutlineWidth);
                var bakedOutline = atlas.HasOutlineFor(runSize);
                for (var i = 0; i < text.Length; i++)
                {
                    var cp = NextCodepoint(text, ref i);
                    if (cp == '\n')
                    {
                        line++;
                        x = LineStart(left, width, line < lineWidths.Count ? lineWidths[line] : 0f, align);
                        y += lineHeight;
                        continue;
                    }
                    if (cp < 32)
                    {
                        continue;
                    }
                    var g = atlas.GlyphIndex(cp);
                    // Larger runs sit on the same baseline as the line.
                    var pos = new Vector2(x, y + (fontSize - runSize) * 0.8f);
                    if (pass == 0 && effect == TextEffect.Shadow)
                    {
                        atlas.DrawGlyph(g, pos + new Vector2(thickness, thickness), runSize, color);
                    }
                    else if (pass == 0 && bakedOutline)
                    {
                        atlas.DrawOutlineGlyph(g, pos, runSize, color);
                    }
                    else if (pass == 0)
                    {
                        // Text too small for the baked outline's thickness: eight shifted copies.
                        foreach (var d in OutlineDirections)
                        {
                            atlas.DrawGlyph(g, pos + d * thickness, runSize, color);
                        }
                    }
                    else
                    {
                        atlas.DrawGlyph(g, pos, runSize, color);
                    }
                    x += atlas.Advance(g, runSize);
                }
            }
        }
    }

    /// <summary>Width of the widest line and height of the block.</summary>
    public Vector2 MeasureBlock(TextRun[] runs, float fontSize)
    {
        Measure(runs, fontSize);
        var widest = 0f;
        foreach (var w in lineWidths)
        {
            widest = MathF.Max(widest, w);
        }
        var lineHeight = fontSize * LineSpacing;
        return new Vector2(widest, lineWidths.Count * lineHeight - (lineHeight - fontSize));
    }

    public Vector2 MeasureBlock(string text, float fontSize)
    {
        single[0] = new TextRun(text, Color.White);
        return MeasureBlock(single, fontSize);
    }

    private void Measure(TextRun[] runs, float fontSize)
    {
        lineWidths.Clear();
        var w = 0f;
        foreach (var run in runs)
        {
            var text = run.Text ?? "";
            var runSize = fontSize * (run.SizeScale > 0f ? run.SizeScale : 1f);
            for (var i = 0; i < text.Length; i++)
            {
                var cp = NextCodepoint(text, ref i);
                if (cp == '\n')
                {
                    lineWidths.Add(w);
                    w = 0f;
                    continue;
                }
                if (cp >= 32)
                {
                    w += atlas.Advance(atlas.GlyphIndex(cp), runSize);
                }
            }
        }
        lineWidths.Add(w);
    }

    private static float LineStart(float left, float width, float lineWidth, TextAlign align) => align switch
    {
        TextAlign.Left => left,
        TextAlign.Right => left + width - lineWidth,
        _ => left + (width - lineWidth) * 0.5f,
    };

    private static int NextCodepoint(string text, ref int i)
    {
        var c = text[i];
        if (!char.IsHighSurrogate(c))
        {
            return c;
        }
        if (Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var used) == System.Buffers.OperationStatus.Done)
        {
            i += used - 1;
            return rune.Value;
        }
        return '?';
    }

    internal static Raylib_cs.Color ToRl(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
