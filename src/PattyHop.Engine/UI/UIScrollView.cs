namespace PattyHop.Engine.UI;

/// <summary>
/// Content that the pointer drags along one axis. The scroll view moves its own object; the
/// view it scrolls within is the clip of the nearest clipping panel above it (put that panel on
/// a parent), else <see cref="ViewSize"/> around where the object started. After a drag the
/// content coasts and slows down, and springs back inside its bounds; with a
/// <see cref="UICenterOnChild"/> on the same object, the nearest child is centred instead.
/// Everything runs on real time. Assumes the object is not scaled or turned.
/// </summary>
public sealed class UIScrollView : Component
{
    public ScrollMovement Movement = ScrollMovement.Horizontal;

    public Vector2 ViewSize = new(UiSystem.ReferenceWidth, UiSystem.ReferenceHeight);

    /// <summary>How quickly a coast slows down, per second.</summary>
    public float MomentumDamping = 6f;

    /// <summary>Keeps the content covering the view; a drag beyond it moves at half speed.</summary>
    public bool RestrictWithinBounds = true;

    internal int registrationOrder;

    private bool originSet;
    private Vector3 origin;
    private float velocity;
    private float dragDistance;

    public bool IsDragging { get; private set; }

    /// <summary>Coasting speed along the axis, reference pixels per second.</summary>
    public float Velocity => velocity;

    /// <summary>Movement along the axis since the current or last drag began.</summary>
    public float DragDistance => dragDistance;

    public event Action? OnDragStarted;

    public event Action? OnDragFinished;

    /// <summary>Where the content rests when not scrolled (its local position when it first ran).</summary>
    public Vector3 Origin
    {
        get
        {
            EnsureOrigin();
            return origin;
        }
    }

    /// <summary>The centre of the view in the parent's space.</summary>
    public Vector2 ViewCenter
    {
        get
        {
            var (min, max) = ViewExtent();
            return (min + max) / 2f;
        }
    }

