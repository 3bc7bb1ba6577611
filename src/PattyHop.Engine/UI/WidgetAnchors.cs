/*
 * Moves anchored widgets along one world axis until the pivot sits AnchorOffset inside the visible
 * edge; ApplyAll and Apply both end in Place, which leaves the other axes alone.
 */
namespace PattyHop.Engine.UI;

/// <summary>Holds anchored widgets to an edge of the visible window, bars included.</summary>
internal static class WidgetAnchors
{
    public static void ApplyAll(IReadOnlyList<Widget> widgets, ReferenceSpace space)
    {
        Rect? visible = null;
        for (var i = 0; i < widgets.Count; i++)
        {
            var w = widgets[i];
            if (w.Anchor != WidgetAnchor.None)
            {
                // Computed at the first anchored widget, then reused for the rest of the pass.
                Place(w, visible ??= space.VisibleRect);
            }
        }
    }

    public static void Apply(Widget w, ReferenceSpace space)
    {
        if (w.Anchor != WidgetAnchor.None)
        {
            Place(w, space.VisibleRect);
        }
    }

    private static void Place(Widget w, Rect v)
    {
        var p = w.Transform.Position;
        var q = p;
        switch (w.Anchor)
        {
            case WidgetAnchor.Top:
                // World y runs up, so inward from the top is minus: an edge at 480 with offset 20
                // gives 460.
                q.Y = ReferenceSpace.ReferenceToWorld(new Vector2(0f, v.Y)).Y - w.AnchorOffset;
                break;
            case WidgetAnchor.Bottom:
                q.Y = ReferenceSpace.ReferenceToWorld(new Vector2(0f, v.YMax)).Y + w.AnchorOffset;
                break;
            case WidgetAnchor.Left:
                q.X = ReferenceSpace.ReferenceToWorld(new Vector2(v.X, 0f)).X + w.AnchorOffset;
                break;
            case WidgetAnchor.Right:
                q.X = ReferenceSpace.ReferenceToWorld(new Vector2(v.XMax, 0f)).X - w.AnchorOffset;
                break;
        }
        // The distance is squared, so a shift of 0.0001 or less writes nothing and a settled
        // widget's transform stays untouched.
        if (Vector3.DistanceSquared(p, q) > 1e-8f)
        {
            w.Transform.Position = q;
        }
    }
}
