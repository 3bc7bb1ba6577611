/*
 * Walks a replay's bytes front to back from a single position. The number readers and Text get
 * their bytes through Take, the one place that tests bounds and advances, so the order of calls
 * decides what each value means.
 */
using System.Buffers.Binary;
using System.Text;

namespace PattyHop.Engine.Replays;

/// <summary>Reads little-endian values from a replay's bytes; running past their end is a format error, never a read beyond.</summary>
internal ref struct ReplayReader(ReadOnlySpan<byte> bytes)
{
    private readonly ReadOnlySpan<byte> bytes = bytes;
    /// <summary>
    /// Part of a struct: a reader passed by value advances its own copy, so share one by ref.
    /// </summary>
    private int at;

    public readonly bool AtEnd => at == bytes.Length;

    public readonly int Remaining => bytes.Length - at;

    public readonly int Position => at;

    public byte Byte() => Take(1)[0];

    public int Int() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public uint UInt() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

    public long Long() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

    public ulong ULong() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));

    public float Float() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    public double Double() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));

    /// <summary>A length-prefixed UTF-8 string of at most <paramref name="maxBytes"/> bytes, which must decode cleanly.</summary>
    public string Text(int maxBytes, string what)
    {
        var n = BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
        if (n > maxBytes)
        {
            throw new ReplayFormatException($"its {what} is {n} bytes long, more than the {maxBytes} allowed");
        }
        try
        {
            // The strict decoder throws on malformed bytes instead of putting replacement
            // characters in their place.
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(Take(n));
        }
        catch (DecoderFallbackException)
        {
            throw new ReplayFormatException($"its {what} is not UTF-8 text");
        }
    }

    public ReadOnlySpan<byte> Take(int n)
    {
        // Subtracting avoids the overflow that at + n could have with a huge n. With 10 bytes and
        // at 8, taking 2 passes and 3 throws; 0 gives an empty span.
        if (n < 0 || n > bytes.Length - at)
        {
            throw new ReplayFormatException("it ends early (the file is truncated)");
        }
        var span = bytes.Slice(at, n);
        at += n;
        return span;
    }

    public static void CheckScreen(int w, int h)
    {
        // Both sides may be 1 to 16384 inclusive.
        if (w < 1 || h < 1 || w > 16384 || h > 16384)
        {
            throw new ReplayFormatException($"it names a screen of {w}x{h}");
        }
    }
}
