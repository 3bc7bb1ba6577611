using PattyHop.Engine.Diagnostics;
using PattyHop.Engine.UI;
using Raylib_cs;

namespace PattyHop.Desktop.Drawing;

/// <summary>
/// Atlas images as GPU textures, uploaded the first time each is drawn and kept for the run;
/// plus the two textures the drawer makes itself (plain white, and a soft disc for particles).
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    // The image is kept beside its texture so a hit costs one lookup; null marks a name the atlas lacks.
    private readonly Dictionary<string, Entry?> byName = new(StringComparer.Ordinal);

    public TextureCache()
    {
        White = Upload(1, 1, [255, 255, 255, 255], smooth: false);
        Disc = Upload(32, 32, PaintDisc(32), smooth: true);
    }

    public Texture2D White { get; }

    public Texture2D Disc { get; }

    /// <summary>Atlas images uploaded so far, each at its first draw.</summary>
    public int Uploads { get; private set; }

    /// <summary>The texture of an atlas image and the image itself; false when the atlas has no such image (reported once).</summary>
    public bool TryGet(SpriteAtlas atlas, string name, out Texture2D texture, out SpriteImage? image)
    {
        if (!byName.TryGetValue(name, out var entry))
        {
            if (atlas.TryGet(name, out var img))
            {
                entry = new Entry(Upload(img.Width, img.Height, img.Rgba, smooth: true), img);
                Uploads++;
            }
            else
            {
                Log.Warning($"Sprite '{name}' is not in the atlas.");
            }
            byName[name] = entry;
        }
        texture = entry?.Texture ?? default;
        image = entry?.Image;
        return entry is not null;
    }

    public void Dispose()
    {
        foreach (var e in byName.Values)
        {
            if (e is not null)
            {
                Raylib.UnloadTexture(e.Texture);
            }
        }
        byName.Clear();
        Raylib.UnloadTexture(White);
        Raylib.UnloadTexture(Disc);
    }

    private static Texture2D Upload(int width, int height, byte[] rgba, bool smooth)
    {
        fixed (byte* p = rgba)
        {
            var image = new Image
            {
                Data = p,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var tex = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(tex, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            return tex;
        }
    }

    private static byte[] PaintDisc(int size)
    {
        var px = new byte[size * size * 4];
        var c = (size - 1) * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                var a = Math.Clamp((1f - d) * 2.5f, 0f, 1f);
                var i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255f);
            }
        }
        return px;
    }

    private sealed record Entry(Texture2D Texture, SpriteImage Image);
}
