using System.Collections;
using PattyHop.Engine.Physics;

namespace PattyHop.Engine;

/// <summary>
/// Base of every behaviour attached to a scene object.
/// <para>
/// Hooks, in the order the engine calls them: <see cref="Awake"/> when the component first
/// becomes live (at once, or at the end of the scene build or instantiate that created it),
/// <see cref="OnEnable"/>, <see cref="Start"/> before its first <see cref="Update"/>,
/// <see cref="Update"/> and <see cref="LateUpdate"/> each frame, <see cref="OnDisable"/>,
/// and <see cref="OnDestroy"/>. Physics callbacks arrive after each fixed step; the
/// application's pause and quit reach every live component; <see cref="OnGui"/> runs in the
/// immediate-mode pass after drawing. The frame order itself lives in <c>EngineLoop</c>.
/// </para>
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    // Life stage, owned by ComponentLifecycle.
    internal bool awakeCalled;
    internal bool enableCalled;
    internal bool started;
    internal bool startQueued;
    internal bool awakeQueued;
    internal int updateSlot = -1;
    internal int lateUpdateSlot = -1;
    internal int guiSlot = -1;
    internal List<Coroutine>? coroutines;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    public bool IsDestroyed { get; internal set; }

    /// <summary>True while the component can be reached: created and not destroyed.</summary>
    public bool IsAlive => !IsDestroyed;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (!SceneObject.IsTemplate && EngineContext.HasCurrent)
            {
                EngineContext.Current.Lifecycle.Refresh(this);
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInParent<T>(includeInactive);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Starts a timed task; its first step runs inside this call.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => EngineContext.Current.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine is not null)
        {
            EngineContext.Current.Coroutines.Stop(coroutine);
        }
    }

    public void StopAllCoroutines() => EngineContext.Current.Coroutines.StopAll(this);

    /// <summary>Calls the named parameterless method of this component after a game-time delay.</summary>
    public void Invoke(string methodName, float delaySeconds) =>
        EngineContext.Current.Coroutines.InvokeByName(this, methodName, delaySeconds);

    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void Start() { }

    protected virtual void Update() { }

    protected virtual void LateUpdate() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    protected virtual void OnTriggerEnter(Collider other) { }

    protected virtual void OnTriggerExit(Collider other) { }

    protected virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>
    /// The pointer went down over this object's collider (the nearest one under the pointer, seen
    /// by the main camera) and no widget took the press. The press and its release then belong to
    /// this object, not to the game's tap.
    /// </summary>
    protected virtual void OnMouseDown() { }

    protected virtual void OnApplicationPause(bool paused) { }

    protected virtual void OnApplicationQuit() { }

    protected virtual void OnGui() { }

    /// <summary>
    /// Copies this component's settings from <paramref name="source"/> during instantiate or
    /// clone. The default copies public fields and fields marked <see cref="SettingAttribute"/>,
    /// remapping references into the copied hierarchy; engine components with state behind
    /// properties override it.
    /// </summary>
    protected virtual void CopySettingsFrom(Component source, CloneMap map) =>
        SettingsCopier.CopyFields(source, this, map);


    // The engine calls the hooks through these, so overrides stay plain `protected override`.
    internal void InvokeAwake() => Awake();

    internal void InvokeOnEnable() => OnEnable();

    internal void InvokeStart() => Start();

    internal void InvokeUpdate() => Update();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeOnDisable() => OnDisable();

    internal void InvokeOnDestroy() => OnDestroy();

    internal void InvokeOnTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void InvokeOnTriggerExit(Collider other) => OnTriggerExit(other);

    internal void InvokeOnCollisionEnter(Collision collision) => OnCollisionEnter(collision);

    internal void InvokeOnMouseDown() => OnMouseDown();

    internal void InvokeOnApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void InvokeOnApplicationQuit() => OnApplicationQuit();

    internal void InvokeOnGui() => OnGui();

    internal void InvokeCopySettingsFrom(Component source, CloneMap map) => CopySettingsFrom(source, map);

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";
}
