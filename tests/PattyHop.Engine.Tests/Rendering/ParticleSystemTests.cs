/*
 * Checks how many particles a system emits, how they move and fade, and when it stops. Each test
 * boots a headless game first, builds a system with Burst, adjusts it and calls Play; time then
 * passes through the host, or through Simulate where only the system's own work may count. Random
 * numbers come from the booted game, so runs are compared by booting a new game for each.
 */
using PattyHop.Engine.Hosting;
using PattyHop.Engine.Rendering;

namespace PattyHop.Engine.Tests.Rendering;

[Collection(RunsAlone.Name)]
public sealed class ParticleSystemTests
{
    private static ParticleSystem Burst(int burst, int max = 64, float life = 0.5f)
    {
        // The same value for shortest and longest life leaves no chance in it, so tests can say
        // exactly when particles die.
        var ps = new SceneObject("fx").AddComponent<ParticleSystem>();
        (ps.BurstCount, ps.MaxParticles, ps.LifetimeMin, ps.LifetimeMax) = (burst, max, life, life);
        return ps;
    }

    [Theory]
    [InlineData(12, 64, 12)]
    [InlineData(100, 40, 40)]
    [InlineData(0, 64, 0)]
    public void Play_emits_the_burst_up_to_the_capacity(int burst, int max, int expected)
    {
        using var host = TestGame.Boot();
        var ps = Burst(burst, max);

        ps.Play();

        Assert.Equal(expected, ps.ParticleCount);
        Assert.Equal(expected, ps.Particles.Length);
    }

    [Fact]
    public void Reduced_motion_keeps_every_other_particle_slower_and_draws_the_same_random_numbers()
    {
        float[] Run(bool calm, out int count, out float speed)
        {
            using var host = TestGame.Boot();
            host.Context.Device.ReducedMotion = calm;
            var ps = Burst(12);
            (ps.StartSpeedMin, ps.StartSpeedMax) = (3f, 3f);
            ps.Play();
            count = ps.ParticleCount;
            speed = ps.Particles[0].Velocity.Length();
            // Drawn after Play, so the two runs agree here only if Play took equally many random
            // numbers in both, although the calm run keeps 6 particles of 12.
            return [host.Context.Random.NextFloat(0f, 1f), host.Context.Random.NextFloat(0f, 1f)];
        }

        var normal = Run(false, out var normalCount, out var normalSpeed);
        var calm = Run(true, out var calmCount, out var calmSpeed);

        Assert.Equal((12, 6), (normalCount, calmCount));
        Assert.Equal(normalSpeed * ParticleSystem.CalmSpeed, calmSpeed, 4);
        Assert.Equal(normal, calm);
    }

    [Fact]
    public void A_burst_lives_its_lifetime_fading_to_the_end_colour_then_stops_playing()
    {
        using var host = TestGame.Boot();
        var ps = Burst(10, life: 0.5f);
        ps.StartColor = Color.White;
        ps.EndColor = new Color(1f, 0f, 0f, 0f);
        ps.Play();

        host.RunSeconds(0.25);
        Assert.True(ps.IsPlaying);
        // Half of the 0.5 s life has passed, so alpha and green are halfway from 1 to 0. One
        // decimal of precision absorbs the size of a frame step.
        var p = ps.Particles[0];
        Assert.Equal(0.5f, p.Color.A, 1);
        Assert.Equal(0.5f, p.Color.G, 1);

        host.RunSeconds(0.3);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsPlaying, "still playing until its one-second emission time is over");

        host.RunSeconds(0.5);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_the_cone_opens_along_the_object_up_axis()
    {
        using var host = TestGame.Boot();
        var ps = Burst(30, life: 5f);
        (ps.ConeAngle, ps.StartSpeedMin, ps.StartSpeedMax, ps.GravityModifier) = (10f, 1f, 1f, 1f);
        // The cone must follow this turn, so the directions below are measured against -x.
        ps.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f); // up axis turned towards -x
        ps.Play();

        foreach (var p in ps.Particles)
        {
            // The dot product of two unit vectors is the cosine of the angle between them, so a
            // larger value means a smaller angle. The extra half degree allows for rounding.
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), -Vector3.UnitX) > MathF.Cos(10.5f * Mathf.Deg2Rad));
        }
        host.RunSeconds(1.0);
        foreach (var p in ps.Particles)
        {
            // Particles start almost sideways at speed 1, with at most sin 10° ≈ 0.17 of it
            // vertical, so a fall this fast can come only from gravity.
            Assert.True(p.Velocity.Y < -8f, "gravity did not act");
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        static Vector3[] Run()
        {
            using var host = TestGame.Boot(seed: 42);
            var ps = Burst(20, life: 2f);
            ps.Shape = ParticleShape.Sphere;
            ps.Radius = 0.5f;
            ps.Play();
            host.RunSeconds(0.5);
            return ps.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_looping_system_reaches_a_steady_count_and_allocates_nothing_per_step()
    {
        using var host = TestGame.Boot();
        var ps = Burst(5, max: 200, life: 1f);
        (ps.Loop, ps.EmissionRate, ps.Duration) = (true, 60f, 0.5f);
        ps.Play();
        // Two seconds is twice a particle's life, so births and deaths balance before anything is
        // measured.
        host.RunSeconds(2.0);
        var steady = ps.ParticleCount;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            ps.Simulate((float)HeadlessHost.FrameStep);
        }
        // Taken before the asserts, whose own allocations would otherwise be counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.InRange(ps.ParticleCount, steady - 15, steady + 15);
        // That is 60 + 2 × 5 = 70, the middle of the range and well under the capacity of 200.
        Assert.InRange(steady, 60, 80); // 60 a second plus a burst of 5 every half second, living 1 s

        ps.Stop(clear: true);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);
    }
}
