/*
 * Tests the Transform helpers, the setters and adders through reflection and the others by direct
 * calls. Operations builds the method names, and the theory that takes them works out the expected
 * vector with Replace and Axis, then reads the property back. Because those names are only
 * strings, renaming a helper breaks the tests at run time and not at compile time.
 */
using System.Reflection;
using PattyHop.Engine;
using PattyHop.Game.Util;

namespace PattyHop.Game.Tests.Util;

public sealed class TransformExtensionTests
{
    /// <summary>The forty setters and adders, each with the transform property it changes.</summary>
    public static TheoryData<string, string> Operations()
    {
        var data = new TheoryData<string, string>();
        (string Prefix, string Plural, string Property)[] properties =
        [
            ("Position", "Position", nameof(Transform.Position)),
            ("LocalPosition", "LocalPosition", nameof(Transform.LocalPosition)),
            ("LocalScale", "LocalScale", nameof(Transform.LocalScale)),
            ("EulerAngle", "EulerAngles", nameof(Transform.EulerAngles)),
            ("LocalEulerAngle", "LocalEulerAngles", nameof(Transform.LocalEulerAngles)),
        ];
        // Five properties, two verbs, and one method for all axes plus three for single ones make
        // 5 x 2 x 4 = 40 rows. Two spellings are needed because the angle methods differ:
        // SetEulerAngles for all axes, but SetEulerAngleX for one.
        foreach (var (prefix, plural, property) in properties)
        {
            foreach (var verb in new[] { "Set", "Add" })
            {
                data.Add(verb + plural, property);
                foreach (var axis in "XYZ")
                {
                    data.Add(verb + prefix + axis, property);
                }
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void Setters_replace_and_adders_add_only_their_axes(string method, string property)
    {
        using var s = new GameSession();
        // Under a moved, turned and scaled parent, so world and local values differ.
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(100f, -20f, 5f);
        parent.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var t = new SceneObject("child", parent.Transform).Transform;
        var prop = typeof(Transform).GetProperty(property)!;
        var euler = property.Contains("Euler");
        // With these starts and arguments the expected angles stay between 10 and 47 degrees, so
        // none wraps around at 0 or 360 when it is read back.
        var start = euler ? new Vector3(10f, 20f, 30f) : new Vector3(1f, 2f, 3f);
        var arg = euler ? 15f : 5f;
        prop.SetValue(t, start);

        var op = typeof(TransformExtension).GetMethod(method, BindingFlags.Public | BindingFlags.Static)!;
        // An extension method counts the transform as its first parameter, so four parameters mean
        // x, y and z together and two mean a single axis. The three values differ, which exposes
        // swapped axes.
        var all = op.GetParameters().Length == 4;
        op.Invoke(null, all ? [t, arg, arg + 1f, arg + 2f] : [t, arg]);

        var adding = method.StartsWith("Add", StringComparison.Ordinal);
        // The last letter of the name is the axis. AddPositionY turns (1, 2, 3) into (1, 7, 3),
        // while SetPositionY gives (1, 5, 3).
        var given = all ? new Vector3(arg, arg + 1f, arg + 2f) : Axis(method[^1], arg);
        var expected = adding ? start + given
            : all ? given
            : Replace(start, method[^1], arg);
        var actual = (Vector3)prop.GetValue(t)!;
        // A small distance is allowed because world values pass through the parent's turn and
        // scale, which costs some float precision.
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{method}: expected {expected}, got {actual}");
    }

    /// <summary>
    /// Any letter other than X or Y counts as Z.
    /// </summary>
    private static Vector3 Replace(Vector3 v, char axis, float value) => axis switch
    {
        'X' => v with { X = value },
        'Y' => v with { Y = value },
        _ => v with { Z = value },
    };

    /// <summary>
    /// The unused axes are zero, so adding the result leaves them as they were.
    /// </summary>
    private static Vector3 Axis(char axis, float v) => axis switch
    {
        'X' => new Vector3(v, 0f, 0f),
        'Y' => new Vector3(0f, v, 0f),
        _ => new Vector3(0f, 0f, v),
    };

    [Fact]
    public void The_examples_of_the_design()
    {
        using var s = new GameSession();
        var t = new SceneObject("t").Transform;
        t.Position = new Vector3(1f, 2f, 3f);
        t.SetPositionX(5f);
        Assert.Equal(new Vector3(5f, 2f, 3f), t.Position);
        t.LocalPosition = new Vector3(0f, 10f, 0f);
        t.AddLocalPositionY(-70f);
        Assert.Equal(new Vector3(0f, -60f, 0f), t.LocalPosition);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 10f, 0f)] // front up, target straight above
    [InlineData(1f, 0f, 0f, 10f, 90f)] // front right, target straight above
    [InlineData(1f, 0f, -10f, 0f, 180f)]
    [InlineData(0f, 1f, 10f, 0f, 270f)] // -90, read back in [0, 360)
    public void LookAt2D_turns_the_front_towards_the_target(float fx, float fy, float tx, float ty, float expectedZ)
    {
        using var s = new GameSession();
        var t = new SceneObject("sprite").Transform;
        // Standing away from the origin shows that the direction is taken from the sprite to the
        // target. With the front to the right, a target straight above needs 90 degrees; with the
        // front up, those 90 are already covered and 0 remains.
        t.Position = new Vector3(3f, 4f, 0f);
        t.LookAt2D(new Vector3(3f + tx, 4f + ty, 0f), new Vector2(fx, fy));
        Assert.Equal(expectedZ, t.EulerAngles.Z, 2);
        Assert.Equal(fy == 1f && fx == 0f ? 90f : 0f, TransformExtension.GetForwardDiffPoint(new Vector2(fx, fy)));
    }

    [Fact]
    public void GetChildren_lists_the_direct_children_in_order()
    {
        using var s = new GameSession();
        var root = new SceneObject("root");
        var a = new SceneObject("a", root.Transform);
        // Must not appear in the root's list, which holds direct children only.
        _ = new SceneObject("grandchild", a.Transform);
        var b = new SceneObject("b", root.Transform);
        Assert.Equal([a, b], root.GetChildren());
        Assert.Empty(b.GetChildren());
    }
}
