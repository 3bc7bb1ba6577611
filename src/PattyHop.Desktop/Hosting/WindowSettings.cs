using System.Buffers;
using System.Text.Json;
using PattyHop.Engine.Diagnostics;
using PattyHop.Engine.Storage;

namespace PattyHop.Desktop.Hosting;

/// <summary>
/// The window size remembered between launches, in "window.json" in the data directory. It is
/// written by the preferences' atomic writer: a temporary file, synced, then renamed over the old one.
/// </summary>
internal static class WindowSettings
{
    public const string FileName = "window.json";

    private const long MaxFileBytes = 64 * 1024;

    /// <summary>The remembered size, or null. A file that is damaged or edited into nonsense is ignored with one log line.</summary>
    public static (int Width, int Height)? Load(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, FileName);
        new AtomicFile(path).RemoveStaleTemporaryFiles();
        var read = SavedFile.Read(path, MaxFileBytes);
        if (read.Status == FileReadStatus.Missing)
        {
            return null;
        }
        (int Width, int Height) size = default;
        var problem = read.IsRead ? SizeIn(read.Bytes, out size) : read.Problem;
        if (problem is null)
        {
            return size;
        }
        Log.Warning($"Ignoring the remembered window size in {path}: {problem}.");
        return null;
    }

    /// <summary>Null when the bytes hold a usable size, else what is wrong with them.</summary>
    internal static string? SizeIn(byte[] bytes, out (int Width, int Height) size)
    {
        size = default;
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return "it is not a JSON object";
            }
            if (!TryDimension(root, "width", out var width) || !TryDimension(root, "height", out var height))
            {
                return "width and height must be whole numbers";
            }
            if (!DesktopOptions.IsWindowSize(width, height))
            {
                return $"{width}x{height} is not a usable window size";
            }
            size = (width, height);
            return null;
        }
        catch (JsonException e)
        {
            return $"it is not valid JSON ({e.Message})";
        }
    }

    private static bool TryDimension(JsonElement root, string name, out int value)
    {
        value = 0;
        return root.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }

    /// <summary>Writes the size with the atomic writer the preferences use; throws (an <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>) with no temporary file left.</summary>
    public static void Save(string dataDirectory, int width, int height)
    {
        var buffer = new ArrayBufferWriter<byte>(64);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("width", width);
            writer.WriteNumber("height", height);
            writer.WriteEndObject();
        }
        new AtomicFile(Path.Combine(dataDirectory, FileName)).Write(buffer.WrittenSpan);
    }
}
