using System.Runtime.InteropServices;
using PattyHop.Engine.Diagnostics;

namespace PattyHop.Engine.UI;

/// <summary>
/// The widget layer of one process, in front of the parts that do the work: the reference space
/// fitted into the window (<see cref="ReferenceSpace"/>), the registered widgets and pointer
/// targets, anchoring, the draw list, hit testing and the pointer's press state machine.
/// <para>
/// Each frame's input phase places anchored widgets, then hit-tests the pointer against the
/// buttons, touch blockers and scroll views, takes a press that lands on one from the game, and
/// clicks a button on a release over it; a tap key presses the frontmost uncovered default
/// button (<see cref="UIButton.IsDefault"/>). The host asks for <see cref="BuildDrawList"/> before drawing.
/// </para>
/// </summary>
public sealed class UiSystem
{
    public const float ReferenceWidth = ReferenceSpace.Width;
    public const float ReferenceHeight = ReferenceSpace.Height;

    /// <summary>Reference pixels a press must travel along a scroll view's axis before it becomes a drag.</summary>
    public const float DragThreshold = 8f;

    /// <summary>The most a text is enlarged towards <see cref="MinTextPixels"/>.</summary>
    public const float MaxTextBoost = 3f;

    private readonly ReferenceSpace space;
    private readonly UiRegistry registry = new();
    private readonly PointerHitTest hits;
    private readonly PointerRouter router;
    private readonly WidgetDrawList drawList;
    private readonly TextRunCache runs = new();

    internal UiSystem(EngineContext ctx)
    {
        space = new ReferenceSpace(ctx.Device);
        hits = new PointerHitTest(registry);
        router = new PointerRouter(ctx, space, registry, hits);
        drawList = new WidgetDrawList(registry);
        Atlas.Register(SpritePainter.Solid("white", 4, 4, Color.White));
    }

    public ImmediateGui Gui { get; } = new();

    public SpriteAtlas Atlas { get; } = new();

    /// <summary>The widgets to draw this frame, back to front; rebuilt by <see cref="BuildDrawList"/>.</summary>
    public IReadOnlyList<UiDrawCommand> DrawList => drawList.Commands;

    /// <summary>The same commands as a span, for hosts that walk them without an enumerator.</summary>
    public ReadOnlySpan<UiDrawCommand> DrawCommands => CollectionsMarshal.AsSpan(drawList.Commands);

    /// <summary>Enabled widgets on active objects, in draw order as of the last build.</summary>
    public IReadOnlyList<Widget> Widgets => registry.Widgets;

    public IReadOnlyList<UIButton> Buttons => registry.Buttons;

    /// <summary>The button held down by the pointer now, if any.</summary>
    public UIButton? PressedButton => router.PressedButton;

    /// <summary>The button under the pointer while it is up.</summary>
    public UIButton? HoverButton => router.HoverButton;

    /// <summary>Whether the latest press began on a button (a key tap on the default button included).</summary>
    public bool PressBeganOnButton => router.PressBeganOnButton;

    /// <summary>
    /// The smallest text, in window pixels, a label is drawn at once it has settled: a label that
    /// the window's scale would draw smaller is drawn at this size in a box grown to match. 0 lets
    /// text shrink with the window.
    /// </summary>
    public float MinTextPixels { get; set; }

    /// <summary>
    /// How much a text drawn <paramref name="referenceSize"/> reference pixels high is enlarged to
    /// reach <see cref="MinTextPixels"/>: at least 1, and at most <see cref="MaxTextBoost"/> so a
    /// label inside a panel that pops in from nothing still grows from nothing.
    /// </summary>
    public float TextBoost(float referenceSize)
    {
        var min = MinTextPixels / Scale;
        return referenceSize <= 0f || referenceSize >= min ? 1f : MathF.Min(min / referenceSize, MaxTextBoost);
    }

    /// <summary>Window pixels per reference pixel.</summary>
    public float Scale => space.Scale;

    /// <summary>Window position of the reference screen's top-left corner (the bars' width or height).</summary>
    public Vector2 Offset => space.Offset;

