using Raylib_cs;

namespace PattyHop.Desktop.Drawing;

/// <summary>A raylib image as a PNG file's bytes, for writers that put files in place whole.</summary>
internal static unsafe class PngEncoder
{
    /// <summary>Throws <see cref="IOException"/> when raylib could not encode it.</summary>
    public static byte[] Encode(Image image)
    {
        var size = 0;
        byte* png;
        fixed (byte* type = ".png\0"u8)
        {
            png = (byte*)Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        }
        if (png is null)
        {
            throw new IOException("the picture could not be encoded");
        }
        try
        {
            return new ReadOnlySpan<byte>(png, size).ToArray();
        }
        finally
        {
            Raylib.MemFree(png);
        }
    }
}
