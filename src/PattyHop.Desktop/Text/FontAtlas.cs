using System.Text;
using PattyHop.Engine.Diagnostics;
using Raylib_cs;

namespace PattyHop.Desktop.Text;

/// <summary>
/// The window's one font atlas, baked at <see cref="BakeSize"/> pixels with every character asked
/// for so far. A character first met in the text to draw is noted, and the atlas is rebuilt once
/// before that text is drawn. Glyphs come from the shipped font (see <see cref="FontLocator"/>),
/// the same in every language, logo included; a character it lacks is taken from a system font
/// that has it. With no usable font file the built-in font stands in, and one log line names
/// what is missing.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    public const int BakeSize = 64;

    /// <summary>Pixels to the em in the atlas: a line of <see cref="BakeSize"/> holds a Latin sans's ascender to descender.</summary>
    public const float EmPixels = BakeSize / 1.164f;

    /// <summary>Where the middle of a capital sits, as a fraction of the line from its top.</summary>
    public const float CapCentre = 0.49f;

    /// <summary>Outline thickness as a fraction of the text size.</summary>
    public const float OutlineWidth = 0.06f;

    // Outline thickness in atlas pixels.
    private const float OutlineReach = OutlineWidth * BakeSize;

    // Pixels around each glyph in the atlas. A glyph's outline reaches past its rectangle by
    // OutlineBaker.Margin, and the quad drawn around it (padding wide, plus a texel of filtering)
    // must hold its outline without picking up a neighbour's: padding >= margin + 1.
    private const int GlyphPadding = 6;

    private readonly List<int> codepoints = [];
    private readonly bool[] knownBmp = new bool[0x10000];
    private readonly HashSet<int> knownAstral = [];
    private readonly int[] glyphOfBmp = new int[0x10000];
    private readonly Dictionary<int, int> glyphOfAstral = [];
    private readonly List<int> scratch = [];
    private readonly List<int> inPrimary = [];
    private readonly List<int> elsewhere = [];
    private FontFile? primary;
    private FontFile? fallback;
    private bool primaryResolved;
    private bool dirty = true;
    private bool ownsFont;
    private bool reportedMissing;
    private int requestVersion = -1;
    private Font font;
    private Texture2D outline;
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

    /// <summary>Told every glyph drawn; null when nothing records.</summary>
    public Drawing.IDrawRecorder? Recorder { get; set; }

    /// <summary>Atlas builds so far: each one after the first is a character met for the first time.</summary>
    public int Builds { get; private set; }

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

    /// <summary>
    /// Whether text of <paramref name="size"/> can take its outline from the baked outline image
    /// (<see cref="DrawOutlineGlyph"/>): there is one, and the outline is not widened to a pixel.
    /// </summary>
    public bool HasOutlineFor(float size) => outline.Id != 0 && size * OutlineWidth >= 1f;

    /// <summary>Draws one glyph with its top-left line corner at <paramref name="position"/>.</summary>
    public void DrawGlyph(int glyph, Vector2 position, float size, Raylib_cs.Color tint) => Draw(font.Texture, glyph, position, size, tint);

    /// <summary>Draws a glyph's outline in one quad, placed as <see cref="DrawGlyph"/> places the glyph; see <see cref="HasOutlineFor"/>.</summary>
    public void DrawOutlineGlyph(int glyph, Vector2 position, float size, Raylib_cs.Color tint) => Draw(outline, glyph, position, size, tint);

    private void Draw(Texture2D texture, int glyph, Vector2 position, float size, Raylib_cs.Color tint)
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
        Raylib.DrawTexturePro(texture, src, dst, Vector2.Zero, 0f, tint);
        Recorder?.Quad(texture, src, dst, Vector2.Zero, 0f, tint);
    }

    public void Dispose()
    {
        UnloadFont();
        baked?.Free();
        baked = null;
    }

    private void UnloadFont()
    {
        if (outline.Id != 0)
        {
            Raylib.UnloadTexture(outline);
            outline = default;
        }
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
        baked = Bake();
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

    private void Build()
    {
        Builds++;
        // Text already queued still refers to the old atlas texture.
        Rlgl.DrawRenderBatchActive();
        UnloadFont();
        // The codepoint list only grows, so a bake of as many characters is this one.
        var bake = baked is { } b && b.Count == codepoints.Count ? b : null;
        if (baked is not null && bake is null)
        {
            baked.Free();
        }
        baked = null;
        bake ??= Bake();
        if (bake is not null && Upload(bake))
        {
            ownsFont = true;
            FontPath = fallback is null ? primary!.Path : $"{primary!.Path} (and {fallback.Path})";
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            if (outline.Id != 0)
            {
                Raylib.SetTextureFilter(outline, TextureFilter.Bilinear);
            }
            Index();
            ReportMissing("No font has a glyph for some characters", cp => !Covered(cp));
            return;
        }
        font = Raylib.GetFontDefault();
        FontPath = null;
        Index();
        ReportMissing("No usable font file was found (the shipped one is missing and fontconfig gave none); the built-in font is used", static cp => cp is < 32 or > 126);
    }

    private bool Covered(int cp) => primary?.Coverage.Covers(cp) == true || fallback?.Coverage.Covers(cp) == true;

    /// <summary>
    /// What raylib's LoadFontEx does, split so that the rasterising can happen away from the window
    /// thread, and fed from two files: the characters the main font has from it, the rest from a
    /// fallback that has them. Null when there is no main font.
    /// </summary>
    private Baked? Bake()
    {
        if (!primaryResolved)
        {
            primaryResolved = true;
            primary = FontLocator.Primary();
        }
        if (primary is null)
        {
            return null;
        }
        inPrimary.Clear();
        elsewhere.Clear();
        foreach (var cp in codepoints)
        {
            (primary.Coverage.Covers(cp) ? inPrimary : elsewhere).Add(cp);
        }
        if (elsewhere.Count > 0 && (fallback is null || !elsewhere.TrueForAll(fallback.Coverage.Covers)))
        {
            fallback = FontLocator.FallbackFor(elsewhere) ?? fallback;
        }
        if (fallback is not null)
        {
            elsewhere.RemoveAll(cp => !fallback.Coverage.Covers(cp));
        }
        else
        {
            elsewhere.Clear();
        }
        var main = Rasterise(primary, inPrimary);
        var extra = elsewhere.Count > 0 ? Rasterise(fallback!, elsewhere) : null;
        if (main == null)
        {
            return null;
        }
        var count = inPrimary.Count + (extra == null ? 0 : elsewhere.Count);
        var glyphs = main;
        if (extra != null)
        {
            // One glyph array for the atlas: the glyph images move over, so only the arrays are freed.
            glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
            new Span<GlyphInfo>(main, inPrimary.Count).CopyTo(new Span<GlyphInfo>(glyphs, inPrimary.Count));
            new Span<GlyphInfo>(extra, elsewhere.Count).CopyTo(new Span<GlyphInfo>(glyphs + inPrimary.Count, elsewhere.Count));
            Raylib.MemFree(main);
            Raylib.MemFree(extra);
        }
        // The packer lays glyphs in rows as tall as the size it is given: the tallest glyph's.
        var rowHeight = BakeSize;
        for (var i = 0; i < count; i++)
        {
            rowHeight = Math.Max(rowHeight, glyphs[i].Image.Height);
        }
        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, count, rowHeight, GlyphPadding, 0);
        return new Baked(codepoints.Count, count, glyphs, recs, image, BakeOutline(image, recs, count));
    }

    /// <summary>The outline image of an atlas, glyph for glyph in the same place; empty when the atlas is not in the expected format.</summary>
    private static Image BakeOutline(Image atlas, Rectangle* recs, int count)
    {
        var channels = atlas.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            _ => 0,
        };
        if (channels == 0 || atlas.Data == null || recs == null)
        {
            return default;
        }
        var length = atlas.Width * atlas.Height * channels;
        var data = (byte*)Raylib.MemAlloc((uint)length);
        if (data == null)
        {
            return default;
        }
        var pixels = new Span<byte>(data, length);
        // White everywhere, so filtering at the edges does not darken the outline's colour.
        pixels.Fill(channels == 1 ? (byte)0 : (byte)255);
        if (channels == 2)
        {
            for (var i = 1; i < length; i += 2)
            {
                pixels[i] = 0;
            }
        }
        OutlineBaker.Bake(new ReadOnlySpan<byte>(atlas.Data, length), pixels, atlas.Width, atlas.Height, channels, new ReadOnlySpan<Rectangle>(recs, count), OutlineReach);
        return new Image { Data = data, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = atlas.Format };
    }

    /// <summary>
    /// Rasterises characters of one file at <see cref="EmPixels"/> to the em, its baseline moved
    /// so capitals are centred on the line's middle (<see cref="CapCentre"/> of
    /// <see cref="BakeSize"/>): every file then draws at the size and height the layout expects.
    /// </summary>
    private static GlyphInfo* Rasterise(FontFile file, List<int> cps)
    {
        if (cps.Count == 0)
        {
            return null;
        }
        var m = file.Metrics;
        // raylib scales a file so that ascender to descender is the pixel size asked for.
        var pixelHeight = Math.Max(1, (int)MathF.Round(EmPixels * m.LineHeight));
        var emPixels = pixelHeight / m.LineHeight;
        var shift = (int)MathF.Round(BakeSize * CapCentre + m.CapHeight * emPixels / 2f - m.Ascender * emPixels);
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(cps);
        GlyphInfo* glyphs;
        fixed (int* c = span)
        {
            glyphs = Raylib.LoadFontData(file.Data, file.Length, pixelHeight, c, cps.Count, FontType.Default);
        }
        for (var i = 0; glyphs != null && i < cps.Count; i++)
        {
            glyphs[i].OffsetY += shift;
        }
        return glyphs;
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
        if (b.Outline.Data != null)
        {
            outline = Raylib.LoadTextureFromImage(b.Outline);
            Raylib.UnloadImage(b.Outline);
        }
        // The font owns glyphs and rectangles from here on; UnloadFont frees them.
        font = new Font
        {
            BaseSize = BakeSize,
            GlyphCount = b.GlyphCount,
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

    /// <summary>The window-free half of a build: rasterised glyphs, their rectangles and the packed image.</summary>
    private sealed class Baked(int count, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image atlas, Image outline)
    {
        /// <summary>How many characters were asked for (some may have no glyph in any font).</summary>
        public int Count => count;

        public int GlyphCount => glyphCount;

        public GlyphInfo* Glyphs => glyphs;

        public Rectangle* Recs => recs;

        public Image Atlas => atlas;

        /// <summary>The atlas's outline (<see cref="BakeOutline"/>); no data when it could not be made.</summary>
        public Image Outline => outline;

        public void Free()
        {
            Raylib.UnloadFontData(glyphs, glyphCount);
            Raylib.MemFree(recs);
            Raylib.UnloadImage(atlas);
            if (outline.Data != null)
            {
                Raylib.UnloadImage(outline);
            }
        }
    }
}
