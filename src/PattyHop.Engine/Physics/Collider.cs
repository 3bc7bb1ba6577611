using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace PattyHop.Engine.Physics;

/// <summary>
/// Base of the collision shapes. A collider belongs to the nearest enabled <see cref="Rigidbody"/>
/// on its object or a parent (several colliders make a compound body); without one it is static
/// and follows its transform. Sizes are in the object's local units and scale with it. A trigger
/// never pushes anything: it only reports enter and exit to both sides.
/// </summary>
public abstract class Collider : Component
{
    [Setting]
    private bool isTrigger;

    [Setting]
    private Vector3 center;

    // World bookkeeping, owned by PhysicsWorld.
    internal PhysicsWorld? World;
    internal RigidBodyShape? Shape;
    internal RigidBody? Host;
    internal Rigidbody? Owner;
    internal bool BoundAsTrigger;
    internal int SyncedVersion;
    internal Vector3 BuiltScale;
    internal long ChangedAtStep;

    public bool IsTrigger
    {
        get => isTrigger;
        set => SetAndRebuild(ref isTrigger, value);
    }

    /// <summary>Offset of the shape's centre from the object's origin, in local units.</summary>
    public Vector3 Center
    {
        get => center;
        set => SetAndRebuild(ref center, value);
    }

    /// <summary>The body this collider is part of, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Owner ?? (World is null ? FindBodyInParents() : null);

    /// <summary>The physics layer: the object's layer.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>The collider's centre in world space.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(center);

    /// <summary>Builds the unoffset shape for a world scale (absolute per axis).</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    protected override void OnEnable() => SceneObject.Scene?.Physics.AddCollider(this);

    protected override void OnDisable() => World?.RemoveCollider(this);

    /// <summary>
    /// Setter body of the shape settings: a changed value rebuilds the shape; trigger pairs and
    /// the owner are kept.
    /// </summary>
    protected void SetAndRebuild<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (!field.Equals(value))
        {
            field = value;
            World?.RebuildCollider(this);
        }
    }

    private Rigidbody? FindBodyInParents()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.Enabled)
            {
                return rb;
            }
        }
        return null;
    }
}
