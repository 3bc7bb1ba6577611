/*
 * Runs one physics scene twice, each time in a newly booted host, and requires the final body
 * positions to match exactly. Simulate mixes stacked contacts, a pushed ball and a jointed
 * ragdoll, and returns the positions in the order the bodies were added, so the two arrays compare
 * index by index.
 */
using PattyHop.Engine.Physics;
using static PattyHop.Engine.Tests.Physics.PhysicsFixture;
using PhysicsApi = PattyHop.Engine.Physics.Physics;

namespace PattyHop.Engine.Tests.Physics;

public sealed class DeterminismTests
{
    /// <summary>A leaning stack of boxes, a pushed ball and a ragdoll dropped across them.</summary>
    private static Vector3[] Simulate()
    {
        using var host = TestGame.Boot();
        PhysicsApi.Gravity = new Vector3(0f, -20f, 0f);
        Floor();
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 6; i++)
        {
            // Each box sits 0.5 higher, its own height, and 0.12 further along x, so the sixth
            // starts at x = 0.6.
            bodies.Add(Box(new Vector3(i * 0.12f, 0.26f + i * 0.5f, 0f), new Vector3(0.5f, 0.5f, 0.5f)));
        }
        var ball = Ball(new Vector3(-3f, 0.5f, 0f), radius: 0.3f);
        ball.AddForce(new Vector3(400f, 0f, 0f));
        bodies.Add(ball);
        var template = SceneObject.CreateTemplate("ragdoll");
        RagdollBuilder.BuildHumanoid(template.Transform, height: 0.8f);
        var ragdoll = SceneObject.Instantiate(template);
        ragdoll.Transform.Position = new Vector3(0.3f, 4f, 0.2f);
        ragdoll.Transform.EulerAngles = new Vector3(10f, 30f, 80f);
        bodies.AddRange(ragdoll.GetComponentsInChildren<Rigidbody>());

        host.RunSeconds(4);
        return [.. bodies.Select(b => b.Transform.Position)];
    }

    [Fact]
    public void Two_runs_of_the_same_scene_end_in_the_same_positions()
    {
        var first = Simulate();
        var second = Simulate();

        // No tolerance here: a difference in the last bit of one coordinate fails the test.
        Assert.Equal(first, second);
        Assert.Contains(first, p => p.X > 0.5f);
    }
}
