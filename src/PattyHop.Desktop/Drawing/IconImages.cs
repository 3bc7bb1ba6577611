using PattyHop.Engine.Storage;
using PattyHop.Engine.UI;
using Raylib_cs;

namespace PattyHop.Desktop.Drawing;

/// <summary>The game's painted icon as raylib images: on the window, and as PNG files for a desktop entry.</summary>
internal static unsafe class IconImages
{
    /// <summary>The sizes the desktop entry ships, in pixels.</summary>
    public static readonly int[] EntrySizes = [64, 128, 256];

    /// <summary>The size of the window's icon, in pixels.</summary>
    public const int WindowIconSize = 128;

    /// <summary>Sets the window's icon from the game's painting (see <see cref="WindowIconSize"/>); nothing when the game paints none.</summary>
    public static void SetWindowIcon(SpriteImage? icon)
    {
        if (icon is null)
        {
            return;
        }
        var image = ToImage(icon);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>
    /// Writes the icon at every entry size as DIR/SIZExSIZE/apps/NAME.png (the layout of an icon
    /// theme), and the Windows icon DIR/NAME.ico, each put in place whole. Returns the exit
    /// status: 0, 1 when the game paints no icon, 2 (with a line saying why) when a file could
    /// not be written.
    /// </summary>
    public static int WriteEntryIcons(IGameDefinition game, string directory)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var target = directory;
        try
        {
            foreach (var size in EntrySizes)
            {
                if (game.PaintIcon(size) is not { } icon)
                {
                    return 1;
                }
                var folder = Path.Combine(directory, $"{size}x{size}", "apps");
                target = Path.Combine(folder, game.Name + ".png");
                Directory.CreateDirectory(folder);
                new AtomicFile(target).Write(Png(icon));
            }
            var painted = new List<SpriteImage>();
            foreach (var size in IconFile.Sizes)
            {
                if (game.PaintIcon(size) is not { } icon)
                {
                    return 1;
                }
                painted.Add(icon);
            }
            target = Path.Combine(directory, game.Name + ".ico");
            new AtomicFile(target).Write(IconFile.Write(painted));
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"PattyHop: --write-icons {directory}: {target} cannot be written ({e.Message}).");
            return 2;
        }
    }

    /// <summary>A painted sprite encoded as a PNG file's bytes.</summary>
    private static byte[] Png(SpriteImage sprite)
    {
        var image = ToImage(sprite);
        try
        {
            return PngEncoder.Encode(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A raylib image (its pixels in raylib's memory, freed by UnloadImage) of a painted sprite.</summary>
    public static Image ToImage(SpriteImage sprite)
    {
        var bytes = sprite.Rgba.Length;
        var data = Raylib.MemAlloc((uint)bytes);
        sprite.Rgba.AsSpan().CopyTo(new Span<byte>(data, bytes));
        return new Image
        {
            Data = data,
            Width = sprite.Width,
            Height = sprite.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }
}
