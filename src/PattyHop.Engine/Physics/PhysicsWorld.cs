using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using PattyHop.Engine.Scenes;

namespace PattyHop.Engine.Physics;

/// <summary>
/// The physics world of one scene, on a single-threaded Jitter2 world. One fixed step:
/// <list type="number">
/// <item>static colliders and bodies read their transforms (kinematic bodies are swept to theirs,
/// dynamic ones moved by code are teleported); gravity and the forces gathered since the last
/// step become velocity; joints whose bodies now exist are built; 2D bodies integrate;</item>
/// <item>the Jitter step;</item>
/// <item>dynamic bodies write their poses to their transforms (parents first); jelly springs step;</item>
/// <item>trigger overlaps are tested (Jitter has no trigger volumes and skips kinematic/static pairs),
/// then trigger enter/exit and collision-entered callbacks are delivered.</item>
/// </list>
/// Gravity and forces are applied here rather than by Jitter, which would apply them one step late.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>A kinematic body that has to travel further than this in one step is teleported, not swept.</summary>
    private const float TeleportDistance = 0.5f;

    /// <summary>Largest turn (radians) a kinematic body is swept through in one step; beyond it, it is turned directly.</summary>
    private const float TeleportAngle = 0.5f;

    private readonly World world;
    private readonly PhysicsSettings settings;
    private readonly List<Rigidbody> bodies = [];
    private readonly List<Collider> staticColliders = [];
    private readonly List<Collider> triggers = [];
    private readonly List<Rigidbody2D> bodies2D = [];
    private readonly List<JellyBody> jellies = [];
    private readonly List<JellyBody> allJellies = [];
    private readonly List<CharacterJointLink> joints = [];
    private readonly Dictionary<ulong, Collider> shapeOwners = [];
    private readonly HashSet<(ulong, ulong)> ignoredBodyPairs = [];
    private readonly List<PendingContact> contacts = [];
    private List<TriggerPair> pairs = [];
    private List<TriggerPair> nextPairs = [];
    private HashSet<TriggerPair> pairSet = [];
    private HashSet<TriggerPair> nextPairSet = [];
    private readonly List<TriggerPair> enters = [];
    private readonly List<TriggerPair> exits = [];
    private readonly List<Rigidbody> writeOrder = [];
    private readonly List<IDynamicTreeProxy> queryHits = [];
    private readonly List<Component> receivers = [];
    private readonly List<Collider> colliderScratch = [];
    private readonly List<Collider> rescaled = [];
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private int rayMask;
    private long stepIndex;
    private bool disposed;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        settings = EngineContext.Current.Physics;
        world = new World
        {
            EnableAuxiliaryContactPoints = false,
            Gravity = JVector.Zero,
            // A replay must land on the same poses in another process: the regular solver's
            // order of joints and contacts follows hash codes that differ from run to run.
            SolveMode = SolveMode.Deterministic,
        };
        world.BroadPhaseFilter = new PairFilter(this);
        rayPre = RayPreFilter;
        rayPost = static result => result.Normal.LengthSquared() > 0f;
    }

    public Scene Scene { get; }

    /// <summary>Bodies (dynamic and kinematic) in the world.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Bodies the solver still moves; resting ones sleep.</summary>
    public int AwakeBodyCount
    {
        get
        {
            var n = 0;
            foreach (var rb in bodies)
            {
                if (rb.Body!.IsActive)
                {
                    n++;
                }
            }
            return n;
        }
    }

    public int TriggerCount => triggers.Count;

    internal World Jitter => world;

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (disposed || direction == Vector3.Zero || !(maxDistance > 0f))
        {
            return false;
        }
        var dir = Vector3.Normalize(direction);
        rayMask = layerMask;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        var ok = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), rayPre, rayPost, out proxy, out normal, out lambda)
            : world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        if (!ok || proxy is not RigidBodyShape shape || !shapeOwners.TryGetValue(shape.ShapeId, out var collider))
        {
            return false;
        }
        hit = new RaycastHit(origin + dir * lambda, Vector3.Normalize(normal.ToNumerics()), lambda, collider);
        return true;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        // Objects that moved to another scene (kept across loads) carry on in that scene's world.
        var survivors = new List<Component>();
        foreach (var rb in bodies)
        {
            KeepIfMoved(survivors, rb);
            rb.World = null;
            rb.Body = null;
            rb.Index = -1;
            rb.Colliders.Clear();
        }
        foreach (var c in shapeOwners.Values)
        {
            KeepIfMoved(survivors, c);
            ClearBinding(c);
        }
        foreach (var c in triggers)
        {
            KeepIfMoved(survivors, c);
            ClearBinding(c);
        }
        foreach (var link in joints)
        {
            KeepIfMoved(survivors, link);
            link.World = null;
            link.ClearBuilt();
        }
        foreach (var j in allJellies)
        {
            KeepIfMoved(survivors, j);
            j.World = null;
            j.Stepping = false;
        }
        foreach (var b in bodies2D)
        {
            KeepIfMoved(survivors, b);
            b.World = null;
        }
        bodies.Clear();
        staticColliders.Clear();
        triggers.Clear();
        bodies2D.Clear();
        jellies.Clear();
        allJellies.Clear();
        joints.Clear();
        shapeOwners.Clear();
        pairs.Clear();
        pairSet.Clear();
        contacts.Clear();
        world.Dispose();
        foreach (var c in survivors)
        {
            var next = c.SceneObject.Scene!.Physics;
            switch (c)
            {
                case Rigidbody rb:
                    next.AddBody(rb);
                    break;
                case Collider collider:
                    next.AddCollider(collider);
                    break;
                case CharacterJointLink link:
                    next.AddJoint(link);
                    break;
                case JellyBody jelly:
                    next.AddJelly(jelly);
                    break;
                case Rigidbody2D body2D:
                    next.AddBody2D(body2D);
                    break;
            }
        }
    }

    private void KeepIfMoved(List<Component> survivors, Component c)
    {
        if (c.IsActiveAndEnabled && c.SceneObject.Scene is { } scene && scene != Scene && scene.IsLoaded)
        {
            survivors.Add(c);
        }
    }

    /// <summary>One fixed step, then the trigger and collision callbacks it produced.</summary>
    internal void Step(float dt)
    {
        if (disposed)
        {
            return;
        }
        stepIndex++;
        SyncStaticColliders();
        PrepareBodies(dt, settings.Gravity);
        BuildPendingJoints();
        for (var i = 0; i < bodies2D.Count; i++)
        {
            bodies2D[i].Integrate(dt, settings.Gravity2D);
        }

        world.Step(dt, false);

        WriteBack();
        StepJellies(dt);
        UpdateTriggers();
        DispatchEvents();
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape
        && shapeOwners.TryGetValue(shape.ShapeId, out var c)
        && (rayMask & (1 << (c.SceneObject.Layer & 31))) != 0;

    private readonly record struct TriggerPair(Collider Trigger, Collider Other);

    private readonly record struct PendingContact(Collider First, Collider Second, Vector3 Point, Vector3 Normal);

    /// <summary>Skips pairs of bodies joined by a joint and pairs of layers told to ignore each other.</summary>
    private sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
            {
                return true;
            }
            if (owner.ignoredBodyPairs.Count > 0 && owner.ignoredBodyPairs.Contains(PairKey(a.RigidBody, b.RigidBody)))
            {
                return false;
            }
            if (owner.settings.HasIgnoredLayerPairs
                && owner.shapeOwners.TryGetValue(a.ShapeId, out var ca)
                && owner.shapeOwners.TryGetValue(b.ShapeId, out var cb)
                && owner.settings.GetIgnoreLayerCollision(ca.SceneObject.Layer, cb.SceneObject.Layer))
            {
                return false;
            }
            return true;
        }
    }
}
