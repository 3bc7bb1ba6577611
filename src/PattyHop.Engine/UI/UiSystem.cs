using System.Runtime.InteropServices;
using PattyHop.Engine.Diagnostics;
using PattyHop.Engine.Input;

namespace PattyHop.Engine.UI;

/// <summary>
/// The widget layer of one process. Widgets live in a 640 by 1136 portrait reference space that
/// is fitted into the window keeping its aspect (letterboxed: bars where the window is longer).
/// Three spaces meet here: window pixels (input), draw space (reference pixels, origin top left,
/// y down: the draw list) and widget world space (reference pixels from the screen centre, y up).
/// <para>
/// Each frame's input phase hit-tests the pointer against the buttons, touch blockers and scroll
/// views (topmost by panel depth, widget depth, registration order; inside every clip above
/// them), takes a press that lands on one from the game, and clicks a button on a release over
/// it. A press from a tap key is not hit-tested: it presses the frontmost uncovered default
/// button (<see cref="UIButton.IsDefault"/>), or reaches the game when there is none. The host asks for <see cref="BuildDrawList"/> before drawing.
/// </para>
/// </summary>
public sealed class UiSystem
{
    public const float ReferenceWidth = 640f;
    public const float ReferenceHeight = 1136f;

    /// <summary>Reference pixels a press must travel along a scroll view's axis before it becomes a drag.</summary>
    public const float DragThreshold = 8f;

    private const int RunCacheLimit = 512;

    private static readonly Comparison<Widget> DrawOrder = static (a, b) =>
    {
        var c = a.sortPanelDepth.CompareTo(b.sortPanelDepth);
        if (c != 0)
        {
            return c;
        }
        c = a.Depth.CompareTo(b.Depth);
        return c != 0 ? c : a.registrationOrder.CompareTo(b.registrationOrder);
    };

    private readonly EngineContext ctx;
    private readonly List<Widget> widgets = [];
    private readonly List<UIButton> buttons = [];
    private readonly List<UIHitBox> hitBoxes = [];
    private readonly List<UIScrollView> scrollViews = [];
    private readonly List<UiDrawCommand> drawList = [];
    private readonly List<Component> handlerBuffer = [];
    private readonly Dictionary<(string Text, float Size), TextRun[]> runCache = [];
    private bool orderDirty;
    private int nextOrder;
    private int pass;

    private bool pressActive;
    private bool pressTaken;
    private bool pressFromKey;
    private bool dragging;
    private UIButton? pressedButton;
    private UIButton? pressedAtStart;
    private UIScrollView? dragView;
    private Vector2 pressStart;
    private Vector2 lastPointer;

    internal UiSystem(EngineContext ctx)
    {
        this.ctx = ctx;
        Atlas.Register(SpritePainter.Solid("white", 4, 4, Color.White));
    }

    public ImmediateGui Gui { get; } = new();

    public SpriteAtlas Atlas { get; } = new();

    /// <summary>The widgets to draw this frame, back to front; rebuilt by <see cref="BuildDrawList"/>.</summary>
    public IReadOnlyList<UiDrawCommand> DrawList => drawList;

    /// <summary>The same commands as a span, for hosts that walk them without an enumerator.</summary>
    public ReadOnlySpan<UiDrawCommand> DrawCommands => CollectionsMarshal.AsSpan(drawList);

    /// <summary>Enabled widgets on active objects, in draw order as of the last build.</summary>
    public IReadOnlyList<Widget> Widgets => widgets;

    public IReadOnlyList<UIButton> Buttons => buttons;

    /// <summary>The button held down by the pointer now, if any.</summary>
    public UIButton? PressedButton => pressedButton;

    /// <summary>The button under the pointer while it is up.</summary>
    public UIButton? HoverButton { get; private set; }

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

    /// <summary>The most a text is enlarged towards <see cref="MinTextPixels"/>.</summary>
    public const float MaxTextBoost = 3f;

    /// <summary>Whether the latest press began on a button (a key tap on the default button included).</summary>
    public bool PressBeganOnButton { get; private set; }

    /// <summary>Window pixels per reference pixel.</summary>
    public float Scale
    {
        get
        {
            var (w, h) = ScreenSize;
            return MathF.Min(w / ReferenceWidth, h / ReferenceHeight);
        }
    }

