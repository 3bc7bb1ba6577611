/*
 * Builds the floors, balls and boxes that the physics tests share, and advances a host by fixed
 * physics steps instead of frames. The builders place the object first and return the part a test
 * goes on to use: the scene object for a floor, the rigidbody for a ball or box. A recorder
 * component can be added to an object to keep the callbacks it receives in order.
 */
using PattyHop.Engine.Hosting;
using PattyHop.Engine.Physics;

namespace PattyHop.Engine.Tests.Physics;

/// <summary>Small scene builders and a callback recorder for the physics tests.</summary>
internal static class PhysicsFixture
{
    /// <summary>A static box whose top face is at <paramref name="top"/>.</summary>
    public static SceneObject Floor(float top = 0f, string tag = "Floor", float size = 20f)
    {
        var floor = new SceneObject("Floor") { Tag = tag };
        // The box is 1 thick, so its centre lies half a unit under the top: a top of -5 puts it at
        // -5.5. Without a Rigidbody it stays static.
        floor.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return floor;
    }

    public static Rigidbody Ball(Vector3 position, float radius = 0.5f, float mass = 1f, string name = "Ball")
    {
        var ball = new SceneObject(name);
        ball.Transform.Position = position;
        ball.AddComponent<SphereCollider>().Radius = radius;
        var rb = ball.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public static Rigidbody Box(Vector3 position, Vector3 size, float mass = 1f, string name = "Box")
    {
        var box = new SceneObject(name);
        box.Transform.Position = position;
        box.AddComponent<BoxCollider>().Size = size;
        var rb = box.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    /// <summary>
    /// Compares straight-line distance, not each component. A NaN position fails too, because no
    /// comparison with NaN is true.
    /// </summary>
    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Runs frames until exactly <paramref name="steps"/> more fixed steps have been taken.</summary>
    public static void StepPhysics(this HeadlessHost host, int steps)
    {
        // The target is relative to the current count, so calls can follow one another. Zero steps
        // runs no frame.
        var target = host.Context.Physics.StepCount + steps;
        while (host.Context.Physics.StepCount < target)
        {
            host.Step();
        }
    }
}

/// <summary>Writes every physics callback it receives as a line.</summary>
internal sealed class CallbackLog : Component
{
    public readonly List<string> Lines = [];

    /// <summary>
    /// Gains an entry only with a "collide" line, so its indexes differ from those of Lines once
    /// triggers are logged.
    /// </summary>
    public readonly List<Collision> Collisions = [];

    protected override void OnTriggerEnter(Collider other) => Lines.Add($"enter {other.Name}");

    protected override void OnTriggerExit(Collider other) => Lines.Add($"exit {other.Name}");

    protected override void OnCollisionEnter(Collision collision)
    {
        Lines.Add($"collide {collision.SceneObject.Name} {collision.SceneObject.Tag}");
        Collisions.Add(collision);
    }
}
