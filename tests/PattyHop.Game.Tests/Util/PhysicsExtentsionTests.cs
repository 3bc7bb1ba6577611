/*
 * Casts three rays past a single wall and checks both the returned hit and the debug line recorded
 * for each, in call order.
 */
using PattyHop.Engine;
using PattyHop.Engine.Physics;
using PattyHop.Game.Util;

namespace PattyHop.Game.Tests.Util;

public sealed class PhysicsExtentsionTests
{
    [Fact]
    public void A_hit_draws_blue_to_the_hit_point_and_a_miss_draws_green_along_the_whole_ray()
    {
        using var s = new GameSession();
        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(0f, 0f, 5f);
        // The unit box centred at z = 5 has its near face at 4.5, where the hit is expected.
        wall.AddComponent<BoxCollider>();
        s.Host.Step();

        var hit = PhysicsExtentsion.RaycastAndDraw(Vector3.Zero, Vector3.UnitZ, 20f, Physics.AllLayers);
        var miss = PhysicsExtentsion.RaycastAndDraw(new Ray(Vector3.Zero, Vector3.UnitX), 10f, Physics.AllLayers);
        // This mask leaves out the wall's layer, so the ray passes through and its line runs the
        // full 20.
        var masked = PhysicsExtentsion.RaycastAndDraw(Vector3.Zero, Vector3.UnitZ, 20f, 1 << 5);

        Assert.Same(wall, hit.SceneObject);
        Assert.Equal(4.5f, hit.Point.Z, 3);
        Assert.Null(miss.Collider);
        Assert.Null(masked.Collider);
        var rays = Physics.DebugRays;
        Assert.Equal(3, rays.Count);
        Assert.Equal((Vector3.Zero, hit.Point, Color.Blue), (rays[0].From, rays[0].To, rays[0].Color));
        Assert.Equal((Vector3.Zero, new Vector3(10f, 0f, 0f), Color.Green), (rays[1].From, rays[1].To, rays[1].Color));
        Assert.Equal(new Vector3(0f, 0f, 20f), rays[2].To);
        // The clock has not moved since the cast, so the time remaining is the whole display time.
        Assert.Equal(PhysicsExtentsion.RAY_DISPLAY_TIME, (float)(rays[0].ExpiresAt - s.Host.Context.Clock.Realtime), 3);
    }
}
