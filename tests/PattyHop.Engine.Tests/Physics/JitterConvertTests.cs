using PattyHop.Engine.Physics;

namespace PattyHop.Engine.Tests.Physics;

public sealed class JitterConvertTests
{
    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    [Theory]
    // from, to (degrees about y), whether "to" is written as its negated twin: degrees per second over a tenth of a second
    [InlineData(0f, 10f, false, 100f)]
    [InlineData(0f, -10f, false, -100f)]
    [InlineData(0f, 10f, true, 100f)] // the same turn written the other way round the sphere
    [InlineData(170f, 190f, false, 200f)] // across the half-turn
    [InlineData(30f, 30f, false, 0f)]
    public void The_spin_between_two_orientations_takes_the_short_way_at_the_right_rate(float from, float to, bool negated, float degreesPerSecond)
    {
        var target = negated ? Quaternion.Negate(Yaw(to)) : Yaw(to);
        var w = JitterConvert.AngularVelocityBetween(Yaw(from), target, 0.1f);
        Assert.Equal(0f, w.X, 4);
        Assert.Equal(0f, w.Z, 4);
        Assert.Equal(degreesPerSecond, w.Y * 180f / MathF.PI, 2);
    }

    [Fact]
    public void Vectors_and_orientations_cross_to_the_physics_types_and_back_unchanged()
    {
        var v = new Vector3(1f, -2f, 3f);
        var q = Quaternion.Normalize(new Quaternion(0.1f, 0.2f, -0.3f, 0.9f));
        Assert.Equal(v, v.ToJ().ToNumerics());
        Assert.Equal(q, q.ToJ().ToNumerics());
        // A body turned by its transform reports the same orientation from the physics side.
        var m = q.ToJMatrix();
        var turned = Vector3.Transform(Vector3.UnitX, q);
        var jt = Jitter2.LinearMath.JVector.Transform(Vector3.UnitX.ToJ(), m).ToNumerics();
        Assert.True(Vector3.Distance(turned, jt) < 1e-5f, $"{turned} against {jt}");
    }
}
