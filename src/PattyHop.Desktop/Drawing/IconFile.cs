using System.Buffers.Binary;
using PattyHop.Engine.UI;

namespace PattyHop.Desktop.Drawing;

/// <summary>
/// A Windows icon file (.ico) of painted images: each one an uncompressed 32-bit bitmap with its
/// alpha, the form every Windows since Vista reads at every size up to 256.
/// </summary>
internal static class IconFile
{
    /// <summary>The sizes in the file: the small ones for lists and the title bar, 256 for large views.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    private const int DirectorySize = 6;
    private const int EntrySize = 16;
    private const int BitmapHeaderSize = 40;

    public static byte[] Write(IReadOnlyList<SpriteImage> images)
    {
        var total = DirectorySize + EntrySize * images.Count;
        foreach (var image in images)
        {
            total += BitmapBytes(image);
        }
        var file = new byte[total];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)images.Count);
        var at = DirectorySize + EntrySize * images.Count;
        for (var i = 0; i < images.Count; i++)
        {
            var image = images[i];
            var entry = span.Slice(DirectorySize + EntrySize * i, EntrySize);
            // A size of 256 is written as 0.
            entry[0] = (byte)image.Width;
            entry[1] = (byte)image.Height;
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], BitmapBytes(image));
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], at);
            WriteBitmap(image, span[at..]);
            at += BitmapBytes(image);
        }
        return file;
    }

    /// <summary>The RGBA pixels (top row first) of the image of <paramref name="size"/> in an .ico file made by <see cref="Write"/>; null when there is none.</summary>
    public static byte[]? Read(ReadOnlySpan<byte> file, int size)
    {
        if (file.Length < DirectorySize || BinaryPrimitives.ReadUInt16LittleEndian(file[2..]) != 1)
        {
            return null;
        }
        int count = BinaryPrimitives.ReadUInt16LittleEndian(file[4..]);
        for (var i = 0; i < count && DirectorySize + EntrySize * (i + 1) <= file.Length; i++)
        {
            var entry = file.Slice(DirectorySize + EntrySize * i, EntrySize);
            if ((entry[0] == 0 ? 256 : entry[0]) != size || BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]) != 32)
            {
                continue;
            }
            var bitmap = file[BinaryPrimitives.ReadInt32LittleEndian(entry[12..])..];
            var rgba = new byte[size * size * 4];
            var pixels = bitmap[BitmapHeaderSize..];
            for (var y = 0; y < size; y++)
            {
                var row = pixels.Slice((size - 1 - y) * size * 4, size * 4);
                for (var x = 0; x < size; x++)
                {
                    var o = (y * size + x) * 4;
                    rgba[o] = row[x * 4 + 2];
                    rgba[o + 1] = row[x * 4 + 1];
                    rgba[o + 2] = row[x * 4];
                    rgba[o + 3] = row[x * 4 + 3];
                }
            }
            return rgba;
        }
        return null;
    }

    // The header, the pixels bottom row first in BGRA, then the 1-bit mask (rows padded to 32 bits), unused with alpha.
    private static int BitmapBytes(SpriteImage image) =>
        BitmapHeaderSize + image.Width * image.Height * 4 + (image.Width + 31) / 32 * 4 * image.Height;

    private static void WriteBitmap(SpriteImage image, Span<byte> into)
    {
        int w = image.Width, h = image.Height;
        BinaryPrimitives.WriteInt32LittleEndian(into, BitmapHeaderSize);
        BinaryPrimitives.WriteInt32LittleEndian(into[4..], w);
        // The height counts the mask's rows as well.
        BinaryPrimitives.WriteInt32LittleEndian(into[8..], h * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(into[12..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(into[14..], 32);
        BinaryPrimitives.WriteInt32LittleEndian(into[20..], w * h * 4 + (w + 31) / 32 * 4 * h);
        var pixels = into[BitmapHeaderSize..];
        var rgba = image.Rgba;
        for (var y = 0; y < h; y++)
        {
            var row = pixels.Slice((h - 1 - y) * w * 4, w * 4);
            for (var x = 0; x < w; x++)
            {
                var o = (y * w + x) * 4;
                row[x * 4] = rgba[o + 2];
                row[x * 4 + 1] = rgba[o + 1];
                row[x * 4 + 2] = rgba[o];
                row[x * 4 + 3] = rgba[o + 3];
            }
        }
    }
}
