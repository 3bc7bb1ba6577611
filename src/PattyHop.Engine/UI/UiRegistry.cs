namespace PattyHop.Engine.UI;

/// <summary>
/// The widgets and pointer targets (buttons, touch blockers, scroll views) of enabled components
/// on active objects. One counter orders every registration, so ties between targets of equal
/// depth go to the one registered last; the pass stamps what panels resolve once per phase.
/// </summary>
internal sealed class UiRegistry
{
    private int nextOrder;

    public List<Widget> Widgets { get; } = [];

    public List<UIButton> Buttons { get; } = [];

    /// <summary>Buttons, hit boxes and scroll views, in registration order: what a press can land on.</summary>
    public List<Component> PointerTargets { get; } = [];

    /// <summary>Whether the widgets must be sorted into draw order again.</summary>
    public bool OrderDirty { get; set; }

    /// <summary>Advanced by each input and draw phase; panels cache their resolved depth, alpha and clip per pass.</summary>
    public int Pass { get; private set; }

    public int NextPass() => ++Pass;

    /// <summary>Adds a widget; false when it was already registered.</summary>
    public bool Add(Widget w)
    {
        if (w.registered)
        {
            return false;
        }
        w.registered = true;
        w.registrationOrder = nextOrder++;
        Widgets.Add(w);
        OrderDirty = true;
        return true;
    }

    public void Remove(Widget w)
    {
        if (w.registered)
        {
            w.registered = false;
            Widgets.Remove(w);
        }
    }

    public void Add(UIButton b)
    {
        if (!Buttons.Contains(b))
        {
            b.registrationOrder = nextOrder++;
            Buttons.Add(b);
            PointerTargets.Add(b);
        }
    }

    public void Remove(UIButton b)
    {
        Buttons.Remove(b);
        PointerTargets.Remove(b);
    }

    public void Add(UIHitBox h)
    {
        if (!PointerTargets.Contains(h))
        {
            h.registrationOrder = nextOrder++;
            PointerTargets.Add(h);
        }
    }

    public void Add(UIScrollView s)
    {
        if (!PointerTargets.Contains(s))
        {
            s.registrationOrder = nextOrder++;
            PointerTargets.Add(s);
        }
    }

    public void Remove(Component target) => PointerTargets.Remove(target);
}