    /// <summary>Window position of the reference screen's top-left corner (the bars' width or height).</summary>
    public Vector2 Offset
    {
        get
        {
            var (w, h) = ScreenSize;
            var s = Scale;
            return new Vector2((w - ReferenceWidth * s) / 2f, (h - ReferenceHeight * s) / 2f);
        }
    }

    /// <summary>The whole window in draw space; wider or taller than the reference where there are bars.</summary>
    public Rect VisibleReferenceRect
    {
        get
        {
            var (w, h) = ScreenSize;
            var s = Scale;
            var o = Offset;
            return new Rect(-o.X / s, -o.Y / s, w / s, h / s);
        }
    }

    private (float W, float H) ScreenSize =>
        (Math.Max(1, ctx.Device.ScreenWidth), Math.Max(1, ctx.Device.ScreenHeight));

    public Vector2 ScreenToReference(Vector2 windowPixel) => (windowPixel - Offset) / Scale;

    public Vector2 ReferenceToScreen(Vector2 reference) => reference * Scale + Offset;

    public static Vector2 WorldToReference(Vector2 world) => new(ReferenceWidth / 2f + world.X, ReferenceHeight / 2f - world.Y);

    public static Vector2 ReferenceToWorld(Vector2 reference) => new(reference.X - ReferenceWidth / 2f, ReferenceHeight / 2f - reference.Y);

    /// <summary>The window pixel at a widget's centre: where a host press lands on it.</summary>
    public Vector2 ScreenPointOf(Widget widget) => ReferenceToScreen(widget.ReferenceCenter);

    public Vector2 ScreenPointOf(UIButton button)
    {
        if (HitArea(button, out var t, out var rect))
        {
            var local = new Vector3(rect.X + rect.Z / 2f, rect.Y + rect.W / 2f, 0f);
            var w = Vector3.Transform(local, t.LocalToWorldMatrix);
            return ReferenceToScreen(WorldToReference(new Vector2(w.X, w.Y)));
        }
        return ReferenceToScreen(WorldToReference(new Vector2(button.Transform.Position.X, button.Transform.Position.Y)));
    }

