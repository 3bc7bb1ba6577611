using PattyHop.Engine;
using PattyHop.Engine.UI;

namespace PattyHop.Game.Screen;

/// <summary>
/// The offsets that screen-shape components add on top of an object's designed place, kept per
/// component: each sets its own offset again after a resize instead of adding to the last, so no
/// object is ever moved twice by the same rule. A widget is moved by its layout position (so an
/// edge-held one stays held); any other object by its local position.
/// </summary>
public sealed class LayoutShift : Component
{
    private readonly List<(Component Source, Vector2 Offset)> offsets = [];
    private Vector2 designed;
    private bool hasDesigned;

    /// <summary>The place the offsets are added to.</summary>
    public Vector2 Designed => hasDesigned ? designed : Current;

    /// <summary>Sets the designed place of a widget, under any offsets it carries.</summary>
    public static void PlaceDesigned(Widget widget, Vector2 place)
    {
        if (widget.GetComponent<LayoutShift>() is { } shift)
        {
            shift.designed = place;
            shift.hasDesigned = true;
            shift.Apply();
        }
        else
        {
            widget.AnchoredPosition = place;
        }
    }

    /// <summary>Sets the offset that <paramref name="source"/> adds to <paramref name="target"/>, replacing its last one.</summary>
    public static void Set(SceneObject target, Component source, Vector2 offset)
    {
        var shift = target.GetComponent<LayoutShift>() ?? target.AddComponent<LayoutShift>();
        shift.SetOffset(source, offset);
    }

    private void SetOffset(Component source, Vector2 offset)
    {
        if (!hasDesigned)
        {
            designed = Current;
            hasDesigned = true;
        }
        var i = offsets.FindIndex(e => e.Source == source);
        if (i >= 0)
        {
            offsets[i] = (source, offset);
        }
        else
        {
            offsets.Add((source, offset));
        }
        Apply();
    }

    private void Apply()
    {
        var p = designed;
        foreach (var (_, offset) in offsets)
        {
            p += offset;
        }
        Current = p;
    }

    private Vector2 Current
    {
        get => GetComponent<Widget>() is { } w ? w.AnchoredPosition : new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set
        {
            if (GetComponent<Widget>() is { } w)
            {
                w.AnchoredPosition = value;
            }
            else
            {
                Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
            }
        }
    }
}
