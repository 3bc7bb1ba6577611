/*
 * Checks how LiquidPhysics turns a container's motion into the surface plane of its liquid. Moving
 * or turning the container kicks MoveAmount, a pair of wobble amplitudes that fade frame by frame;
 * the resulting plane is written as a normal and a point to the container's own copy of the liquid
 * material. Container builds the object, the tests move it between host steps, and Normal and
 * Point read the plane back, so at least one step must come before a read. Long runs let earlier
 * kicks fade before a level surface is checked.
 */
using PattyHop.Engine;
using PattyHop.Engine.Hosting;
using PattyHop.Engine.Rendering;
using PattyHop.Game.Water;

namespace PattyHop.Game.Tests.Water;

public sealed class LiquidPhysicsTests
{
    /// <summary>
    /// The frame length behind the expected numbers: moving 1 unit in one step is 60 units per
    /// second.
    /// </summary>
    private const float Dt = 1f / 60f;
    /// <summary>
    /// These materials are shared by all the containers built here, so a component that wrote its
    /// plane to Liquid itself would leak it from one container to another.
    /// </summary>
    private static readonly Material Glass = new("Glass", Color.White, Material.TransparentShader);
    private static readonly Material Liquid = new("Liquid", Color.White, Material.LiquidShader);

    /// <summary>
    /// A container whose third submesh is a unit box of liquid: submesh 0 is a tall glass wall and
    /// submesh 1 a lid, both ignored by the plane.
    /// </summary>
    private static LiquidPhysics Container(Vector3 position, Vector3? scale = null, Vector3? euler = null, int[]? liquidTriangles = null)
    {
        var box = Mesh.Box(1f, 1f, 1f);
        // The three extra vertices at y 5 belong to the glass and lid only. If the plane counted
        // them, the height of an unscaled container would come out as 5.5 instead of 1.
        var mesh = new Mesh("Container") { Vertices = [.. box.Vertices, new Vector3(0f, 5f, 0f), new Vector3(0f, 5f, 1f), new Vector3(1f, 5f, 0f)] };
        var n = box.VertexCount;
        mesh.SetTriangles([n, n + 1, n + 2], 0);
        mesh.SetTriangles([n, n + 2, n + 1], 1);
        // Only null falls back to the box; an empty array passes through and makes a container
        // without liquid.
        mesh.SetTriangles(liquidTriangles ?? box.Triangles, 2);
        var o = new SceneObject("Container");
        o.Transform.Position = position;
        o.Transform.LocalScale = scale ?? Vector3.One;
        o.Transform.LocalEulerAngles = euler ?? Vector3.Zero;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        // Material slots pair with submeshes by index, so Liquid has to be third. The component is
        // added last, when mesh and materials are already in place.
        r.SharedMaterials = [Glass, Glass, Liquid];
        return o.AddComponent<LiquidPhysics>();
    }

    private static Vector4 Normal(LiquidPhysics l) => l.LiquidMaterial!.GetVector(LiquidPhysics.PlaneNormal);

    private static Vector4 Point(LiquidPhysics l) => l.LiquidMaterial!.GetVector(LiquidPhysics.PlanePoint);

    [Fact]
    public void A_still_container_recovers_from_its_first_kick_and_settles_level_at_the_fill_height()
    {
        using var host = BareScene.Boot();
        // Away from the origin: the first frame sees a jump from (0, 0, 0), one clamped kick per axis.
        var liquid = Container(new Vector3(2f, 1f, 3f), scale: new Vector3(1f, 2f, 1f));
        host.Step();
        Assert.Equal(2f, liquid.MeshHeight);
        // X and z both jump by more than the clamp allows, so each amplitude gets the full 0.05,
        // against the motion.
        Assert.Equal(new Vector2(-0.05f, -0.05f), liquid.MoveAmount);

        var before = liquid.MoveAmount;
        host.Step();
        // With no new motion, each frame keeps 59/60 of the amplitude: -0.05 becomes about
        // -0.04917.
        Assert.Equal(before.X * (1f - Dt), liquid.MoveAmount.X, 6);
        Assert.Equal(before.Y * (1f - Dt), liquid.MoveAmount.Y, 6);

        // 720 frames at 59/60 leave about 0.0006 percent of the kick, small enough for the tight
        // tolerance on the normal.
        host.RunSeconds(12);
        var n = Normal(liquid);
        Assert.Equal(0f, n.W);
        Assert.True(Vector3.Distance(new Vector3(n.X, n.Y, n.Z), Vector3.UnitY) < 1e-4f, $"normal {n}");
        // The liquid's bottom is at world y 0; half of its height 2 above that.
        var p = Point(liquid);
        Assert.Equal(1f, p.Y, 4);
        Assert.Equal(0f, p.W);
        // Any point on a level plane describes it equally well, so x and z need only lie near the
        // container; the height is what counts.
        Assert.InRange(p.X, 1.5f, 2.5f);
        Assert.InRange(p.Z, 2.5f, 3.5f);
    }

