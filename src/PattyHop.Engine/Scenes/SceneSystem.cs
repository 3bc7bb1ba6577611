using PattyHop.Engine.Diagnostics;

namespace PattyHop.Engine.Scenes;

/// <summary>
/// The scene registry and the loaded scenes. A load requested during a frame is carried out
/// at the start of the next one; a single-mode load destroys everything not kept across
/// loads before the new scene is built.
/// </summary>
public sealed class SceneSystem
{
    private readonly EngineContext ctx;
    private readonly Dictionary<string, SceneDefinition> byName = new(StringComparer.Ordinal);
    private readonly SortedDictionary<int, SceneDefinition> byIndex = [];
    private readonly List<Scene> loaded = [];
    private readonly List<Scene> searchOrder = [];
    private (string Name, LoadSceneMode Mode)? pending;
    private Scene? building;

    internal SceneSystem(EngineContext ctx)
    {
        this.ctx = ctx;
        PersistentScene = new Scene("DontDestroyOnLoad", -1);
        // Before the first load there is a holding scene, so start-up code can create objects.
        ActiveScene = new Scene("(startup)", -1);
        loaded.Add(ActiveScene);
        RebuildSearchOrder();
    }

    /// <summary>Raised after a scene's objects exist and have woken, with the scene and its mode.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public Scene ActiveScene { get; private set; }

    public Scene PersistentScene { get; }

    public IReadOnlyList<Scene> LoadedScenes => loaded;

    public bool HasPendingLoad => pending is not null;

    /// <summary>The scene a single-mode load asked for during the last frame will replace everything with, or null.</summary>
    internal string? PendingSingleLoad => pending is { Mode: LoadSceneMode.Single } p ? p.Name : null;

    internal Scene CreationScene => building ?? ActiveScene;

    internal List<Scene> SearchOrder => searchOrder;

    public void Register(SceneDefinition definition)
    {
        byName[definition.Name] = definition;
        byIndex[definition.BuildIndex] = definition;
    }

    public bool TryGetDefinition(int buildIndex, out SceneDefinition definition) =>
        byIndex.TryGetValue(buildIndex, out definition!);

    public bool TryGetDefinition(string name, out SceneDefinition definition) =>
        byName.TryGetValue(name, out definition!);

    public void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!byName.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been registered.");
            return;
        }
        pending = (name, mode);
    }

    public void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!byIndex.TryGetValue(buildIndex, out var def))
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it has not been registered.");
            return;
        }
        pending = (def.Name, mode);
    }

    /// <summary>Frame phase 1: carries out the load requested during the last frame.</summary>
    internal void ProcessPendingLoad()
    {
        if (pending is not { } request)
        {
            return;
        }
        pending = null;
        LoadNow(byName[request.Name], request.Mode);
        if (request.Mode == LoadSceneMode.Single)
        {
            // The old scene is garbage now and the frame is a long one anyway: collecting here
            // keeps the first collection of a long game from landing mid-play.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: false);
        }
    }

    internal void LoadNow(SceneDefinition def, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (var old in loaded)
            {
                old.Unload();
            }
            loaded.Clear();
        }
        var scene = new Scene(def.Name, def.BuildIndex);
        loaded.Add(scene);
        if (mode == LoadSceneMode.Single)
        {
            ActiveScene = scene;
        }
        RebuildSearchOrder();

        building = scene;
        ctx.Lifecycle.BeginBatch();
        try
        {
            def.Build(scene);
        }
        catch (Exception e)
        {
            Guard.Report($"the build of scene '{def.Name}'", e);
        }
        finally
        {
            building = null;
            ctx.Lifecycle.EndBatch();
        }
        var handlers = SceneLoaded;
        if (handlers is null)
        {
            return;
        }
        foreach (var h in handlers.GetInvocationList())
        {
            try
            {
                ((Action<Scene, LoadSceneMode>)h)(scene, mode);
            }
            catch (Exception e)
            {
                Guard.Report("a scene-loaded handler", e);
            }
        }
    }

    internal void UnloadAll()
    {
        foreach (var s in loaded)
        {
            s.Unload();
        }
        loaded.Clear();
        PersistentScene.Unload();
        searchOrder.Clear();
    }

    private void RebuildSearchOrder()
    {
        searchOrder.Clear();
        searchOrder.AddRange(loaded);
        searchOrder.Add(PersistentScene);
    }
}
