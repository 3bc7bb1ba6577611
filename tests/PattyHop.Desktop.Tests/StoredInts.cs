using System.Text.Json;
using PattyHop.Engine.Preferences;

namespace PattyHop.Desktop.Tests;

/// <summary>The int section of a data directory's preferences, read strictly: a torn file fails to parse here.</summary>
public static class StoredInts
{
    /// <summary>The values by key; empty when no file was written yet (a kill before the first save).</summary>
    public static Dictionary<string, int> Read(string dir)
    {
        var path = Path.Combine(dir, PreferenceStore.FileName);
        if (!File.Exists(path))
        {
            return [];
        }
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        return doc.RootElement.GetProperty("int").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
    }
}
