using PattyHop.Engine.Rendering;

namespace PattyHop.Engine.Input;

/// <summary>
/// Delivers the pressed-collider hook: a press that no widget took is cast as a ray from the main
/// camera through the pointer, and the nearest collider it meets is pressed when its object has
/// an enabled component that overrides <c>OnMouseDown</c>. Such a press, and the release that
/// ends it, then belong to that object and are not the game's tap. The ray sees the layers the
/// camera shows, except "Ignore Raycast" (layer 2).
/// </summary>
internal sealed class ColliderPresses(EngineContext ctx)
{
    private const int IgnoreRaycastLayer = 2;
    private readonly List<Component> handlers = [];
    private bool pressTaken;

    public void Process()
    {
        var input = ctx.Input;
        // A release that came before this frame's press ends the earlier one.
        if (input.ReleasedThisFrame && input.ReleasedBeforePress && pressTaken)
        {
            input.ReleaseTakenByCollider = true;
            pressTaken = false;
        }
        if (input.PressedThisFrame && !input.PressTakenByWidget)
        {
            // A tap key has no place to cast from.
            pressTaken = input.Press.Source == PointerSource.Pointer && Press(input.Press.Position);
            input.PressTakenByCollider = pressTaken;
        }
        if (input.ReleasedThisFrame && !input.ReleasedBeforePress && pressTaken)
        {
            input.ReleaseTakenByCollider = true;
            pressTaken = false;
        }
    }

    private bool Press(Vector2 pointer)
    {
        var cam = ctx.Rendering.MainCamera;
        if (cam is null)
        {
            return false;
        }
        var ray = cam.ScreenPointToRay(pointer);
        var mask = cam.CullingMask & ~(1 << IgnoreRaycastLayer);
        if (!Physics.Physics.Raycast(ray, out var hit, cam.FarClipPlane, mask) || hit.SceneObject is not { } target)
        {
            return false;
        }
        // Copied first: a handler may destroy its object or add components to it.
        handlers.Clear();
        foreach (var c in target.Components)
        {
            if ((ComponentHooks.For(c.GetType()) & HookMask.MouseDown) != 0 && c.IsActiveAndEnabled)
            {
                handlers.Add(c);
            }
        }
        foreach (var c in handlers)
        {
            Guard.Run(c, static h => h.InvokeOnMouseDown());
        }
        var taken = handlers.Count > 0;
        handlers.Clear();
        return taken;
    }
}
