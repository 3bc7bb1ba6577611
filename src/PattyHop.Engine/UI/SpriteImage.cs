namespace PattyHop.Engine.UI;

/// <summary>
/// A named image of the sprite atlas: RGBA pixels (row-major, top row first, straight alpha),
/// painted by code at start-up. A non-zero border nine-slices the image when it is stretched.
/// </summary>
public sealed class SpriteImage
{
    public SpriteImage(string name, int width, int height, byte[] rgba, Vector4 border = default)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Sprite '{name}' needs {width * height * 4} bytes, got {rgba.Length}.", nameof(rgba));
        }
        Name = name;
        Width = width;
        Height = height;
        Rgba = rgba;
        Border = border;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    /// <summary>Nine-slice border in image pixels: left, top, right, bottom.</summary>
    public Vector4 Border { get; }
}
