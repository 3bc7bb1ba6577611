namespace PattyHop.Engine.UI;

/// <summary>The active widgets as draw commands, back to front by panel depth, widget depth and registration order.</summary>
internal sealed class WidgetDrawList(UiRegistry registry)
{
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

    public List<UiDrawCommand> Commands { get; } = [];

    public void Build()
    {
        var pass = registry.NextPass();
        SortIfPanelsMoved(pass);
        Collect(pass);
    }

    // Panels resolve their depth once per pass; a widget whose panel depth changed is re-sorted.
    private void SortIfPanelsMoved(int pass)
    {
        var widgets = registry.Widgets;
        for (var i = 0; i < widgets.Count; i++)
        {
            var w = widgets[i];
            // Found once here and reused by the collecting loop below.
            w.sortPanel = UIPanel.Find(w.Transform);
            var pd = w.sortPanel?.ResolvedDepth(pass) ?? 0;
            if (pd != w.sortPanelDepth)
            {
                w.sortPanelDepth = pd;
                registry.OrderDirty = true;
            }
        }
        if (registry.OrderDirty)
        {
            widgets.Sort(DrawOrder);
            registry.OrderDirty = false;
        }
    }

    private void Collect(int pass)
    {
        var widgets = registry.Widgets;
        Commands.Clear();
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
            w.AddDrawCommands(Commands, tint, clip?.ToVector4());
        }
    }
}
