namespace PattyHop.Engine.UI;

/// <summary>
/// What a world point lands on: the topmost pointer target under it, by panel depth, widget
/// depth and registration order, inside every clip above it. At equal rank a button is above a
/// touch blocker, and a blocker above a scroll view.
/// </summary>
internal sealed class PointerHitTest(UiRegistry registry)
{
    private static readonly HitKey Lowest = new(int.MinValue, int.MinValue, int.MinValue, int.MinValue);

    /// <summary>
    /// The topmost thing under a world point that takes presses: a button (returned in
    /// <paramref name="button"/>), a touch blocker, or a scroll view's view. The scroll view that
    /// a press there would drag comes back in <paramref name="view"/>.
    /// </summary>
    public bool TopTarget(Vector2 world, out UIButton? button, out UIScrollView? view)
    {
        button = null;
        view = null;
        var best = Lowest;
        Component? top = null;
        var targets = registry.PointerTargets;
        for (var i = 0; i < targets.Count; i++)
        {
            if (TryHit(targets[i], world, out var key) && key.IsAbove(best))
            {
                best = key;
                top = targets[i];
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

    /// <summary>
    /// The default button a tap key presses now: of the enabled default buttons that a pointer at
    /// their centre would reach (nothing covers them), the frontmost.
    /// </summary>
    public UIButton? FrontDefaultButton()
    {
        UIButton? found = null;
        var best = Lowest;
        var buttons = registry.Buttons;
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
            var key = KeyOf(b.SceneObject.GetComponent<Widget>() ?? b.Target, b.registrationOrder, 0, null, ButtonRank);
            if (key.IsAbove(best))
            {
                best = key;
                found = b;
            }
        }
        return found;
    }

    /// <summary>Whether a world point is over a button's touch area and inside its panels' clips.</summary>
    public static bool IsOver(UIButton b, Vector2 world) =>
        HitArea(b, out var t, out var rect) && ReferenceSpace.RectContains(t, rect, world) && (UIPanel.Find(t)?.ClipAllows(world) ?? true);

    /// <summary>A button's touch area: its hit box, else the widget on its object, else its target.</summary>
    public static bool HitArea(UIButton b, out Transform space, out Vector4 rect)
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

    private const int ButtonRank = 2;
    private const int BlockerRank = 1;
    private const int ViewRank = 0;

    private bool TryHit(Component target, Vector2 world, out HitKey key)
    {
        switch (target)
        {
            case UIButton b when b.IsActiveAndEnabled && IsOver(b, world):
                key = KeyOf(b.SceneObject.GetComponent<Widget>() ?? b.Target, b.registrationOrder, 0, null, ButtonRank);
                return true;
            // A hit box on an enabled button's object is that button's touch area, not a blocker.
            case UIHitBox h when h.IsActiveAndEnabled && h.SceneObject.GetComponent<UIButton>() is not { Enabled: true }
                && ReferenceSpace.RectContains(h.Transform, h.LocalRect, world) && (UIPanel.Find(h.Transform)?.ClipAllows(world) ?? true):
                key = KeyOf(h.SceneObject.GetComponent<Widget>(), h.registrationOrder, h.Depth, UIPanel.Find(h.Transform), BlockerRank);
                return true;
            case UIScrollView s when s.IsActiveAndEnabled && s.ContainsWorldPoint(world):
                // A view sits below every widget of its own panel.
                key = new HitKey(UIPanel.Find(s.Transform)?.ResolvedDepth(registry.Pass) ?? 0, int.MinValue + 1, s.registrationOrder, ViewRank);
                return true;
            default:
                key = Lowest;
                return false;
        }
    }

    private HitKey KeyOf(Widget? widget, int order, int depthWithoutWidget, UIPanel? panel, int rank)
    {
        if (widget is not null)
        {
            return new HitKey(UIPanel.Find(widget.Transform)?.ResolvedDepth(registry.Pass) ?? 0, widget.Depth,
                widget.registered ? widget.registrationOrder : order, rank);
        }
        return new HitKey(panel?.ResolvedDepth(registry.Pass) ?? 0, depthWithoutWidget, order, rank);
    }

    private static UIScrollView? ScrollViewAbove(Transform t)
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

    private readonly record struct HitKey(int Panel, int Depth, int Order, int Rank)
    {
        public bool IsAbove(HitKey other) =>
            Panel != other.Panel ? Panel > other.Panel
            : Depth != other.Depth ? Depth > other.Depth
            : Order != other.Order ? Order > other.Order
            : Rank > other.Rank;
    }
}
