namespace PattyHop.Engine.UI;

/// <summary>
/// Partner of a <see cref="UIScrollView"/> on the same object: when a drag ends it centres the
/// child nearest the view's centre (a swipe of more than <see cref="SwipeThreshold"/> pixels
/// that would land back on the same child moves on to its neighbour in the swipe's direction),
/// easing there on real time, and then raises <see cref="OnCenter"/> with the centred object.
/// </summary>
public sealed class UICenterOnChild : Component
{
    /// <summary>How fast the spring closes the distance, per second.</summary>
    public float Strength = 12f;

    /// <summary>Reference pixels; a negative value turns swiping off.</summary>
    public float SwipeThreshold = 60f;

    private float target;
    private SceneObject? targetObject;
    private SceneObject? beforeDrag;
    private UIScrollView? view;

    public event Action<SceneObject>? OnCenter;

    public bool IsCentering { get; private set; }

    /// <summary>The child last centred (or being centred).</summary>
    public SceneObject? CenteredObject { get; private set; }

    private UIScrollView? View => view ??= GetComponent<UIScrollView>();

    /// <summary>Centres the child nearest the view's centre.</summary>
    public void Recenter()
    {
        if (View is { } v && Nearest(v) is { } nearest)
        {
            CenterOn(nearest);
        }
    }

    /// <summary>Eases the scroll view until <paramref name="child"/> (a descendant) sits at the view's centre.</summary>
    public void CenterOn(Transform child)
    {
        if (View is not { } v)
        {
            return;
        }
        if (!child.IsChildOf(Transform) || child == Transform)
        {
            throw new ArgumentException($"'{child.SceneObject.Name}' is not inside the scroll view '{Name}'.", nameof(child));
        }
        target = AxisOf(v, v.ViewCenter) - LocalAxis(v, child);
        targetObject = child.SceneObject;
        CenteredObject = targetObject;
        IsCentering = true;
        v.StopCoasting();
    }

    protected override void Start()
    {
        if (View is { } v)
        {
            v.OnDragStarted += DragStarted;
        }
    }

    protected override void OnDestroy()
    {
        if (view is not null)
        {
            view.OnDragStarted -= DragStarted;
        }
    }

    protected override void Update()
    {
        if (!IsCentering || View is not { } v)
        {
            return;
        }
        var p = v.Position;
        var next = p + (target - p) * (1f - MathF.Exp(-Strength * Time.UnscaledDeltaTime));
        if (MathF.Abs(target - next) < 0.5f)
        {
            next = target;
        }
        v.Position = next;
        if (next == target)
        {
            IsCentering = false;
            if (targetObject is { IsDestroyed: false } done)
            {
                OnCenter?.Invoke(done);
            }
        }
    }

    /// <summary>The scroll view's drag has ended: centre the nearest child, or swipe on to the next one.</summary>
    internal void DragEnded(float dragDistance)
    {
        if (View is not { } v || Nearest(v) is not { } nearest)
        {
            return;
        }
        if (SwipeThreshold >= 0f && MathF.Abs(dragDistance) > SwipeThreshold && beforeDrag is not null && nearest == beforeDrag.Transform)
        {
            nearest = Neighbour(v, nearest, -MathF.Sign(dragDistance)) ?? nearest;
        }
        CenterOn(nearest);
    }

    private void DragStarted()
    {
        IsCentering = false;
        beforeDrag = View is { } v ? Nearest(v)?.SceneObject : null;
    }

    private Transform? Nearest(UIScrollView v)
    {
        var centre = AxisOf(v, v.ViewCenter);
        Transform? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var c = Transform.GetChild(i);
            if (!c.SceneObject.ActiveSelf)
            {
                continue;
            }
            var d = MathF.Abs(v.Position + LocalAxis(v, c) - centre);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = c;
            }
        }
        return best;
    }

    private Transform? Neighbour(UIScrollView v, Transform from, float direction)
    {
        var at = LocalAxis(v, from);
        Transform? best = null;
        var bestGap = float.MaxValue;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var c = Transform.GetChild(i);
            if (!c.SceneObject.ActiveSelf || c == from)
            {
                continue;
            }
            // Content dragged one way brings in the child lying the other way.
            var gap = (LocalAxis(v, c) - at) * direction;
            if (gap > 0f && gap < bestGap)
            {
                bestGap = gap;
                best = c;
            }
        }
        return best;
    }

    private float LocalAxis(UIScrollView v, Transform child)
    {
        var local = Transform.InverseTransformPoint(child.Position);
        return v.Movement == ScrollMovement.Horizontal ? local.X : local.Y;
    }

    private static float AxisOf(UIScrollView v, Vector2 p) => v.Movement == ScrollMovement.Horizontal ? p.X : p.Y;
}
