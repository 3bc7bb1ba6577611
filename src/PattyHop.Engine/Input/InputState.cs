namespace PattyHop.Engine.Input;

/// <summary>
/// Pointer and axis state. Hosts queue presses and releases as timestamped events at any time,
/// in the order they happened; the frame's input phase takes them in order into this frame's
/// snapshot. A frame takes at most one press and one release, so a press and its release that
/// arrived together (a short click) are both seen in one frame, while a second click waits for
/// the next frame instead of merging with the first. Positions are window pixels, origin top left.
/// </summary>
public sealed class InputState
{
    /// <summary>Events beyond this many waiting are dropped: a host that stopped running frames must not grow the queue.</summary>
    public const int MaxQueued = 64;

    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal)
    {
        ["Horizontal"] = 0f,
        ["Vertical"] = 0f,
    };
    private readonly Queue<PointerEvent> queue = new(MaxQueued);
    private Vector2 queuedPosition;
    private bool down;
    private uint queuedKeys;
    private uint pressedKeys;

    public bool PressedThisFrame { get; private set; }

    public bool ReleasedThisFrame { get; private set; }

    /// <summary>This frame's release ended an earlier press before this frame's press began (a quick re-press).</summary>
    public bool ReleasedBeforePress { get; private set; }

    /// <summary>This frame's press, when <see cref="PressedThisFrame"/>.</summary>
    public PointerEvent Press { get; private set; }

    /// <summary>This frame's release, when <see cref="ReleasedThisFrame"/>.</summary>
    public PointerEvent Release { get; private set; }

    public bool IsDown { get; private set; }

    /// <summary>Where the pointer is now (the latest move or event position).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Events queued and not yet taken by a frame.</summary>
    public int QueuedCount => queue.Count;

    /// <summary>Set by the widget phase when this frame's press landed on a widget.</summary>
    public bool PressTakenByWidget { get; set; }

    /// <summary>Set by the widget phase when this frame's release belongs to a widget press.</summary>
    public bool ReleaseTakenByWidget { get; set; }

    /// <summary>Set when this frame's press went to a collider's pressed hook.</summary>
    public bool PressTakenByCollider { get; set; }

    /// <summary>Set when this frame's release ends a press that a collider took.</summary>
    public bool ReleaseTakenByCollider { get; set; }

    public void Queue(PointerEvent e)
    {
        if (queue.Count >= MaxQueued)
        {
            return;
        }
        queue.Enqueue(e);
        if (e.Source == PointerSource.Pointer)
        {
            queuedPosition = e.Position;
        }
    }

    public void QueuePress(Vector2 position, double time = 0, PointerSource source = PointerSource.Pointer) =>
        Queue(new PointerEvent(PointerEventKind.Press, position, time, source));

    public void QueueRelease(Vector2 position, double time = 0, PointerSource source = PointerSource.Pointer) =>
        Queue(new PointerEvent(PointerEventKind.Release, position, time, source));

    public void QueuePointerMove(Vector2 position) => queuedPosition = position;

    /// <summary>Queues a key press for the next snapshot; repeats within one frame count once.</summary>
    public void QueueKeyPress(Key key) => queuedKeys |= 1u << (int)key;

    public bool KeyPressedThisFrame(Key key) => (pressedKeys & (1u << (int)key)) != 0;

    public void SetAxis(string name, float value) => axes[name] = Math.Clamp(value, -1f, 1f);

    public float GetAxis(string name) => axes.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>What this frame's snapshot holds, for a recording.</summary>
    internal InputFrame Captured => new(
        PressedThisFrame, ReleasedThisFrame, ReleasedBeforePress, IsDown, Press, Release, PointerPosition, pressedKeys,
        GetAxis("Horizontal"), GetAxis("Vertical"));

    /// <summary>Replaces this frame's snapshot with a recorded one; what the host queued stays queued or taken as before.</summary>
    internal void Restore(in InputFrame f)
    {
        PressedThisFrame = f.Pressed;
        ReleasedThisFrame = f.Released;
        ReleasedBeforePress = f.ReleasedBeforePress;
        IsDown = f.IsDown;
        Press = f.Press;
        Release = f.Release;
        PointerPosition = f.Pointer;
        pressedKeys = f.Keys;
        axes["Horizontal"] = f.Horizontal;
        axes["Vertical"] = f.Vertical;
    }

    internal void Snapshot()
    {
        PressedThisFrame = false;
        ReleasedThisFrame = false;
        ReleasedBeforePress = false;
        PressTakenByWidget = false;
        ReleaseTakenByWidget = false;
        PressTakenByCollider = false;
        ReleaseTakenByCollider = false;
        pressedKeys = queuedKeys;
        queuedKeys = 0;
        while (queue.TryPeek(out var e))
        {
            if (e.Kind == PointerEventKind.Press)
            {
                if (PressedThisFrame)
                {
                    break;
                }
                PressedThisFrame = true;
                Press = e;
                down = true;
            }
            else
            {
                if (ReleasedThisFrame)
                {
                    break;
                }
                ReleasedThisFrame = true;
                ReleasedBeforePress = !PressedThisFrame;
                Release = e;
                down = false;
            }
            queue.Dequeue();
        }
        IsDown = down;
        PointerPosition = queuedPosition;
    }
}
