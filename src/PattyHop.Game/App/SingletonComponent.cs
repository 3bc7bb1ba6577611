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
    private static T? _instance;

    static SingletonComponent() => SingletonInstances.Register(static () => _instance = null);

    public static T? Instance
    {
        get
        {
            if (_instance is { IsDestroyed: false })
            {
                return _instance;
            }
            _instance = SceneObject.FindFirstObjectOfType<T>();
            if (_instance is null)
            {
                Log.Error(typeof(T).Name + " is nothing");
                return null;
            }
            // Stored before Init runs, so Init may read Instance without a second lookup.
            _instance.InitIfNeeded();
            return _instance;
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
