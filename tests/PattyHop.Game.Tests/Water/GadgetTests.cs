/*
 * Tests small scene components on their own, each in the empty scene that BareScene boots. A test
 * builds its objects by hand, sets the component's fields and steps the host once before it gives
 * input or lets time pass. The waits add up within a test, so changing one shifts every later
 * check. Positions and forces are compared with a tolerance where movement or rounding may blur
 * them.
 */
using PattyHop.Engine;
using PattyHop.Engine.Physics;
using PattyHop.Engine.Rendering;
using PattyHop.Engine.Tweens;
using PattyHop.Game.Water;

namespace PattyHop.Game.Tests.Water;

public sealed class GadgetTests
{
    /// <summary>
    /// Half input gives a quarter of the force, and a negative axis keeps its sign. Full input on
    /// both axes gives 0.707 each way, a push of length 1, so a diagonal is no stronger than a
    /// straight move.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.70710677f, 0.70710677f)]
    [InlineData(0.5f, 0f, 0f, 0.25f)]
    [InlineData(0f, -1f, -1f, 0f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void Camera_move_pushes_along_its_own_forward_and_right_by_the_squared_input(float h, float v, float forward, float right)
    {
        using var host = BareScene.Boot();
        var rig = new SceneObject("Rig");
        // Turned a quarter round: its forward is world +x and its right world -z.
        rig.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var body = rig.AddComponent<Rigidbody>();
        body.UseGravity = false;
        rig.AddComponent<CameraMove>().m_MovementForce = 10f;
        host.Step();
        host.Context.Input.SetAxis("Horizontal", h);
        host.Context.Input.SetAxis("Vertical", v);

        // Cleared so that the sum read below comes from the next step alone.
        body.ForceSum = Vector3.Zero;
        host.Step();

        var expected = rig.Transform.Forward * (forward * 10f) + rig.Transform.Right * (right * 10f);
        Assert.True(Vector3.Distance(expected, body.ForceSum) < 1e-4f, $"force {body.ForceSum}, expected {expected}");
    }

    [Fact]
    public void Each_press_fires_a_copy_one_unit_ahead_that_lives_five_seconds()
    {
        using var host = BareScene.Boot();
        var ball = SceneObject.CreateTemplate("Ball");
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>().UseGravity = false;
        var gun = new SceneObject("Gun");
        gun.Transform.Position = new Vector3(1f, 2f, 3f);
        var fire = gun.AddComponent<FireObject>();
        fire.m_Object = ball;
        fire.m_Force = 50f;
        host.Step();

        host.Tap();
        // A single body is found although the template has one too, so the template itself is not
        // counted among the live objects.
        var first = SceneObject.FindObjectsOfType<Rigidbody>();
        Assert.Single(first);
        // The tolerance leaves room for the little way the copy may already have flown.
        Assert.Equal(new Vector3(1f, 2f, 4f), first[0].Transform.Position, new Vector3Comparer(0.05f));
        host.RunSeconds(0.5);
        host.Tap();
        Assert.Equal(2, SceneObject.FindObjectsOfType<Rigidbody>().Count);
        // Pushed forward (+z) by its force.
        Assert.True(first[0].Velocity.Z > 0.5f);

        // About 4.8 seconds after the first press both copies are alive. At 5.1 the first has
        // gone, and at 5.6 the second, fired half a second later, has gone too.
        host.RunSeconds(4.3);
        Assert.Equal(2, SceneObject.FindObjectsOfType<Rigidbody>().Count);
        host.RunSeconds(0.3);
        Assert.Single(SceneObject.FindObjectsOfType<Rigidbody>());
        host.RunSeconds(0.5);
        Assert.Empty(SceneObject.FindObjectsOfType<Rigidbody>());
    }

    [Fact]
    public void A_pressed_glass_gives_way_to_its_broken_version_where_it_stood()
    {
        using var host = BareScene.Boot();
        var cam = new SceneObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 0f, -5f);
        var broken = SceneObject.CreateTemplate("Broken");
        var glass = new SceneObject("Glass");
        glass.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        glass.AddComponent<BoxCollider>().Size = Vector3.One;
        glass.AddComponent<ShatterOnClick>().BrokenPrefab = broken;
        host.Step();

        // A press beside the glass must leave it whole; the next one, at the default pointer, hits
        // it.
        host.Tap(host.DefaultPointer + new Vector2(200f, 0f));
        Assert.False(glass.IsDestroyed);
        host.Tap();
        Assert.True(glass.IsDestroyed);
        // Either name is accepted, so the test does not depend on how a copy is named.
        var pieces = SceneObject.Find("Broken(Clone)") ?? SceneObject.Find("Broken");
        Assert.NotNull(pieces);
        // Without a parent the pieces do not hang on the glass that was just destroyed, yet they
        // keep its turn of 30 degrees.
        Assert.Null(pieces.Transform.Parent);
        Assert.Equal(30f, pieces.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void Broken_glass_bursts_up_and_out_lands_on_the_table_spills_and_goes()
    {
        using var host = BareScene.Boot();
        var broken = new SceneObject("Broken");
        var shards = broken.AddComponent<GlassShards>();
        shards.Floor = -0.2f;
        shards.Pieces = [.. Enumerable.Range(0, 6).Select(i => new SceneObject("Piece" + i, broken.Transform).Transform)];
        shards.Puddle = new SceneObject("Puddle", broken.Transform).Transform;
        host.Step();

        host.RunSeconds(0.1);
        Assert.All(shards.Pieces, p => Assert.True(p.LocalPosition.Y > 0.05f, $"{p.SceneObject.Name} at {p.LocalPosition}"));
        // Now 1.5 seconds in, when every piece must have landed. They lie 0.012 above the floor,
        // here at -0.188.
        host.RunSeconds(1.4);
        foreach (var p in shards.Pieces)
        {
            // On the table, where it fell, and away from where the glass stood.
            Assert.Equal(shards.Floor + 0.012f, p.LocalPosition.Y, 4);
            Assert.True(new Vector2(p.LocalPosition.X, p.LocalPosition.Z).Length() > 0.1f, $"{p.SceneObject.Name} at {p.LocalPosition}");
        }
        // The scale is a width, hence twice the radius.
        Assert.Equal(shards.PuddleRadius * 2f, shards.Puddle.LocalScale.X, 3);
        var lying = shards.Pieces.Select(p => p.LocalPosition).ToArray();
        host.RunSeconds(1.0);
        // Compared without a tolerance: landed pieces must not creep at all.
        Assert.Equal(lying, shards.Pieces.Select(p => p.LocalPosition));

        // 2.5 seconds have passed, so this stops a quarter second before the end of the lifetime,
        // with the pieces partly shrunk. The next wait goes 0.1 past the end. Lifetime has to be
        // longer than 2.75 seconds for the sum to work.
        host.RunSeconds(shards.Lifetime - 2.5 - 0.25);
        Assert.All(shards.Pieces, p => Assert.InRange(p.LocalScale.X, 0.05f, 0.95f));
        host.RunSeconds(0.35);
        Assert.True(broken.IsDestroyed);
    }

    [Fact]
    public void The_render_queue_fix_moves_the_shared_material_once()
    {
        using var host = BareScene.Boot();
        var glass = new Material("Glass", Color.White, Material.TransparentShader);
        var a = new SceneObject("A");
        a.AddComponent<MeshRenderer>().SharedMaterial = glass;
        a.AddComponent<TransparentInsideTransparentFix>();
        var b = new SceneObject("B");
        b.AddComponent<MeshRenderer>().SharedMaterial = glass;
        host.Step();
        // B has no fix of its own and gets the new queue only through the material it shares with
        // A.
        Assert.Equal(3100, b.GetComponent<MeshRenderer>()!.QueueOf(0));

        var version = glass.Version;
        host.Step(10);
        // An unchanged version over ten steps shows that the material is not written again each
        // frame.
        Assert.Equal(version, glass.Version);
    }

    [Fact]
    public void The_hint_hand_loops_through_its_waypoints_every_two_and_a_half_seconds()
    {
        using var host = BareScene.Boot();
        var hint = new SceneObject("Hint");
        var hand = new SceneObject("Hand", hint.Transform);
        var points = new[] { new Vector3(0f, 0f, 0f), new Vector3(100f, 50f, 0f), new Vector3(0f, 100f, 0f), new Vector3(-100f, 50f, 0f) };
        var list = new Transform[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            // Waypoints and hand share one parent, so their local positions can be compared
            // directly.
            list[i] = new SceneObject("P" + i, hint.Transform).Transform;
            list[i].LocalPosition = points[i];
        }
        var h = hint.AddComponent<HintObject>();
        (h.handObject, h.PathList) = (hand, list);
        host.Step();

        // The test never adds this tween; the hint has put it on the hand by the end of the first
        // step.
        var path = hand.GetComponent<TweenPath>()!;
        Assert.Equal(PathType.CatmullRom, path.PathType);
        Assert.Equal(10, path.Subdivisions);
        Assert.Equal(2.5f, path.Duration);
        var seen = new HashSet<int>();
        // 150 steps make one lap of 2.5 seconds at 60 steps a second. Neighbouring waypoints are
        // about 112 apart, so a radius of 8 can never count two at once.
        for (var f = 0; f < 150; f++)
        {
            host.Step();
            for (var i = 0; i < points.Length; i++)
            {
                if (Vector3.Distance(hand.Transform.LocalPosition, points[i]) < 8f)
                {
                    seen.Add(i);
                }
            }
        }
        Assert.Equal(points.Length, seen.Count);
        // A lap later the hand starts again from the first waypoint: the loop never ends.
        host.Step();
        Assert.True(Vector3.Distance(hand.Transform.LocalPosition, points[0]) < 8f);
        Assert.True(path.IsPlaying);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must then share a hash, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
