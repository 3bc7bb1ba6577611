using System.Text;
using PattyHop.Engine.Diagnostics;
using Raylib_cs;

namespace PattyHop.Desktop.Text;

/// <summary>
/// The window's one font: a bold sans TTF baked at <see cref="BakeSize"/> pixels with every
/// character asked for so far. A character first met in the text to draw is noted, and the
/// atlas is rebuilt once before that text is drawn. Japanese text switches to a font that covers
/// it. With no usable TTF the built-in font stands in, and one log line names what it lacks.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    public const int BakeSize = 64;

    private readonly List<int> codepoints = [];
    private readonly bool[] knownBmp = new bool[0x10000];
    private readonly HashSet<int> knownAstral = [];
    private readonly int[] glyphOfBmp = new int[0x10000];
    private readonly Dictionary<int, int> glyphOfAstral = [];
    private readonly List<int> scratch = [];
    private string? latinPath;
    private string? japanesePath;
    private bool pathsResolved;
    private bool dirty = true;
    private bool ownsFont;
    private bool reportedMissing;
    private int requestVersion = -1;
    private Font font;

    public FontAtlas()
    {
        // Everything the game's labels can show in English, plus the minus sign of score texts.
        for (var c = 32; c < 127; c++)
        {
            Add(c);
        }
        foreach (var c in "\u2212\u00d7\u2026\u00b7\u00a9\u00ae\u00b0")
        {
            Add(c);
        }
    }

    public Font Font => font;

    /// <summary>Rebuilds of the atlas so far; a steady run adds none.</summary>
    public int Builds { get; private set; }

    public bool UsesBuiltInFont { get; private set; }

    public string? FontPath { get; private set; }

    /// <summary>Notes characters of text about to be drawn; unknown ones make the next <see cref="Refresh"/> rebuild.</summary>
    public void Note(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsSurrogate(c))
            {
                if (Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var used) == System.Buffers.OperationStatus.Done)
                {
                    Add(rune.Value);
                    i += used - 1;
                }
                continue;
            }
            if (c >= 32 && !knownBmp[c])
            {
                Add(c);
            }
        }
    }

    /// <summary>Builds the atlas when characters were added since the last build.</summary>
    public void Refresh()
    {
        if (DesktopFonts.Version != requestVersion)
        {
            requestVersion = DesktopFonts.Version;
            scratch.Clear();
            DesktopFonts.CopyTo(scratch);
            foreach (var cp in scratch)
            {
                Add(cp);
            }
        }
        if (!dirty)
        {
            return;
        }
        dirty = false;
        Build();
    }

    /// <summary>Index of a character's glyph in <see cref="Font"/>; 0 (usually '?' or a box) when it has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        if ((uint)codepoint < 0x10000u)
        {
            return glyphOfBmp[codepoint];
        }
        return glyphOfAstral.TryGetValue(codepoint, out var i) ? i : 0;
    }

    /// <summary>Horizontal advance of a glyph at a pixel size.</summary>
    public float Advance(int glyph, float size)
    {
        var g = font.Glyphs[glyph];
        var adv = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[glyph].Width;
        return adv * size / font.BaseSize;
    }

    /// <summary>Draws one glyph with its top-left line corner at <paramref name="position"/>.</summary>
    public void DrawGlyph(int glyph, Vector2 position, float size, Raylib_cs.Color tint)
    {
        var rec = font.Recs[glyph];
        if (rec.Width <= 0f || rec.Height <= 0f)
        {
            return;
        }
        var g = font.Glyphs[glyph];
        var scale = size / font.BaseSize;
        var pad = font.GlyphPadding;
        var dst = new Rectangle(
            position.X + (g.OffsetX - pad) * scale,
            position.Y + (g.OffsetY - pad) * scale,
            (rec.Width + 2f * pad) * scale,
            (rec.Height + 2f * pad) * scale);
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
        Raylib.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0f, tint);
    }

    public void Dispose()
    {
        if (ownsFont)
        {
            Raylib.UnloadFont(font);
            ownsFont = false;
        }
    }

    private void Add(int cp)
    {
        if ((uint)cp < 0x10000u)
        {
            if (knownBmp[cp])
            {
                return;
            }
            knownBmp[cp] = true;
        }
        else if (!knownAstral.Add(cp))
        {
            return;
        }
        codepoints.Add(cp);
        dirty = true;
    }

    private void Build()
    {
        if (!pathsResolved)
        {
            pathsResolved = true;
            latinPath = FontLocator.Latin();
        }
        var needsJapanese = codepoints.Exists(IsJapanese);
        if (needsJapanese && japanesePath is null)
        {
            japanesePath = FontLocator.Japanese();
        }
        var path = needsJapanese && japanesePath is not null ? japanesePath : latinPath;

        // Text already queued still refers to the old atlas texture.
        Rlgl.DrawRenderBatchActive();
        Dispose();
        Builds++;
        if (path is not null)
        {
            var cps = codepoints.ToArray();
            var loaded = Raylib.LoadFontEx(path, BakeSize, cps, cps.Length);
            if (loaded.Texture.Id != 0 && loaded.GlyphCount > 0 && loaded.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                font = loaded;
                ownsFont = true;
                UsesBuiltInFont = false;
                FontPath = path;
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                Index();
                if (needsJapanese && japanesePath is null)
                {
                    ReportMissing($"No font that covers Japanese was found through fontconfig ({path} is used)", IsJapanese);
                }
                return;
            }
        }
        font = Raylib.GetFontDefault();
        UsesBuiltInFont = true;
        FontPath = null;
        Index();
        ReportMissing("No bold sans TTF font was found through fontconfig; the built-in font is used", static cp => cp is < 32 or > 126);
    }

    private void Index()
    {
        Array.Clear(glyphOfBmp);
        glyphOfAstral.Clear();
        var fallback = 0;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            if (font.Glyphs[i].Value == '?')
            {
                fallback = i;
            }
        }
        Array.Fill(glyphOfBmp, fallback);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var cp = font.Glyphs[i].Value;
            if ((uint)cp < 0x10000u)
            {
                glyphOfBmp[cp] = i;
            }
            else
            {
                glyphOfAstral[cp] = i;
            }
        }
    }

    private void ReportMissing(string what, Predicate<int> lacks)
    {
        if (reportedMissing)
        {
            return;
        }
        var missing = codepoints.Where(cp => lacks(cp)).ToList();
        if (missing.Count == 0)
        {
            return;
        }
        reportedMissing = true;
        var shown = string.Concat(missing.Take(40).Select(cp => char.ConvertFromUtf32(cp)));
        var more = missing.Count > 40 ? $" and {missing.Count - 40} more" : "";
        Log.Warning($"{what}; it has no glyphs for: {shown}{more}");
    }

    private static bool IsJapanese(int cp) =>
        cp is >= 0x3000 and <= 0x30FF // punctuation, hiragana, katakana
        or >= 0x3400 and <= 0x9FFF // kanji
        or >= 0xFF00 and <= 0xFFEF; // full-width forms
}
