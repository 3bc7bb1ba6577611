/*
 * Turns a box size and the world scale into the Jitter shape.
 */
using Jitter2.Collision.Shapes;

namespace PattyHop.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full extents) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private const float MinExtent = 1e-4f;

    [Setting]
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set => SetAndRebuild(ref size, value);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        // A negative size counts as positive, and the floor keeps a flat box solid: size (2, 0,
        // -1) at scale 1 becomes 2 by 0.0001 by 1.
        var s = JitterConvert.Abs(size) * scale;
        return new BoxShape(MathF.Max(s.X, MinExtent), MathF.Max(s.Y, MinExtent), MathF.Max(s.Z, MinExtent));
    }
}
