/*
 * Checks how a keyframe curve is evaluated, how it orders its keys and how it is copied along with
 * a component. The theory names its curves by string, because attribute arguments must be
 * constants, and Make turns each name into a new curve.
 */
using PattyHop.Engine.Animation;
using PattyHop.Engine.Tweens;

namespace PattyHop.Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    private static AnimationCurve Make(string kind) => kind switch
    {
        "linear" => AnimationCurve.Linear(),
        "easeInOut" => AnimationCurve.EaseInOut(),
        "constant" => AnimationCurve.Constant(),
        "bump" => new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f)),
        "tangent" => new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 1f)),
        "step" => new AnimationCurve(new Keyframe(0f, 0f, 0f, float.PositiveInfinity), new Keyframe(1f, 1f)),
        "empty" => new AnimationCurve(),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// Between flat keys the value is 3t² - 2t³, so easeInOut at 0.25 gives 0.1875 - 0.03125 =
    /// 0.15625. The outgoing slope of 2 in "tangent" adds 0.125 * 2 to the 0.5 at mid-segment,
    /// giving 0.75. An infinite slope holds the left key's value until the next key is reached.
    /// </summary>
    [Theory]
    [InlineData("linear", -1f, 0f)]
    [InlineData("linear", 0.25f, 0.25f)]
    [InlineData("linear", 3f, 1f)]
    [InlineData("easeInOut", 0.25f, 0.15625f)]
    [InlineData("easeInOut", 0.5f, 0.5f)]
    [InlineData("constant", 0.7f, 1f)]
    [InlineData("bump", 0.25f, 0.5f)]
    [InlineData("bump", 0.5f, 1f)]
    [InlineData("bump", 1f, 0f)]
    [InlineData("tangent", 0.5f, 0.75f)]
    [InlineData("step", 0.99f, 0f)]
    [InlineData("step", 1f, 1f)]
    [InlineData("empty", 0.5f, 0f)]
    public void Evaluates_hermite_segments_and_holds_the_ends(string kind, float time, float expected) =>
        Assert.Equal(expected, Make(kind).Evaluate(time), 4);

    [Fact]
    public void Keys_added_out_of_order_are_kept_sorted()
    {
        var curve = new AnimationCurve(new Keyframe(1f, 1f), new Keyframe(0f, 0f));
        curve.AddKey(0.5f, 5f);
        Assert.Equal([0f, 0.5f, 1f], curve.Keys.ToArray().Select(k => k.Time));
        Assert.Equal(5f, curve.Evaluate(0.5f));
    }

    [Fact]
    public void Instantiate_gives_each_copy_its_own_curve()
    {
        using var host = TestGame.Boot();
        var template = SceneObject.CreateTemplate("pop");
        var tween = template.AddComponent<TweenScale>();
        tween.Curve = Make("bump");

        var copy = SceneObject.Instantiate(template).GetComponent<TweenScale>()!;
        copy.Curve.AddKey(0.75f, 9f);

        Assert.NotSame(tween.Curve, copy.Curve);
        // The key added to the copy must not show up here: bump keeps its three.
        Assert.Equal(3, tween.Curve.Length);
        Assert.Equal(1f, copy.Curve.Evaluate(0.5f));
    }
}
