namespace PattyHop.Engine.UI;

/// <summary>
/// Base of the drawn widgets. A widget is a rectangle of <see cref="Width"/> by
/// <see cref="Height"/> reference pixels around its <see cref="Pivot"/> (fractions from the
/// left and bottom edges; the centre by default), placed by its transform: world position,
/// scale and rotation about z. It is drawn while its component is enabled and its object
/// active, ordered by (panel depth, <see cref="Depth"/>, registration order), tinted by its
/// colour times the alphas of the panels above it.
/// </summary>
public abstract class Widget : Component
{
    [Setting]
    private float width = 100f;

    [Setting]
    private float height = 100f;

    [Setting]
    private Vector2 pivot = new(0.5f, 0.5f);

    [Setting]
    private int depth;

    [Setting]
    private Color color = Color.White;

    /// <summary>Holds the pivot at an edge of the visible screen, <see cref="AnchorOffset"/> pixels inside it.</summary>
    public WidgetAnchor Anchor;

    public float AnchorOffset;

    // Runtime bookkeeping owned by UiSystem.
    internal int registrationOrder;
    internal bool registered;
    internal int sortPanelDepth;
    internal UIPanel? sortPanel;

    public float Width
    {
        get => width;
        set => width = value;
    }

    public float Height
    {
        get => height;
        set => height = value;
    }

    public Vector2 Size
    {
        get => new(width, height);
        set
        {
            width = value.X;
            height = value.Y;
        }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => pivot = value;
    }

    public int Depth
    {
        get => depth;
        set
        {
            if (depth != value)
            {
                depth = value;
                Ui?.MarkOrderDirty();
            }
        }
    }

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public float Alpha
    {
        get => color.A;
        set => color = color with { A = value };
    }

    /// <summary>Whether the widget is drawn this frame: enabled, active and not fully transparent.</summary>
    public bool IsVisible => IsActiveAndEnabled && color.A > 0f;

    private static UiSystem? Ui => EngineContext.TryGetCurrent(out var ctx) ? ctx.Ui : null;

    /// <summary>
    /// The layout rectangle's position: where the pivot sits relative to its anchor point, in
    /// reference pixels, y up. An axis held by <see cref="Anchor"/> counts from that edge
    /// (below the top edge or left of the right edge is negative); a free axis is the local
    /// position. Setting it places the widget at once.
    /// </summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return Anchor switch
            {
                WidgetAnchor.Top => new Vector2(p.X, -AnchorOffset),
                WidgetAnchor.Bottom => new Vector2(p.X, AnchorOffset),
                WidgetAnchor.Left => new Vector2(AnchorOffset, p.Y),
                WidgetAnchor.Right => new Vector2(-AnchorOffset, p.Y),
                _ => new Vector2(p.X, p.Y),
            };
        }
        set
        {
            var p = Transform.LocalPosition;
            switch (Anchor)
            {
                case WidgetAnchor.Top:
                    AnchorOffset = -value.Y;
                    Transform.LocalPosition = p with { X = value.X };
                    break;
                case WidgetAnchor.Bottom:
                    AnchorOffset = value.Y;
                    Transform.LocalPosition = p with { X = value.X };
                    break;
                case WidgetAnchor.Left:
                    AnchorOffset = value.X;
                    Transform.LocalPosition = p with { Y = value.Y };
                    break;
                case WidgetAnchor.Right:
                    AnchorOffset = -value.X;
                    Transform.LocalPosition = p with { Y = value.Y };
                    break;
                default:
                    Transform.LocalPosition = new Vector3(value, p.Z);
                    break;
            }
            Ui?.ApplyAnchor(this);
        }
    }

    /// <summary>Lets the widget keep the place it has now: the anchoring no longer moves it.</summary>
    public void ClearAnchors() => Anchor = WidgetAnchor.None;

    /// <summary>The widget's rectangle in draw space (reference pixels, origin top left, y down).</summary>
    public void GetDrawGeometry(out Vector2 center, out Vector2 size, out float rotationDegrees, out bool mirrored)
    {
        var m = Transform.LocalToWorldMatrix;
        var localCenter = new Vector3((0.5f - pivot.X) * width, (0.5f - pivot.Y) * height, 0f);
        var wc = Vector3.Transform(localCenter, m);
        center = UiSystem.WorldToReference(new Vector2(wc.X, wc.Y));
        var ax = new Vector2(m.M11, m.M12);
        var ay = new Vector2(m.M21, m.M22);
        mirrored = ax.X * ay.Y - ax.Y * ay.X < 0f;
        if (mirrored)
        {
            // A mirrored widget is drawn flipped, not turned half round.
            ax = -ax;
        }
        size = new Vector2(width * ax.Length(), height * ay.Length());
        rotationDegrees = -MathF.Atan2(ax.Y, ax.X) * Mathf.Rad2Deg;
        if (MathF.Abs(rotationDegrees) < 1e-4f)
        {
            rotationDegrees = 0f;
        }
    }

    /// <summary>The centre of the widget in draw space.</summary>
    public Vector2 ReferenceCenter
    {
        get
        {
            GetDrawGeometry(out var c, out _, out _, out _);
            return c;
        }
    }

    /// <summary>Whether a world-space point (reference pixels, y up) lies on the widget's rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world) => UiSystem.RectContains(Transform, LocalRect, world);

    /// <summary>The rectangle in the widget's own space: x, y of the lower-left corner, width, height.</summary>
    internal Vector4 LocalRect => new(-pivot.X * width, -pivot.Y * height, width, height);

    protected override void OnEnable() => Ui?.Register(this);

    protected override void OnDisable() => Ui?.Unregister(this);

    /// <summary>Adds this widget's draw commands; colour and clip already include the panels above it.</summary>
    internal abstract void AddDrawCommands(List<UiDrawCommand> commands, Color tint, Vector4? clip);
}
