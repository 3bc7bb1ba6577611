/*
 * Tests raycasts against a fixed row of targets along the z axis, and the lifetime of debug rays.
 * The row holds a trigger, a wall and a ball on different layers, so the mask and the maximum
 * distance decide which one a ray reports. Both tests run the host before casting.
 */
using PattyHop.Engine.Physics;
using static PattyHop.Engine.Tests.Physics.PhysicsFixture;
using PhysicsApi = PattyHop.Engine.Physics.Physics;

namespace PattyHop.Engine.Tests.Physics;

public sealed class RaycastTests
{
    private static void BuildTargets()
    {
        // A trigger in front, a wall on layer 4 at z 4.5..5.5, a sleeping ball on layer 0 behind it.
        var glass = new SceneObject("Glass");
        glass.Transform.Position = new Vector3(0f, 0f, 2f);
        var glassBox = glass.AddComponent<BoxCollider>();
        glassBox.Size = new Vector3(3f, 3f, 0.2f);
        glassBox.IsTrigger = true;
        var wall = new SceneObject("Wall") { Layer = 4 };
        wall.Transform.Position = new Vector3(0f, 0f, 5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 1f);
        var ball = Ball(new Vector3(0f, 0f, 10f));
        // Without gravity the ball stays on the ray's line while the host runs.
        ball.UseGravity = false;
    }

    /// <summary>
    /// The fourth case misses because the wall's near face is at 4.5, beyond the limit of 4. The
    /// ball has radius 0.5, so its near face is at 9.5.
    /// </summary>
    [Theory]
    [InlineData(~0, 100f, "Wall", 4.5f)]
    [InlineData(1 << 4, 100f, "Wall", 4.5f)]
    [InlineData(1 << 0, 100f, "Ball", 9.5f)]
    [InlineData(1 << 4, 4f, null, 0f)]
    [InlineData(1 << 7, 100f, null, 0f)]
    public void Raycast_hits_the_nearest_solid_collider_on_the_masked_layers(int mask, float maxDistance, string? expected, float distance)
    {
        using var host = TestGame.Boot();
        BuildTargets();
        host.RunSeconds(1.5);

        // The direction has length 2, yet the wall must be reported at 4.5 and not 2.25: distances
        // are in world units whatever the direction's length.
        var found = PhysicsApi.Raycast(Vector3.Zero, new Vector3(0f, 0f, 2f), out var hit, maxDistance, mask);

        Assert.Equal(expected is not null, found);
        Assert.Equal(expected, hit.SceneObject?.Name);
        if (found)
        {
            Assert.Equal(distance, hit.Distance, 1e-3f);
            Assert.Equal(new Vector3(0f, 0f, distance), hit.Point);
            Assert.Equal(-1f, hit.Normal.Z, 1e-4f);
        }
    }

    [Fact]
    public void Raycast_from_inside_a_collider_ignores_it_and_debug_rays_expire()
    {
        using var host = TestGame.Boot();
        BuildTargets();
        host.Step();

        // The ray starts at the wall's centre, so the first hit has to be the ball behind it.
        Assert.True(PhysicsApi.Raycast(new Vector3(0f, 0f, 5f), Vector3.UnitZ, out var hit, 100f));
        Assert.Equal("Ball", hit.SceneObject!.Name);

        PhysicsApi.DrawDebugRay(Vector3.Zero, Vector3.One, Color.Blue, 1f);
        host.RunSeconds(0.5);
        // The expiry time is copied from the actual ray, so only its ends and colour are compared
        // here. The lifetime is tested by the two runs: present after 0.5 s, gone after 1.1 s.
        Assert.Equal(new DebugRay(Vector3.Zero, Vector3.One, Color.Blue, PhysicsApi.DebugRays[0].ExpiresAt), Assert.Single(PhysicsApi.DebugRays));
        host.RunSeconds(0.6);
        Assert.Empty(PhysicsApi.DebugRays);
    }
}