    /// <summary>The whole window in draw space; wider or taller than the reference where there are bars.</summary>
    public Rect VisibleReferenceRect => space.VisibleRect;

    public Vector2 ScreenToReference(Vector2 windowPixel) => space.ScreenToReference(windowPixel);

    public Vector2 ReferenceToScreen(Vector2 reference) => space.ReferenceToScreen(reference);

    public static Vector2 WorldToReference(Vector2 world) => ReferenceSpace.WorldToReference(world);

    public static Vector2 ReferenceToWorld(Vector2 reference) => ReferenceSpace.ReferenceToWorld(reference);

    /// <summary>The window pixel at a widget's centre: where a host press lands on it.</summary>
    public Vector2 ScreenPointOf(Widget widget) => ReferenceToScreen(widget.ReferenceCenter);

    public Vector2 ScreenPointOf(UIButton button)
    {
        if (PointerHitTest.HitArea(button, out var t, out var rect))
        {
            var local = new Vector3(rect.X + rect.Z / 2f, rect.Y + rect.W / 2f, 0f);
            var w = Vector3.Transform(local, t.LocalToWorldMatrix);
            return space.WorldToScreen(new Vector2(w.X, w.Y));
        }
        return space.WorldToScreen(new Vector2(button.Transform.Position.X, button.Transform.Position.Y));
    }

    /// <summary>The first enabled button on an active object of that name.</summary>
    public UIButton? FindButton(string objectName)
    {
        foreach (var b in registry.Buttons)
        {
            if (b.SceneObject.Name == objectName && b.IsActiveAndEnabled)
            {
                return b;
            }
        }
        return null;
    }

    /// <summary>Clicks a button as a release over it would (for tests and bots); false when it cannot be clicked.</summary>
    public bool ClickForTest(UIButton button)
    {
        if (!button.IsActiveAndEnabled || !button.IsEnabled)
        {
            return false;
        }
        router.Click(button);
        return true;
    }

    public bool ClickForTest(string objectName)
    {
        if (FindButton(objectName) is { } b)
        {
            return ClickForTest(b);
        }
        Log.Warning($"No clickable button named '{objectName}'.");
        return false;
    }

    /// <summary>Collects the active widgets into <see cref="DrawList"/>. Called by the host before drawing.</summary>
    public void BuildDrawList() => drawList.Build();

    /// <summary>Frame phase 3: anchors, presses, drags, releases, clicks and hover, in the order the events came.</summary>
    internal void ProcessInput()
    {
        registry.NextPass();
        WidgetAnchors.ApplyAll(registry.Widgets, space);
        router.Route();
    }

    /// <summary>
    /// The default button a tap key presses now: of the enabled default buttons that a pointer at
    /// their centre would reach (nothing covers them), the frontmost.
    /// </summary>
    public UIButton? FrontDefaultButton() => hits.FrontDefaultButton();

    internal TextRun[] RunsFor(string text, float fontSize) => runs.For(text, fontSize);

    internal void MarkOrderDirty() => registry.OrderDirty = true;

    internal void Register(Widget w)
    {
        if (registry.Add(w))
        {
            // A widget shown mid-frame is drawn at its edge in that same frame.
            ApplyAnchor(w);
        }
    }

    internal void Unregister(Widget w) => registry.Remove(w);

    internal void Register(UIButton b) => registry.Add(b);

    internal void Unregister(UIButton b)
    {
        registry.Remove(b);
        router.Forget(b);
    }

    internal void Register(UIHitBox h) => registry.Add(h);

    internal void Unregister(UIHitBox h) => registry.Remove(h);

    internal void Register(UIScrollView s) => registry.Add(s);

    internal void Unregister(UIScrollView s)
    {
        registry.Remove(s);
        router.Forget(s);
    }

    /// <summary>Whether a world point lies in a rectangle (x, y of the lower-left corner, width, height) of a transform's space.</summary>
    internal static bool RectContains(Transform? space, Vector4 rect, Vector2 world) => ReferenceSpace.RectContains(space, rect, world);

    /// <summary>Holds one widget to its edge now, rather than at the next input phase.</summary>
    internal void ApplyAnchor(Widget w) => WidgetAnchors.Apply(w, space);
}