    /// <summary>The object's local coordinate along the scrolling axis.</summary>
    public float Position
    {
        get => Axis(Transform.LocalPosition);
        set
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = Movement == ScrollMovement.Horizontal ? p with { X = value } : p with { Y = value };
        }
    }

    /// <summary>Moves the content by a distance along the axis, as a drag would.</summary>
    public void MoveBy(float distance) => Position += distance;

    /// <summary>The range of positions that keep the content covering the view.</summary>
    public (float Min, float Max) Bounds()
    {
        var (viewMin, viewMax) = ViewExtent();
        float vMin = Axis(viewMin), vMax = Axis(viewMax);
        if (!ContentExtent(out var cMin, out var cMax))
        {
            return (Position, Position);
        }
        var lo = vMax - cMax;
        var hi = vMin - cMin;
        if (lo > hi)
        {
            // Content smaller than the view: hold it to the start (left, or top).
            var start = Movement == ScrollMovement.Horizontal ? hi : lo;
            return (start, start);
        }
        return (lo, hi);
    }

    internal bool ContainsWorldPoint(Vector2 world)
    {
        if (ClippingPanel() is { } clip)
        {
            return clip.ClipAllows(world);
        }
        EnsureOrigin();
        var panel = UIPanel.Find(Transform.Parent);
        var rect = new Vector4(origin.X - ViewSize.X / 2f, origin.Y - ViewSize.Y / 2f, ViewSize.X, ViewSize.Y);
        return (panel is null || panel.ClipAllows(world)) && UiSystem.RectContains(Transform.Parent, rect, world);
    }

    internal void BeginDrag()
    {
        EnsureOrigin();
        IsDragging = true;
        velocity = 0f;
        dragDistance = 0f;
        OnDragStarted?.Invoke();
    }

    internal void Drag(Vector2 worldDelta, float dt)
    {
        var scale = Transform.Parent?.LossyScale ?? Vector3.One;
        var d = Movement == ScrollMovement.Horizontal ? worldDelta.X / NonZero(scale.X) : worldDelta.Y / NonZero(scale.Y);
        dragDistance += d;
        var step = d;
        if (RestrictWithinBounds)
        {
            var (lo, hi) = Bounds();
            var next = Position + d;
            if (next < lo || next > hi)
            {
                step = d * 0.5f;
            }
        }
        Position += step;
        if (dt > 0f)
        {
            // Smoothed so that one jittery frame does not decide the coast.
            velocity = Mathf.Lerp(velocity, d / dt, 0.5f);
        }
    }

    internal void EndDrag()
    {
        IsDragging = false;
        OnDragFinished?.Invoke();
        if (GetComponent<UICenterOnChild>() is { Enabled: true } centre)
        {
            velocity = 0f;
            centre.DragEnded(dragDistance);
        }
    }

    internal void StopCoasting() => velocity = 0f;

    protected override void Start() => EnsureOrigin();

    protected override void OnEnable()
    {
        if (EngineContext.TryGetCurrent(out var ctx))
        {
            ctx.Ui.Register(this);
        }
    }

    protected override void OnDisable()
    {
        IsDragging = false;
        if (EngineContext.TryGetCurrent(out var ctx))
        {
            ctx.Ui.Unregister(this);
        }
    }

    protected override void Update()
    {
        // A centre-on-child owns the position between drags.
        if (IsDragging || GetComponent<UICenterOnChild>() is { Enabled: true })
        {
            return;
        }
        var dt = Time.UnscaledDeltaTime;
        if (MathF.Abs(velocity) > 1f)
        {
            Position += velocity * dt;
            velocity *= MathF.Exp(-MomentumDamping * dt);
        }
        else
        {
            velocity = 0f;
        }
        if (RestrictWithinBounds)
        {
            var (lo, hi) = Bounds();
            var p = Position;
            var clamped = Math.Clamp(p, lo, hi);
            if (MathF.Abs(clamped - p) > 0.01f)
            {
                velocity = 0f;
                Position = p + (clamped - p) * (1f - MathF.Exp(-12f * dt));
            }
            else if (clamped != p)
            {
                Position = clamped;
            }
        }
    }

    internal UIPanel? ClippingPanel()
    {
        for (var p = UIPanel.Find(Transform.Parent); p is not null; p = UIPanel.Find(p.Transform.Parent))
        {
            if (p.Clipping)
            {
                return p;
            }
        }
        return null;
    }

    /// <summary>The view's extent in the parent's space.</summary>
    internal (Vector2 Min, Vector2 Max) ViewExtent()
    {
        EnsureOrigin();
        if (ClippingPanel() is { } clip)
        {
            var r = clip.LocalClipRect;
            var a = ToParent(clip.Transform, new Vector2(r.X, r.Y));
            var b = ToParent(clip.Transform, new Vector2(r.X + r.Z, r.Y + r.W));
            return (Vector2.Min(a, b), Vector2.Max(a, b));
        }
        var o = new Vector2(origin.X, origin.Y);
        return (o - ViewSize / 2f, o + ViewSize / 2f);
    }

    private bool ContentExtent(out float min, out float max)
    {
        min = float.MaxValue;
        max = float.MinValue;
        var found = false;
        var widgets = EngineContext.Current.Ui.Widgets;
        var local = Transform.LocalPosition;
        var toParent = Transform.Parent?.WorldToLocalMatrix ?? Matrix4x4.Identity;
        for (var i = 0; i < widgets.Count; i++)
        {
            var w = widgets[i];
            if (!w.Transform.IsChildOf(Transform))
            {
                continue;
            }
            var r = w.LocalRect;
            for (var k = 0; k < 4; k++)
            {
                var corner = new Vector2(r.X + ((k & 1) != 0 ? r.Z : 0f), r.Y + ((k & 2) != 0 ? r.W : 0f));
                // In the parent's space, less this object's own offset: the extent at position 0.
                var world = Vector3.Transform(new Vector3(corner, 0f), w.Transform.LocalToWorldMatrix);
                var inParent = Vector3.Transform(world, toParent);
                var p = new Vector2(inParent.X - local.X, inParent.Y - local.Y);
                var a = Axis(p);
                min = MathF.Min(min, a);
                max = MathF.Max(max, a);
            }
            found = true;
        }
        return found;
    }

    private Vector2 ToParent(Transform from, Vector2 local)
    {
        var world = Vector3.Transform(new Vector3(local, 0f), from.LocalToWorldMatrix);
        var p = Transform.Parent is null ? world : Transform.Parent.InverseTransformPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private float Axis(Vector3 v) => Movement == ScrollMovement.Horizontal ? v.X : v.Y;

    private float Axis(Vector2 v) => Movement == ScrollMovement.Horizontal ? v.X : v.Y;

    private void EnsureOrigin()
    {
        if (!originSet)
        {
            origin = Transform.LocalPosition;
            originSet = true;
        }
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-6f ? 1f : v;
}
