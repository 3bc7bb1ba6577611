using PattyHop.Engine;
using PattyHop.Engine.Physics;

namespace PattyHop.Game.Util;

/// <summary>A ray cast that also leaves a debug line: blue to the hit point, green along the whole ray on a miss.</summary>
public static class PhysicsExtentsion
{
    /// <summary>Seconds a debug ray stays visible.</summary>
    public const float RAY_DISPLAY_TIME = 1.0f;

    /// <summary>The hit record, or the empty record on a miss.</summary>
    public static RaycastHit RaycastAndDraw(Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
    {
        if (Physics.Raycast(origin, direction, out var hit, maxDistance, layerMask))
        {
            Physics.DrawDebugRay(origin, hit.Point, Color.Blue, RAY_DISPLAY_TIME);
            return hit;
        }
        Physics.DrawDebugRay(origin, origin + direction * maxDistance, Color.Green, RAY_DISPLAY_TIME);
        return default;
    }

    public static RaycastHit RaycastAndDraw(Ray ray, float maxDistance, int layerMask) =>
        RaycastAndDraw(ray.Origin, ray.Direction, maxDistance, layerMask);
}
