namespace PattyHop.Engine.Input;

/// <summary>
/// Pointer and axis state. Hosts queue raw events at any time; the frame's input phase turns
/// them into this frame's snapshot, so a press and a release inside one frame are both seen.
/// Positions are window pixels, origin top left.
/// </summary>
public sealed class InputState
{
    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal)
    {
        ["Horizontal"] = 0f,
        ["Vertical"] = 0f,
    };
    private bool queuedPress;
    private bool queuedRelease;
    private bool queuedDown;
    private Vector2 queuedPosition;
    private uint queuedKeys;
    private uint pressedKeys;

    public bool PressedThisFrame { get; private set; }

    public bool ReleasedThisFrame { get; private set; }

    public bool IsDown { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Set by the widget phase when this frame's press landed on a widget.</summary>
    public bool PressTakenByWidget { get; set; }

    /// <summary>Set by the widget phase when this frame's release belongs to a widget press.</summary>
    public bool ReleaseTakenByWidget { get; set; }

    /// <summary>Set when this frame's press went to a collider's pressed hook.</summary>
    public bool PressTakenByCollider { get; set; }

    /// <summary>Set when this frame's release ends a press that a collider took.</summary>
    public bool ReleaseTakenByCollider { get; set; }

    public void QueuePress(Vector2 position)
    {
        queuedPress = true;
        queuedDown = true;
        queuedPosition = position;
    }

    public void QueueRelease(Vector2 position)
    {
        queuedRelease = true;
        queuedDown = false;
        queuedPosition = position;
    }

    public void QueuePointerMove(Vector2 position) => queuedPosition = position;

    /// <summary>Queues a key press for the next snapshot; repeats within one frame count once.</summary>
    public void QueueKeyPress(Key key) => queuedKeys |= 1u << (int)key;

    public bool KeyPressedThisFrame(Key key) => (pressedKeys & (1u << (int)key)) != 0;

    public void SetAxis(string name, float value) => axes[name] = Math.Clamp(value, -1f, 1f);

    public float GetAxis(string name) => axes.TryGetValue(name, out var v) ? v : 0f;

    internal void Snapshot()
    {
        PressedThisFrame = queuedPress;
        ReleasedThisFrame = queuedRelease;
        IsDown = queuedDown || (queuedPress && !queuedRelease);
        PointerPosition = queuedPosition;
        PressTakenByWidget = false;
        ReleaseTakenByWidget = false;
        PressTakenByCollider = false;
        ReleaseTakenByCollider = false;
        queuedPress = false;
        queuedRelease = false;
        pressedKeys = queuedKeys;
        queuedKeys = 0;
    }
}
