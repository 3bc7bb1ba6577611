/*
 * Boils a font's character map down to an array of inclusive codepoint ranges and answers lookups
 * by binary search. Read is the way in: ReadRanges picks a subtable, Format12 or Format4 walks it,
 * and both pass what they find through Merge, which joins neighbours. The search relies on the
 * ranges being in ascending order, and they keep the order in which the subtable lists them.
 * Instances are not modified after construction.
 */
using System.Buffers.Binary;

namespace PattyHop.Desktop.Text;

/// <summary>
/// Which characters a TrueType or OpenType font has glyphs for, read from its character map
/// (format 12 for the whole of Unicode, else format 4 for the basic plane). The window font asks
/// this before it bakes, so only characters the shipped font lacks go to a system fallback.
/// </summary>
internal sealed class FontCoverage
{
    /// <summary>
    /// Both ends are inclusive, and Covers needs the entries ascending and not overlapping.
    /// </summary>
    private readonly (int First, int Last)[] ranges;

    private FontCoverage((int First, int Last)[] ranges) => this.ranges = ranges;

    /// <summary>A font that covers nothing (an unreadable file).</summary>
    public static FontCoverage None { get; } = new([]);

    /// <summary>
    /// Zero means no usable character map was found; FontFile.Load turns such a file down.
    /// </summary>
    public int RangeCount => ranges.Length;

    /// <summary>
    /// Halves the span lo..hi until a range contains the codepoint or the span is empty. With
    /// ranges 32-126 and 160-255, 130 lies above the first and below the second, so lo passes hi
    /// and the answer is false.
    /// </summary>
    public bool Covers(int codepoint)
    {
        int lo = 0, hi = ranges.Length - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            var (first, last) = ranges[mid];
            if (codepoint < first)
            {
                hi = mid - 1;
            }
            else if (codepoint > last)
            {
                lo = mid + 1;
            }
            else
            {
                return true;
            }
        }
        return false;
    }

    public static FontCoverage Read(ReadOnlySpan<byte> font)
    {
        try
        {
            return new FontCoverage(ReadRanges(font));
        }
        catch (ArgumentOutOfRangeException)
        {
            // A slice past the end of the data throws this exception, so a truncated table gives
            // empty coverage instead of failing the load.
            return None;
        }
    }

    private static (int, int)[] ReadRanges(ReadOnlySpan<byte> font)
    {
        var cmap = OpenTypeTables.Find(font, "cmap");
        if (cmap.IsEmpty)
        {
            return [];
        }
        int count = OpenTypeTables.U16(cmap, 2);
        var format4 = -1;
        // Encoding records are 8 bytes each after a 4-byte header. The first accepted format 12
        // subtable wins at once, while a format 4 one is only remembered, since a format 12 record
        // may still follow.
        for (var i = 0; i < count; i++)
        {
            var record = 4 + i * 8;
            int platform = OpenTypeTables.U16(cmap, record);
            int encoding = OpenTypeTables.U16(cmap, record + 2);
            var offset = (int)OpenTypeTables.U32(cmap, record + 4);
            var format = OpenTypeTables.U16(cmap, offset);
            if (format == 12 && (platform == 0 || (platform == 3 && encoding == 10)))
            {
                return Format12(cmap[offset..]);
            }
            if (format == 4 && (platform == 0 || (platform == 3 && encoding is 1 or 0)))
            {
                format4 = offset;
            }
        }
        return format4 < 0 ? [] : Format4(cmap[format4..]);
    }

    private static (int, int)[] Format12(ReadOnlySpan<byte> t)
    {
        var groups = (int)OpenTypeTables.U32(t, 12);
        var list = new List<(int, int)>(groups);
        for (var g = 0; g < groups; g++)
        {
            var at = 16 + g * 12;
            var first = (int)OpenTypeTables.U32(t, at);
            var last = (int)OpenTypeTables.U32(t, at + 4);
            // A group that starts at glyph 0 maps its first character to the missing-glyph box.
            if (OpenTypeTables.U32(t, at + 8) == 0)
            {
                // A group 32-126 starting at glyph 0 becomes 33-126; a group of one character
                // becomes empty and is dropped below.
                first++;
            }
            if (first <= last)
            {
                Merge(list, first, last);
            }
        }
        return [.. list];
    }

    private static (int, int)[] Format4(ReadOnlySpan<byte> t)
    {
        // The table stores twice the segment count, followed by four parallel arrays with 2 bytes
        // of padding after the first. Three segments put ends at 14, starts at 22, deltas at 28
        // and range offsets at 34.
        var segments = OpenTypeTables.U16(t, 6) / 2;
        var ends = 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        var list = new List<(int, int)>();
        for (var s = 0; s < segments; s++)
        {
            int end = OpenTypeTables.U16(t, ends + s * 2);
            int start = OpenTypeTables.U16(t, starts + s * 2);
            var delta = (short)OpenTypeTables.U16(t, deltas + s * 2);
            int rangeOffset = OpenTypeTables.U16(t, rangeOffsets + s * 2);
            // 0xFFFF is left out because the format ends with a closing segment at that value,
            // which stands for no character.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // A non-zero range offset counts bytes from its own position in the array,
                    // hence the base of rangeOffsets + s * 2.
                    var at = rangeOffsets + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = OpenTypeTables.U16(t, at);
                    // Glyph 0 means missing and must stay 0; adding the delta would make it look
                    // like a real glyph.
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                {
                    Merge(list, c, c);
                }
            }
        }
        return [.. list];
    }

    /// <summary>
    /// Compares with the last range alone, so input must arrive in ascending order to be fully
    /// joined. After 65-70, adding 71 gives 65-71, while adding 73 starts a new range.
    /// </summary>
    private static void Merge(List<(int First, int Last)> list, int first, int last)
    {
        if (list.Count > 0 && list[^1].Last + 1 >= first && list[^1].First <= first)
        {
            list[^1] = (list[^1].First, Math.Max(list[^1].Last, last));
            return;
        }
        list.Add((first, last));
    }
}
