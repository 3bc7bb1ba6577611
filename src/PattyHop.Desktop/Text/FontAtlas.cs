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

    // Pixels around each glyph in the atlas, as raylib leaves for TTF fonts.
    private const int GlyphPadding = 4;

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
    private Baked? baked;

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
        MergeRequested();
        if (!dirty)
        {
            return;
        }
        dirty = false;
        Build();
    }

    /// <summary>Index of a character's glyph in the current font; 0 (usually '?' or a box) when it has none.</summary>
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
        UnloadFont();
        baked?.Free();
        baked = null;
    }

    private void UnloadFont()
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

    /// <summary>
    /// Does the slow, window-free half of the first build on the calling thread: finding the font,
    /// reading it, rasterising every character known so far plus those of <paramref name="texts"/>,
    /// and packing the atlas image. The first <see cref="Refresh"/> then only uploads the texture.
    /// For start-up, while the window opens; nothing else may use the atlas meanwhile.
    /// </summary>
    public void Prebake(IEnumerable<string> texts)
    {
        foreach (var t in texts)
        {
            Note(t);
        }
        MergeRequested();
        var path = ChoosePath(out _);
        if (path is not null)
        {
            baked = Bake(path, codepoints.ToArray());
        }
    }

    private void MergeRequested()
    {
        if (DesktopFonts.Version == requestVersion)
        {
            return;
        }
        requestVersion = DesktopFonts.Version;
        scratch.Clear();
        DesktopFonts.CopyTo(scratch);
        foreach (var cp in scratch)
        {
            Add(cp);
        }
    }

    private string? ChoosePath(out bool needsJapanese)
    {
        if (!pathsResolved)
        {
            pathsResolved = true;
            latinPath = FontLocator.Latin();
        }
        needsJapanese = codepoints.Exists(IsJapanese);
        if (needsJapanese && japanesePath is null)
        {
            japanesePath = FontLocator.Japanese();
        }
        return needsJapanese && japanesePath is not null ? japanesePath : latinPath;
    }

    private void Build()
    {
        var path = ChoosePath(out var needsJapanese);

        // Text already queued still refers to the old atlas texture.
        Rlgl.DrawRenderBatchActive();
        UnloadFont();
        if (path is not null)
        {
            // The codepoint list only grows, so a bake of as many characters from the same file is this one.
            var bake = baked is { } b && b.Path == path && b.Count == codepoints.Count ? b : null;
            if (baked is not null && bake is null)
            {
                baked.Free();
            }
            baked = null;
            bake ??= Bake(path, codepoints.ToArray());
            if (bake is not null && Upload(bake))
            {
                ownsFont = true;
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
        FontPath = null;
        Index();
        ReportMissing("No bold sans TTF font was found through fontconfig; the built-in font is used", static cp => cp is < 32 or > 126);
    }

    // What raylib's LoadFontEx does, split so that the rasterising can happen away from the window thread.
    private static Baked? Bake(string path, int[] cps)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* c = cps)
        {
            glyphs = Raylib.LoadFontData(d, data.Length, BakeSize, c, cps.Length, FontType.Default);
        }
        if (glyphs == null)
        {
            return null;
        }
        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, BakeSize, GlyphPadding, 0);
        return new Baked(path, cps.Length, glyphs, recs, image);
    }

    private bool Upload(Baked b)
    {
        var texture = Raylib.LoadTextureFromImage(b.Atlas);
        if (texture.Id == 0)
        {
            b.Free();
            return false;
        }
        Raylib.UnloadImage(b.Atlas);
        // The font owns glyphs and rectangles from here on; UnloadFont frees them.
        font = new Font
        {
            BaseSize = BakeSize,
            GlyphCount = b.Count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = b.Recs,
            Glyphs = b.Glyphs,
        };
        return true;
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

    /// <summary>The window-free half of a build: rasterised glyphs, their rectangles and the packed image.</summary>
    private sealed class Baked(string path, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        public string Path => path;

        public int Count => count;

        public GlyphInfo* Glyphs => glyphs;

        public Rectangle* Recs => recs;

        public Image Atlas => atlas;

        public void Free()
        {
            Raylib.UnloadFontData(glyphs, count);
            Raylib.MemFree(recs);
            Raylib.UnloadImage(atlas);
        }
    }
}
