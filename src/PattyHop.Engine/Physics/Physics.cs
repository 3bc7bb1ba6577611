namespace PattyHop.Engine.Physics;

/// <summary>Physics for game code: gravity, ray casts against every loaded scene, layer rules and debug rays.</summary>
public static class Physics
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    public static Vector3 Gravity
    {
        get => EngineContext.Current.Physics.Gravity;
        set => EngineContext.Current.Physics.Gravity = value;
    }

    public static IReadOnlyList<DebugRay> DebugRays => EngineContext.Current.Physics.DebugRays;

    /// <summary>
    /// Casts a ray against the non-trigger colliders on the layers in <paramref name="layerMask"/>
    /// and reports the nearest hit within <paramref name="maxDistance"/>. Colliders that contain
    /// the origin are not hit.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        if (direction == Vector3.Zero || !(maxDistance > 0f))
        {
            return false;
        }
        var found = false;
        var scenes = EngineContext.Current.Scenes.SearchOrder;
        for (var i = 0; i < scenes.Count; i++)
        {
            var world = scenes[i].PhysicsIfCreated;
            if (world is not null && world.Raycast(origin, direction, maxDistance, layerMask, out var candidate)
                && (!found || candidate.Distance < hit.Distance))
            {
                hit = candidate;
                found = true;
            }
        }
        return found;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    /// <summary>Adds a debug line from <paramref name="from"/> to <paramref name="to"/> that stays for <paramref name="seconds"/>.</summary>
    public static void DrawDebugRay(Vector3 from, Vector3 to, Color color, float seconds) =>
        EngineContext.Current.Physics.DrawDebugRay(from, to, color, seconds);

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        EngineContext.Current.Physics.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        EngineContext.Current.Physics.GetIgnoreLayerCollision(layerA, layerB);
}
