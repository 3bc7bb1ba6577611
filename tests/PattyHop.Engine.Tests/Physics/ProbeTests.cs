/*
 * Measures what one physics step costs with a tall stack of kinematic layers, with and without
 * trigger boxes, and writes the figures to the test output. It asserts nothing, so it fails only
 * if something throws. The scene is run first, then the engine's world and the Jitter world
 * beneath it are timed in turn on the same state.
 */
using System.Diagnostics;
using PattyHop.Engine.Physics;
using static PattyHop.Engine.Tests.Physics.PhysicsFixture;
using Xunit.Abstractions;

namespace PattyHop.Engine.Tests.Physics;

public sealed class ProbeTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(1000, false)]
    [InlineData(1000, true)]
    public void Probe(int n, bool withTriggers)
    {
        using var host = TestGame.Boot();
        Floor(-1f);
        for (var i = 0; i < n; i++)
        {
            var layer = new SceneObject("Layer");
            layer.Transform.Position = new Vector3(0f, i * 0.25f, 0f);
            var c = layer.AddComponent<CylinderCollider>(); c.Height = 0.25f;
            layer.AddComponent<Rigidbody>().IsKinematic = true;
            var j = layer.AddComponent<JellyBody>();
            j.SetKinematic(true, true);
            // With 1000 layers this adds 100 trigger boxes, one on every tenth layer.
            if (i % 10 == 0 && withTriggers) layer.AddComponent<BoxCollider>().IsTrigger = true;
        }
        var girl = new SceneObject("Girl");
        girl.Transform.Position = new Vector3(0f, n * 0.25f + 1f, 0f);
        girl.AddComponent<CapsuleCollider>();
        girl.AddComponent<Rigidbody>().IsKinematic = true;
        var active = new List<JellyBody>();
        for (var i = 0; i < 3; i++)
        {
            var layer = new SceneObject("Live");
            layer.Transform.Position = new Vector3(0f, n * 0.25f + i * 0.25f, 0f);
            layer.AddComponent<CylinderCollider>().Height = 0.25f;
            active.Add(layer.AddComponent<JellyBody>());
        }
        // Lets the scene run before timing, so the start-up work is not counted.
        host.RunSeconds(3);
        var world = girl.Scene!.Physics;
        var sw = Stopwatch.StartNew();
        var steps = 0;
        for (var k = 0; k < 2000; k++) { world.Step(0.02f); steps++; }
        sw.Stop();
        var sw2 = Stopwatch.StartNew();
        // Steps Jitter directly, carrying on from where the first loop ended. The gap between the
        // two figures approximates the engine's own share.
        for (var k = 0; k < 2000; k++) { world.Jitter.Step(0.02f, false); }
        sw2.Stop();
        // Milliseconds times 1000 over the step count gives microseconds: 50 ms for 2000 steps is
        // 25 us per step.
        output.WriteLine($"n={n} trig={withTriggers}: {sw.Elapsed.TotalMilliseconds * 1000 / steps:F1} us/step, jitter alone {sw2.Elapsed.TotalMilliseconds * 1000 / 2000:F1} awake={world.AwakeBodyCount}");
    }
}