    [Fact]
    public void A_container_at_rest_at_the_origin_keeps_an_exactly_upright_plane()
    {
        using var host = BareScene.Boot();
        var liquid = Container(Vector3.Zero);
        // No jump happens at the origin, so no kick ever starts and exact equality can be asked of
        // every frame.
        for (var i = 0; i < 90; i++)
        {
            host.Step();
            Assert.Equal(new Vector4(0f, 1f, 0f, 0f), Normal(liquid));
        }
        Assert.Equal(Vector2.Zero, liquid.MoveAmount);
    }

    [Theory]
    [InlineData(1f, 0f, -0.05f, 0f)] // 60 units per second along x: clamped to one MaxMovement, not -3
    [InlineData(0f, 0.5f, 0f, -0.05f)] // along z it drives the other amplitude
    [InlineData(-0.0005f, 0f, 0.0015f, 0f)] // slow enough to pass unclamped: 0.05 x 0.03
    public void Moving_a_container_adds_a_clamped_kick_against_the_motion(float dx, float dz, float expectX, float expectY)
    {
        using var host = BareScene.Boot();
        var liquid = Container(Vector3.Zero);
        // This step records the origin as the previous position with MoveAmount still zero, so the
        // amount read after the move is that one kick alone.
        host.Step();
        liquid.Transform.Position = new Vector3(dx, 0f, dz);
        host.Step();
        Assert.Equal(expectX, liquid.MoveAmount.X, 6);
        Assert.Equal(expectY, liquid.MoveAmount.Y, 6);

        // The wobble tilts the plane, then dies away. Pushed along x, for the first quarter of its
        // wave the surface rises on the side it left behind: its normal leans the way it went.
        var tilted = false;
        // The wobble passes through level as it swings, so one tilted frame out of the 60 is
        // enough. Multiplying by dx makes the lean check work for pushes either way, and the push
        // along z skips it.
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            tilted |= Normal(liquid).Y < 0.9999999f;
            if (dx != 0f && i < 12)
            {
                Assert.True(Normal(liquid).X * dx > 0f, $"frame {i}: normal {Normal(liquid)} after a push of {dx}");
            }
        }
        Assert.True(tilted);
        host.RunSeconds(12);
        Assert.True(Normal(liquid).Y > 0.99999f);
    }

    [Fact]
    public void A_tilted_container_keeps_its_surface_level_above_its_new_lowest_corner()
    {
        using var host = BareScene.Boot();
        var liquid = Container(new Vector3(0f, 3f, 0f), euler: new Vector3(0f, 0f, 30f));
        host.RunSeconds(12);

        // The unit box turned 30 degrees: its lowest corner is 0.5 (sin 30 + cos 30) below the centre.
        var lowest = 0.5f * (MathF.Sin(MathF.PI / 6f) + MathF.Cos(MathF.PI / 6f));
        // LowestPoint is an offset from the container's position: -0.683 here, not 3 - 0.683.
        Assert.Equal(-lowest, liquid.LowestPoint.Y, 4);
        // Half the box's own height of 1 is added, not half its taller turned extent, giving 3 -
        // 0.683 + 0.5 = 2.817.
        Assert.Equal(3f - lowest + 0.5f, Point(liquid).Y, 4);
        Assert.True(Normal(liquid).Y > 0.99999f);
    }

    /// <summary>
    /// The threshold applies to the turn since the previous frame. Thirty turns of 0.004 degrees
    /// add up to 0.12 and still recompute nothing, while 0.006 recomputes in each of the 30 frames,
    /// whichever axis turns.
    /// </summary>
    [Theory]
    [InlineData(0.004f, 0, 2)]
    [InlineData(0.006f, 30, 2)]
    [InlineData(0.006f, 30, 0)]
    [InlineData(0.006f, 30, 1)]
    public void The_lowest_point_is_recomputed_only_for_turns_above_the_threshold(float degreesPerFrame, int recomputed, int axis)
    {
        using var host = BareScene.Boot();
        var start10 = new Vector3(10f, 10f, 10f);
        var liquid = Container(Vector3.Zero, euler: start10);
        // Lets the updates caused by placing the container happen before counting starts.
        host.Step(2);
        var start = liquid.LowestPointUpdates;
        for (var i = 1; i <= 30; i++)
        {
            var e = start10;
            e[axis] += degreesPerFrame * i;
            liquid.Transform.LocalEulerAngles = e;
            host.Step();
        }
        Assert.Equal(recomputed, liquid.LowestPointUpdates - start);

        // Moving without turning never recomputes it.
        start = liquid.LowestPointUpdates;
        // The lowest point is relative to the container, so only a turn can change it.
        liquid.Transform.Position = new Vector3(0f, 4f, 0f);
        host.Step(3);
        Assert.Equal(start, liquid.LowestPointUpdates);
    }

    [Fact]
    public void A_turn_through_360_degrees_kicks_by_exactly_one_clamp()
    {
        using var host = BareScene.Boot();
        // From 359.9 to 0.1 the plain difference is -359.8 degrees though the real turn is 0.2;
        // neither may add more than one clamp.
        var liquid = Container(Vector3.Zero, euler: new Vector3(0f, 0f, 359.9f));
        host.RunSeconds(20);
        var settled = liquid.MoveAmount;
        liquid.Transform.LocalEulerAngles = new Vector3(0f, 0f, 0.1f);
        host.Step();
        // The old amount fades first and the kick is added afterwards, unfaded. A turn about z
        // feeds the X amplitude.
        Assert.Equal(settled.X * (1f - Dt) - 0.05f, liquid.MoveAmount.X, 6);
    }

    [Fact]
    public void A_paused_frame_skips_the_velocity_step_instead_of_poisoning_the_wobble()
    {
        using var host = BareScene.Boot();
        var liquid = Container(Vector3.Zero);
        host.Step();
        // A time scale of 0 makes the frame time zero, and dividing the move by it would give an
        // infinite velocity that never fades from the amplitudes.
        Time.TimeScale = 0f;
        liquid.Transform.Position = new Vector3(0.3f, 0f, 0.2f);
        host.Step(3);
        Assert.Equal(Vector2.Zero, liquid.MoveAmount);

        Time.TimeScale = 1f;
        liquid.Transform.Position = new Vector3(0.31f, 0f, 0.2f);
        host.Step(30);
        var n = Normal(liquid);
        var p = Point(liquid);
        // One infinite or NaN component makes the whole sum non-finite, so a sum checks all three
        // at once.
        Assert.True(float.IsFinite(n.X + n.Y + n.Z) && float.IsFinite(p.X + p.Y + p.Z), $"plane {n} {p}");
        Assert.NotEqual(0f, liquid.MoveAmount.X);
    }

    [Fact]
    public void An_empty_liquid_puts_the_plane_through_the_object_origin()
    {
        using var host = BareScene.Boot();
        var liquid = Container(new Vector3(1f, 2f, 3f), liquidTriangles: []);
        host.Step(5);
        Assert.Equal(0f, liquid.MeshHeight);
        Assert.Equal(new Vector4(1f, 2f, 3f, 0f), Point(liquid));
    }

    [Fact]
    public void Containers_sharing_a_liquid_material_each_drive_their_own_copy()
    {
        using var host = BareScene.Boot();
        var a = Container(Vector3.Zero);
        var b = Container(new Vector3(5f, 0f, 0f));
        host.Step();
        Assert.NotSame(a.LiquidMaterial, b.LiquidMaterial);
        Assert.NotSame(Liquid, a.LiquidMaterial);
        // Slot 0 stays the shared glass: only the liquid slot was copied.
        Assert.Same(Glass, a.GetComponent<MeshRenderer>()!.GetSharedMaterial(0));

        // Both containers must be at rest first, or b's own fading wobble could be mistaken for an
        // effect of moving a.
        host.RunSeconds(12);
        var bPlane = Point(b);
        a.Transform.Position = new Vector3(0f, 2f, 0f);
        host.Step();
        // The bottom is now at 1.5 and half the height of 1 is added, which gives 2.
        Assert.Equal(2f, Point(a).Y, 3);
        Assert.Equal(bPlane.Y, Point(b).Y, 5);
        Assert.Equal(Vector4.Zero, Liquid.GetVector(LiquidPhysics.PlanePoint));
    }

    /// <summary>
    /// Attributes cannot hold vectors, so each row lists x, y, z triples in one flat array. No
    /// elements give the zero vector.
    /// </summary>
    [Theory]
    [InlineData(new float[] { }, 0f, 0f, 0f)]
    [InlineData(new float[] { 1, 0, 0, 1, 0, 0, 0, 1, 0 }, 1f, 0f, 0f)] // equal dot products: the first wins
    [InlineData(new float[] { 0, 1, 0, 2, 0, 0, 0, 3, 0 }, 0f, 3f, 0f)]
    public void The_support_point_is_the_first_furthest_element(float[] flat, float x, float y, float z)
    {
        var v = new Vector3[flat.Length / 3];
        for (var i = 0; i < v.Length; i++)
        {
            v[i] = new Vector3(flat[i * 3], flat[i * 3 + 1], flat[i * 3 + 2]);
        }
        // The expected y picks the direction. In the second row each element scores about 0.707 on
        // the diagonal, so the first must win; in the third, straight up scores 1, 0 and 3.
        var dir = y > 0f ? Vector3.UnitY : Vector3.Normalize(new Vector3(1f, 1f, 0f));
        Assert.Equal(new Vector3(x, y, z), LiquidPhysics.SupportPoint(v, dir));
    }
}
