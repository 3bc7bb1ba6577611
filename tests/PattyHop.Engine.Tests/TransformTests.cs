/*
 * Checks the conversion between Euler angles and quaternions, and how position, scale and active
 * state pass from parent to child. The hierarchy tests boot a host first, because new objects join
 * its active scene.
 */
namespace PattyHop.Engine.Tests;

public sealed class TransformTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 285f, 0f)]
    [InlineData(0f, 0f, 75f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 120f, 200f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = EulerMath.FromEulerDegrees(new Vector3(x, y, z));
        // The angles are turned back into a rotation before comparing, because different angle
        // triples can describe the same one.
        var back = EulerMath.FromEulerDegrees(EulerMath.ToEulerDegrees(q));
        // Same rotation (q and -q are equal rotations).
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);
    }

    [Fact]
    public void Yaw_reads_back_in_zero_to_360()
    {
        // A yaw of -75 and one of 285 are the same turn; reading back gives the form without a
        // minus sign.
        var e = EulerMath.ToEulerDegrees(EulerMath.FromEulerDegrees(new Vector3(0f, -75f, 0f)));
        Assert.Equal(285f, e.Y, 3);
        Assert.Equal(0f, e.X, 3);
        Assert.Equal(0f, e.Z, 3);
    }

    [Fact]
    public void Reparenting_keeps_world_placement_and_parent_moves_children()
    {
        using var host = TestGame.Boot();
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new Vector3(10f, 5f, 0f);
        parent.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var child = new SceneObject("c");
        child.Transform.Position = new Vector3(1f, 2f, 3f);

        // Attaching keeps the world position and scale, so under a parent of scale 2 the child's
        // local scale must become 0.5.
        child.Transform.SetParent(parent.Transform);
        AssertNear(new Vector3(1f, 2f, 3f), child.Transform.Position);
        AssertNear(Vector3.One, child.Transform.LossyScale);

        // The parent's own position is not affected by its scale, so one unit up moves the child
        // from 2 to 3.
        parent.Transform.LocalPosition += new Vector3(0f, 1f, 0f);
        AssertNear(new Vector3(1f, 3f, 3f), child.Transform.Position);

        child.Transform.SetParent(null);
        AssertNear(new Vector3(1f, 3f, 3f), child.Transform.Position);
        // A child detached with null becomes a root of the active scene again.
        Assert.Contains(child, host.Context.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void Parenting_under_an_inactive_object_deactivates_the_child()
    {
        using var host = TestGame.Boot();
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        Assert.False(child.ActiveInHierarchy);
        // Only the parent was switched off, so switching it on is enough to bring the child back.
        parent.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