    /// <summary>The first enabled button on an active object of that name.</summary>
    public UIButton? FindButton(string objectName)
    {
        foreach (var b in buttons)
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
        button.RaiseClick(handlerBuffer);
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
    public void BuildDrawList()
    {
        pass++;
        for (var i = 0; i < widgets.Count; i++)
        {
            var w = widgets[i];
            // Found once here and reused by the collecting loop below.
            w.sortPanel = UIPanel.Find(w.Transform);
            var pd = w.sortPanel?.ResolvedDepth(pass) ?? 0;
            if (pd != w.sortPanelDepth)
            {
                w.sortPanelDepth = pd;
                orderDirty = true;
            }
        }
        if (orderDirty)
        {
            widgets.Sort(DrawOrder);
            orderDirty = false;
        }
        drawList.Clear();
        for (var i = 0; i < widgets.Count; i++)
        {
            var w = widgets[i];
            if (!w.IsActiveAndEnabled)
            {
                continue;
            }
            var panel = w.sortPanel;
            var tint = w.Color;
            Rect? clip = null;
            if (panel is not null)
            {
                tint = tint with { A = tint.A * panel.ResolvedAlpha(pass) };
                clip = panel.ResolvedClip(pass);
            }
            if (tint.A <= 0f || clip is { Width: <= 0f } or { Height: <= 0f })
            {
                continue;
            }
            w.AddDrawCommands(drawList, tint, clip?.ToVector4());
        }
    }

    /// <summary>Frame phase 3: anchors, presses, drags, releases, clicks and hover, in the order the events came.</summary>
    internal void ProcessInput()
    {
        pass++;
        ApplyAnchors();
        var input = ctx.Input;
        var world = ToWorld(input.PointerPosition);
        if (input.ReleasedThisFrame && input.ReleasedBeforePress && pressActive)
        {
            EndPress(ToWorld(input.Release.Position));
        }
        if (input.PressedThisFrame)
        {
            if (pressActive)
            {
                CancelPress();
            }
            if (input.Press.Source == PointerSource.Key)
            {
                BeginKeyPress();
            }
            else
            {
                BeginPress(ToWorld(input.Press.Position));
            }
        }
        var endsNow = input.ReleasedThisFrame && !input.ReleasedBeforePress && pressActive;
        var releaseWorld = endsNow ? ToWorld(input.Release.Position) : world;
        if (pressActive && !pressFromKey)
        {
            TrackDrag(releaseWorld);
        }
        if (endsNow)
        {
            EndPress(releaseWorld);
        }
        UpdateButtonStates(world);
    }

    /// <summary>
    /// The default button a tap key presses now: of the enabled default buttons that a pointer at
    /// their centre would reach (nothing covers them), the frontmost.
    /// </summary>
    public UIButton? FrontDefaultButton()
    {
        UIButton? found = null;
        var best = (Panel: int.MinValue, Depth: int.MinValue, Order: int.MinValue);
        for (var i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (!b.IsDefault || !b.IsActiveAndEnabled || !b.IsEnabled || !HitArea(b, out var t, out var rect))
            {
                continue;
            }
            var centre = Vector3.Transform(new Vector3(rect.X + rect.Z / 2f, rect.Y + rect.W / 2f, 0f), t.LocalToWorldMatrix);
            if (!TopTarget(new Vector2(centre.X, centre.Y), out var top, out _) || top != b)
            {
                continue;
            }
            var key = KeyOf(b.SceneObject.GetComponent<Widget>() ?? b.Target, b.registrationOrder, 0);
            if (Above(key, best))
            {
                best = key;
                found = b;
            }
        }
        return found;
    }

    internal TextRun[] RunsFor(string text, float fontSize)
    {
        if (runCache.TryGetValue((text, fontSize), out var runs))
        {
            return runs;
        }
        if (runCache.Count >= RunCacheLimit)
        {
            runCache.Clear();
        }
        runs = TextMarkup.Parse(text, fontSize);
        runCache[(text, fontSize)] = runs;
        return runs;
    }

    internal void MarkOrderDirty() => orderDirty = true;

    internal void Register(Widget w)
    {
        if (w.registered)
        {
            return;
        }
        w.registered = true;
        w.registrationOrder = nextOrder++;
        widgets.Add(w);
        orderDirty = true;
        // A widget shown mid-frame is drawn at its edge in that same frame.
        ApplyAnchor(w);
    }

    internal void Unregister(Widget w)
    {
        if (w.registered)
        {
            w.registered = false;
            widgets.Remove(w);
        }
    }

    internal void Register(UIButton b)
    {
        if (!buttons.Contains(b))
        {
            b.registrationOrder = nextOrder++;
            buttons.Add(b);
        }
    }

    internal void Unregister(UIButton b)
    {
        buttons.Remove(b);
        if (pressedButton == b)
        {
            pressedButton = null;
        }
        if (HoverButton == b)
        {
            HoverButton = null;
        }
    }

    internal void Register(UIHitBox h)
    {
        if (!hitBoxes.Contains(h))
        {
            h.registrationOrder = nextOrder++;
            hitBoxes.Add(h);
        }
    }

    internal void Unregister(UIHitBox h) => hitBoxes.Remove(h);

    internal void Register(UIScrollView s)
    {
        if (!scrollViews.Contains(s))
        {
            s.registrationOrder = nextOrder++;
            scrollViews.Add(s);
        }
    }

    internal void Unregister(UIScrollView s)
    {
        scrollViews.Remove(s);
        if (dragView == s)
        {
            dragView = null;
            dragging = false;
        }
    }

    /// <summary>Whether a world point lies in a rectangle (x, y of the lower-left corner, width, height) of a transform's space.</summary>
    internal static bool RectContains(Transform? space, Vector4 rect, Vector2 world)
    {
        var m = space?.LocalToWorldMatrix ?? Matrix4x4.Identity;
        // Invert the 2D part only: widgets are flat, whatever their z.
        float ax = m.M11, ay = m.M12, bx = m.M21, by = m.M22;
        var det = ax * by - ay * bx;
        if (MathF.Abs(det) < 1e-12f)
        {
            return false;
        }
        var dx = world.X - m.M41;
        var dy = world.Y - m.M42;
        var u = (dx * by - dy * bx) / det;
        var v = (ax * dy - ay * dx) / det;
        return u >= rect.X && u <= rect.X + rect.Z && v >= rect.Y && v <= rect.Y + rect.W;
    }

    private Vector2 ToWorld(Vector2 windowPixel) => ReferenceToWorld(ScreenToReference(windowPixel));

    /// <summary>A tap key goes to the front default button; with none, the game has it.</summary>
    private void BeginKeyPress()
    {
        pressActive = true;
        pressFromKey = true;
        dragging = false;
        var button = FrontDefaultButton();
        pressTaken = button is not null;
        PressBeganOnButton = button is not null;
        if (button is null)
        {
            return;
        }
        ctx.Input.PressTakenByWidget = true;
        pressedAtStart = button;
        pressedButton = button;
        dragView = null;
    }

    private void BeginPress(Vector2 world)
    {
        pressActive = true;
        pressFromKey = false;
        dragging = false;
        pressStart = lastPointer = world;
        var top = TopTarget(world, out var button, out var view);
        pressTaken = top;
        PressBeganOnButton = button is not null;
        if (!top)
        {
            return;
        }
        ctx.Input.PressTakenByWidget = true;
        pressedAtStart = button;
        pressedButton = button is { IsEnabled: true } ? button : null;
        dragView = view;
    }

    private void TrackDrag(Vector2 world)
    {
        if (dragView is null || !dragView.IsActiveAndEnabled)
        {
            dragView = null;
            return;
        }
        if (!dragging)
        {
            var moved = world - pressStart;
            var along = dragView.Movement == ScrollMovement.Horizontal ? moved.X : moved.Y;
            if (MathF.Abs(along) <= DragThreshold)
            {
                return;
            }
            // Past the threshold the press is a drag: the button under it will not be clicked.
            dragging = true;
            pressedButton = null;
            lastPointer = pressStart;
            dragView.BeginDrag();
        }
        dragView.Drag(world - lastPointer, ctx.Clock.UnscaledDeltaTime);
        lastPointer = world;
    }

    private void EndPress(Vector2 world)
    {
        if (pressTaken)
        {
            ctx.Input.ReleaseTakenByWidget = !(pressedAtStart?.PassReleaseToGame ?? false);
        }
        var b = pressedButton;
        var view = dragging ? dragView : null;
        var fromKey = pressFromKey;
        ResetPress();
        if (b is not null && b.IsActiveAndEnabled && b.IsEnabled && (fromKey || IsOver(b, world)))
        {
            b.RaiseClick(handlerBuffer);
        }
        if (view is not null && view.IsActiveAndEnabled)
        {
            Guard.Run(view, static v => v.EndDrag());
        }
    }

    private void CancelPress()
    {
        var view = dragging ? dragView : null;
        ResetPress();
        view?.EndDrag();
    }

    private void ResetPress()
    {
        pressActive = false;
        pressTaken = false;
        pressFromKey = false;
        dragging = false;
        pressedButton = null;
        pressedAtStart = null;
        dragView = null;
    }

    private void UpdateButtonStates(Vector2 world)
    {
        HoverButton = null;
        if (!pressActive && TopTarget(world, out var hover, out _) && hover is { IsEnabled: true })
        {
            HoverButton = hover;
        }
        for (var i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            b.pointerState = b == pressedButton && (pressFromKey || IsOver(b, world)) ? ButtonState.Pressed
                : b == HoverButton ? ButtonState.Hover
                : ButtonState.Normal;
        }
    }

    /// <summary>
    /// The topmost thing under a world point that takes presses: a button (returned in
    /// <paramref name="button"/>), a touch blocker, or a scroll view's view. The scroll view that
    /// a press there would drag comes back in <paramref name="view"/>.
    /// </summary>
    private bool TopTarget(Vector2 world, out UIButton? button, out UIScrollView? view)
    {
        button = null;
        view = null;
        var best = (Panel: int.MinValue, Depth: int.MinValue, Order: int.MinValue);
        Component? top = null;
        for (var i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b.IsActiveAndEnabled && HitArea(b, out var t, out var rect) && RectContains(t, rect, world)
                && (UIPanel.Find(t)?.ClipAllows(world) ?? true))
            {
                var key = KeyOf(b.SceneObject.GetComponent<Widget>() ?? b.Target, b.registrationOrder, 0);
                if (Above(key, best))
                {
                    best = key;
                    top = b;
                }
            }
        }
        for (var i = 0; i < hitBoxes.Count; i++)
        {
            var h = hitBoxes[i];
            if (h.IsActiveAndEnabled && h.SceneObject.GetComponent<UIButton>() is not { Enabled: true }
                && RectContains(h.Transform, h.LocalRect, world) && (UIPanel.Find(h.Transform)?.ClipAllows(world) ?? true))
            {
                var key = KeyOf(h.SceneObject.GetComponent<Widget>(), h.registrationOrder, h.Depth, UIPanel.Find(h.Transform));
                if (Above(key, best))
                {
                    best = key;
                    top = h;
                }
            }
        }
        for (var i = 0; i < scrollViews.Count; i++)
        {
            var s = scrollViews[i];
            if (s.IsActiveAndEnabled && s.ContainsWorldPoint(world))
            {
                // A view sits below every widget of its own panel.
                var key = (UIPanel.Find(s.Transform)?.ResolvedDepth(pass) ?? 0, int.MinValue + 1, s.registrationOrder);
                if (Above(key, best))
                {
                    best = key;
                    top = s;
                }
            }
        }
        switch (top)
        {
            case UIButton b:
                button = b;
                view = ScrollViewAbove(b.Transform);
                break;
            case UIScrollView s:
                view = s;
                break;
        }
        return top is not null;
    }

