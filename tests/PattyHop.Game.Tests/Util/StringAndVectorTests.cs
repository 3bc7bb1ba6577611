/*
 * Pins down the string helpers, the random string generator and the two vector calculations by
 * example, with no session or scene. Most cases are rows of inline data passed straight to the
 * helper. The markup test finds its method by name through reflection instead, so renaming one of
 * those methods breaks it at run time and not at compile time.
 */
using PattyHop.Engine;
using PattyHop.Game.Util;

namespace PattyHop.Game.Tests.Util;

public sealed class StringAndVectorTests
{
    /// <summary>
    /// Matches may overlap and the counts of the targets are added up: "aa" fits "aaaa" at 0, 1 and
    /// 2, giving 3, while "abcabc" holds two "a" and two "bc", giving 4. An empty target adds
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("aaaa", new[] { "aa" }, 3)]
    [InlineData("abcabc", new[] { "a", "bc" }, 4)]
    [InlineData("abc", new[] { "x", "" }, 0)]
    [InlineData("", new[] { "a" }, 0)]
    public void CountOf_counts_overlapping_occurrences(string text, string[] targets, int expected) =>
        Assert.Equal(expected, text.CountOf(targets));

    [Theory]
    [InlineData("Prefab/x", "Prefab", true)]
    [InlineData("Pre", "Prefab", false)] // shorter, even though it starts the format
    [InlineData("prefab/x", "Prefab", false)]
    public void ContainsFormatInFront_is_an_ordinal_prefix_test(string text, string format, bool expected) =>
        Assert.Equal(expected, text.ContainsFormatInFront(format));

    /// <summary>
    /// Four dots in ".a..b." give five pieces, with empty ones at both ends and between the doubled
    /// dots. The helper is called in static form because text.Split would bind to string's own
    /// instance method.
    /// </summary>
    [Theory]
    [InlineData("a.b", ".", new[] { "a", "b" })]
    [InlineData(".a..b.", ".", new[] { "", "a", "", "b", "" })]
    [InlineData("a--b", "--", new[] { "a", "b" })]
    [InlineData("ab", ".", new[] { "ab" })]
    public void Split_keeps_empty_pieces(string text, string separator, string[] expected) =>
        Assert.Equal(expected, StringExtensions.Split(text, separator));

    [Fact]
    public void Tests_on_strings()
    {
        Assert.True(StringExtensions.IsNullOrEmpty(null));
        Assert.True("".IsNullOrEmpty());
        Assert.False(" ".IsNullOrEmpty());
        Assert.True("b".AnyEqual("a", "b"));
        Assert.False("B".AnyEqual("a", "b"));
        Assert.Equal("<color=#ff0000>x</color>", "x".Coloring("#ff0000"));
        Assert.Equal("<size=40>x</size>", "x".Resize(40));
    }

    [Theory]
    [InlineData("Red", "<color=red>x</color>")]
    [InlineData("Green", "<color=green>x</color>")]
    [InlineData("Blue", "<color=blue>x</color>")]
    [InlineData("Small", "<size=9>x</size>")]
    [InlineData("Medium", "<size=11>x</size>")]
    [InlineData("Large", "<size=16>x</size>")]
    [InlineData("Bold", "<b>x</b>")]
    [InlineData("Italic", "<i>x</i>")]
    public void Markup_wraps_the_text(string op, string expected)
    {
        // The type array picks the overload that takes a single string.
        var method = typeof(StringExtensions).GetMethod(op, [typeof(string)])!;
        Assert.Equal(expected, method.Invoke(null, ["x"]));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(8)]
    [InlineData(200)]
    public void Random_strings_are_lower_case_letters_of_the_asked_length(int length)
    {
        var text = StringUtility.GenerateRandomString(length);
        // A length of zero or below gives an empty string: -3 expects 0 characters.
        Assert.Equal(Math.Max(0, length), text.Length);
        Assert.All(text, c => Assert.InRange(c, 'a', 'z'));
    }

    /// <summary>
    /// The angle runs counter-clockwise from +x, from the first point to the second, and is signed:
    /// (1, 1) to (1, 0) points straight down, so -90, and (-1, -1) gives -135 and not 225.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 90f)]
    [InlineData(0f, 0f, -1f, 0f, 180f)]
    [InlineData(0f, 0f, 1f, 0f, 0f)]
    [InlineData(1f, 1f, 1f, 0f, -90f)]
    [InlineData(0f, 0f, -1f, -1f, -135f)]
    public void GetAim_is_the_direction_angle_in_degrees(float x1, float y1, float x2, float y2, float expected) =>
        Assert.Equal(expected, VectorCalculator.GetAim(new Vector2(x1, y1), new Vector2(x2, y2)), 3);

    [Fact]
    public void GetDirection_is_the_unit_vector_towards_the_goal()
    {
        // The difference is (0, 3, 4) with length 5, hence (0, 0.6, 0.8).
        var d = VectorCalculator.GetDirection(new Vector3(1f, 1f, 1f), new Vector3(1f, 4f, 5f));
        Assert.True(Vector3.Distance(new Vector3(0f, 0.6f, 0.8f), d) < 1e-6f);
    }
}
