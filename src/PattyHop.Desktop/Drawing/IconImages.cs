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

    /// <summary>Writes the icon at every entry size as DIR/SIZExSIZE/apps/NAME.png (the layout of an icon theme), and the Windows icon DIR/NAME.ico; false when one could not be written.</summary>
    public static bool WriteEntryIcons(IGameDefinition game, string directory)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var ok = true;
        foreach (var size in EntrySizes)
        {
            if (game.PaintIcon(size) is not { } icon)
            {
                return false;
            }
            var folder = Path.Combine(directory, $"{size}x{size}", "apps");
            Directory.CreateDirectory(folder);
            var image = ToImage(icon);
            ok &= Raylib.ExportImage(image, Path.Combine(folder, game.Name + ".png"));
            Raylib.UnloadImage(image);
        }
        var painted = new List<SpriteImage>();
        foreach (var size in IconFile.Sizes)
        {
            if (game.PaintIcon(size) is not { } icon)
            {
                return false;
            }
            painted.Add(icon);
        }
        try
        {
            File.WriteAllBytes(Path.Combine(directory, game.Name + ".ico"), IconFile.Write(painted));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"PattyHop: {e.Message}");
            return false;
        }
        return ok;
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
