using PattyHop.Engine;
using PattyHop.Engine.Diagnostics;

namespace PattyHop.Game.App;

/// <summary>
/// One instance per type, found on demand among the loaded scenes and initialised before it is
/// first handed out. A stored instance whose object has been destroyed counts as empty, so the
/// first lookup after a scene reload finds the new scene's component.
/// </summary>
public abstract class SingletonComponent<T> : ComponentWithInit
    where T : SingletonComponent<T>
{
    public static T? Instance
    {
        get
        {
            var singletons = GameState.Current.Singletons;
            if (singletons.TryGetValue(typeof(T), out var stored) && stored is T { IsDestroyed: false } kept)
            {
                return kept;
            }
            var found = SceneObject.FindFirstObjectOfType<T>();
            if (found is null)
            {
                singletons.Remove(typeof(T));
                Log.Error(typeof(T).Name + " is nothing");
                return null;
            }
            // Stored before Init runs, so Init may read Instance without a second lookup.
            singletons[typeof(T)] = found;
            found.InitIfNeeded();
            return found;
        }
    }

    protected sealed override void Awake()
    {
        if (Instance == this)
        {
            return;
        }
        // The duplicate is left alone: neither destroyed nor initialised.
        Log.Error(typeof(T).Name + " is duplicated");
    }
}
