using PattyHop.Engine;

namespace PattyHop.Game.App;

/// <summary>A component whose one-time set-up runs at most once, whoever asks for it first.</summary>
public abstract class ComponentWithInit : Component
{
    // Runtime state, not a setting: a clone of a live object initialises itself again.
    private bool _isInitialized;

    /// <summary>Runs <see cref="Init"/> the first time it is called; later calls do nothing.</summary>
    public void InitIfNeeded()
    {
        if (_isInitialized)
        {
            return;
        }
        Init();
        _isInitialized = true;
    }

    /// <summary>The subclass's one-time set-up.</summary>
    protected virtual void Init()
    {
    }

    protected override void Awake()
    {
    }
}
