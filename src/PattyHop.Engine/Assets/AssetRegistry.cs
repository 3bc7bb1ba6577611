using PattyHop.Engine.Diagnostics;

namespace PattyHop.Engine.Assets;

/// <summary>
/// Maps asset paths ("Prefabs/Stages/stage_3") to content. Templates are registered as
/// factories and built on first load, so start-up stays fast however much content exists.
/// A folder lists its assets in registration order.
/// </summary>
public sealed class AssetRegistry
{
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly List<string> order = [];

    public int Count => entries.Count;

    public void Register(string path, object asset) => Add(path, new Entry { Value = asset });

    public void RegisterLazy(string path, Func<object> factory) => Add(path, new Entry { Factory = factory });

    /// <summary>Registers a template object, built by <paramref name="build"/> on first load.</summary>
    public void RegisterTemplate(string path, Func<SceneObject> build) => RegisterLazy(path, build);

    public bool Contains(string path) => entries.ContainsKey(Normalise(path));

    public T? Load<T>(string path) where T : class
    {
        if (!entries.TryGetValue(Normalise(path), out var entry))
        {
            return null;
        }
        return Resolve(path, entry) as T;
    }

    /// <summary>Every asset of type T directly or indirectly under <paramref name="folder"/>.</summary>
    public T[] LoadAll<T>(string folder) where T : class
    {
        var prefix = Normalise(folder).TrimEnd('/') + "/";
        var result = new List<T>();
        foreach (var path in order)
        {
            if (path.StartsWith(prefix, StringComparison.Ordinal) && Resolve(path, entries[path]) is T t)
            {
                result.Add(t);
            }
        }
        return [.. result];
    }

    /// <summary>The last segment of a path, which is an asset's name.</summary>
    public static string NameOf(string path)
    {
        var i = path.LastIndexOf('/');
        return i < 0 ? path : path[(i + 1)..];
    }

    private static string Normalise(string path) => path.Replace('\\', '/').Trim('/');

    private void Add(string path, Entry entry)
    {
        var key = Normalise(path);
        if (!entries.ContainsKey(key))
        {
            order.Add(key);
        }
        entries[key] = entry;
    }

    private static object? Resolve(string path, Entry entry)
    {
        if (entry.Value is null && entry.Factory is not null)
        {
            try
            {
                entry.Value = entry.Factory();
                if (entry.Value is SceneObject so)
                {
                    so.Name = NameOf(path);
                }
            }
            catch (Exception e)
            {
                Log.Error($"Asset '{path}' failed to build: {e.Message}");
                entry.Factory = null;
            }
        }
        return entry.Value;
    }

    private sealed class Entry
    {
        public object? Value;
        public Func<object>? Factory;
    }
}
