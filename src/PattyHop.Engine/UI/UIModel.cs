using PattyHop.Engine.Rendering;

namespace PattyHop.Engine.UI;

/// <summary>
/// Shows the mesh renderers on its object and below it as lit 3D inside the widget layer: they
/// are drawn where this widget falls in the widget order (panel depth, depth), clipped by its
/// panels, with widget world space (reference pixels, y up, +z into the screen) as their world.
/// So a model scaled to pixels sits in a menu like any sprite, over what is drawn before it and
/// under what comes after. Its rectangle is only a bound: a model whose rectangle lies wholly
/// outside its clip is skipped. Put the meshes on a layer the 3D cameras leave out, or they are
/// drawn twice.
/// </summary>
public sealed class UIModel : Widget
{
    /// <summary>The enabled mesh renderers on active objects from this one down, depth first; <paramref name="into"/> is cleared first.</summary>
    public void GetRenderers(List<MeshRenderer> into)
    {
        into.Clear();
        Collect(Transform, into);
    }

    internal override void AddDrawCommands(List<UiDrawCommand> commands, Color tint, Vector4? clip)
    {
        GetDrawGeometry(out var center, out var size, out var rotation, out _);
        if (clip is { } c && (center.X + size.X / 2f < c.X || center.X - size.X / 2f > c.X + c.Z
            || center.Y + size.Y / 2f < c.Y || center.Y - size.Y / 2f > c.Y + c.W))
        {
            return;
        }
        commands.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Model,
            Center = center,
            Size = size,
            RotationDegrees = rotation,
            Color = tint,
            Clip = clip,
            Model = this,
        });
    }

    private static void Collect(Transform t, List<MeshRenderer> into)
    {
        var o = t.SceneObject;
        if (!o.ActiveInHierarchy)
        {
            return;
        }
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshRenderer { Enabled: true, Mesh: not null } r)
            {
                into.Add(r);
            }
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            Collect(t.GetChild(i), into);
        }
    }
}