    private (int, int, int) KeyOf(Widget? widget, int order, int depthWithoutWidget, UIPanel? panel = null)
    {
        if (widget is not null)
        {
            return (UIPanel.Find(widget.Transform)?.ResolvedDepth(pass) ?? 0, widget.Depth, widget.registered ? widget.registrationOrder : order);
        }
        return (panel?.ResolvedDepth(pass) ?? 0, depthWithoutWidget, order);
    }

    private static bool Above((int P, int D, int O) a, (int P, int D, int O) b) =>
        a.P != b.P ? a.P > b.P : a.D != b.D ? a.D > b.D : a.O > b.O;

    private UIScrollView? ScrollViewAbove(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            var s = p.SceneObject.GetComponent<UIScrollView>();
            if (s is not null && s.IsActiveAndEnabled)
            {
                return s;
            }
        }
        return null;
    }

    private bool IsOver(UIButton b, Vector2 world) =>
        HitArea(b, out var t, out var rect) && RectContains(t, rect, world) && (UIPanel.Find(t)?.ClipAllows(world) ?? true);

    /// <summary>A button's touch area: its hit box, else the widget on its object, else its target.</summary>
    private static bool HitArea(UIButton b, out Transform space, out Vector4 rect)
    {
        if (b.SceneObject.GetComponent<UIHitBox>() is { Enabled: true } box)
        {
            space = box.Transform;
            rect = box.LocalRect;
            return true;
        }
        var w = b.SceneObject.GetComponent<Widget>() ?? b.Target;
        if (w is not null && !w.IsDestroyed)
        {
            space = w.Transform;
            rect = w.LocalRect;
            return true;
        }
        space = b.Transform;
        rect = default;
        return false;
    }

    private void ApplyAnchors()
    {
        Rect? visible = null;
        for (var i = 0; i < widgets.Count; i++)
        {
            var w = widgets[i];
            if (w.Anchor != WidgetAnchor.None)
            {
                Place(w, visible ??= VisibleReferenceRect);
            }
        }
    }

    /// <summary>Holds one widget to its edge now, rather than at the next input phase.</summary>
    internal void ApplyAnchor(Widget w)
    {
        if (w.Anchor != WidgetAnchor.None)
        {
            Place(w, VisibleReferenceRect);
        }
    }

    private static void Place(Widget w, Rect v)
    {
        var p = w.Transform.Position;
        var q = p;
        switch (w.Anchor)
        {
            case WidgetAnchor.Top:
                q.Y = ReferenceToWorld(new Vector2(0f, v.Y)).Y - w.AnchorOffset;
                break;
            case WidgetAnchor.Bottom:
                q.Y = ReferenceToWorld(new Vector2(0f, v.YMax)).Y + w.AnchorOffset;
                break;
            case WidgetAnchor.Left:
                q.X = ReferenceToWorld(new Vector2(v.X, 0f)).X + w.AnchorOffset;
                break;
            case WidgetAnchor.Right:
                q.X = ReferenceToWorld(new Vector2(v.XMax, 0f)).X - w.AnchorOffset;
                break;
        }
        if (Vector3.DistanceSquared(p, q) > 1e-8f)
        {
            w.Transform.Position = q;
        }
    }
}
