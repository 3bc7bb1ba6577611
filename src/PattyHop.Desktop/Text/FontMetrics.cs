namespace PattyHop.Desktop.Text;

/// <summary>
/// A font's vertical measures in em units: what raylib's rasteriser scales by (ascender to
/// descender) and where capitals sit. Fonts differ a lot here (a Japanese face has a tall line
/// for its kanji), so the atlas rasterises each at the same em size and moves its baseline so
/// capitals are centred alike, whatever the file.
/// </summary>
internal readonly record struct FontMetrics(float Ascender, float Descender, float CapHeight)
{
    /// <summary>Measures of a typical Latin sans, for a file whose tables cannot be read.</summary>
    public static FontMetrics Typical { get; } = new(0.93f, -0.24f, 0.72f);

    public float LineHeight => Ascender - Descender;

    public static FontMetrics Read(ReadOnlySpan<byte> font)
    {
        try
        {
            var head = OpenTypeTables.Find(font, "head");
            var hhea = OpenTypeTables.Find(font, "hhea");
            if (head.IsEmpty || hhea.IsEmpty)
            {
                return Typical;
            }
            float em = OpenTypeTables.U16(head, 18);
            if (em <= 0f)
            {
                return Typical;
            }
            var ascender = OpenTypeTables.S16(hhea, 4) / em;
            var descender = OpenTypeTables.S16(hhea, 6) / em;
            var os2 = OpenTypeTables.Find(font, "OS/2");
            // The capital height is in the table from its version 2 on.
            var cap = os2.Length >= 90 && OpenTypeTables.U16(os2, 0) >= 2 ? OpenTypeTables.S16(os2, 88) / em : Typical.CapHeight;
            return ascender > descender ? new FontMetrics(ascender, descender, cap > 0f ? cap : Typical.CapHeight) : Typical;
        }
        catch (ArgumentOutOfRangeException)
        {
            return Typical;
        }
    }
}
