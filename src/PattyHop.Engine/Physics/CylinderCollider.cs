/*
 * Turns a radius and height into an upright Jitter cylinder for the world scale.
 */
using Jitter2.Collision.Shapes;

namespace PattyHop.Engine.Physics;

/// <summary>A cylinder along the object's local y axis: <see cref="Radius"/> and full <see cref="Height"/>.</summary>
public sealed class CylinderCollider : Collider
{
    [Setting]
    private float radius = 0.5f;

    [Setting]
    private float height = 1f;

    public float Radius
    {
        get => radius;
        set => SetAndRebuild(ref radius, value);
    }

    public float Height
    {
        get => height;
        set => SetAndRebuild(ref height, value);
    }

    /// <summary>
    /// A round section cannot stretch unevenly, so the larger of the x and z scales sets the
    /// radius: 0.5 at scale (1, 1, 3) gives 1.5.
    /// </summary>
    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new CylinderShape(
            MathF.Max(MathF.Abs(height) * scale.Y, 1e-4f),
            MathF.Max(MathF.Abs(radius) * MathF.Max(scale.X, scale.Z), 1e-4f));
}
