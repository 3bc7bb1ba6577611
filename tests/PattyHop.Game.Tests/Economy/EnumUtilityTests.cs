/*
 * Checks the enum helpers on a small enum whose values are declared out of order and include a
 * negative one. Names, numbers and undeclared values are treated differently by each helper, and
 * the cases pin down where they part.
 */
using PattyHop.Game.Economy;

namespace PattyHop.Game.Tests.Economy;

public sealed class EnumUtilityTests
{
    public enum Topping
    {
        Cheese = 2,
        Burnt = -1,
        Lettuce = 0,
        Onion = 1,
    }

    [Fact]
    public void Every_value_is_visited_in_unsigned_order()
    {
        var seen = new List<Topping>();
        EnumUtility.ExcuteActionInAllValue<Topping>(seen.Add);
        // Compared as unsigned numbers, -1 is the largest value, so Burnt comes last although it
        // is the smallest signed one.
        Assert.Equal([Topping.Lettuce, Topping.Onion, Topping.Cheese, Topping.Burnt], seen);
        Assert.Equal(4, EnumUtility.GetTypeNum<Topping>());
    }

    [Theory]
    [InlineData("Cheese", true)]
    [InlineData("cheese", false)]
    [InlineData("Tomato", false)]
    [InlineData("2", false)]
    public void ContainsKey_matches_names_exactly(string name, bool expected) =>
        Assert.Equal(expected, EnumUtility.ContainsKey<Topping>(name));

    /// <summary>
    /// Numbers in text are accepted here, while ContainsKey answers false for "2": a key it rejects
    /// can still convert.
    /// </summary>
    [Theory]
    [InlineData("Onion", Topping.Onion)]
    [InlineData("2", Topping.Cheese)]
    [InlineData("-1", Topping.Burnt)]
    public void KeyToType_takes_a_name_or_a_number(string key, Topping expected) =>
        Assert.Equal(expected, EnumUtility.KeyToType<Topping>(key));

    [Theory]
    [InlineData("onion")]
    [InlineData("Tomato")]
    public void KeyToType_of_an_undeclared_name_is_an_argument_error(string key) =>
        Assert.Throws<ArgumentException>(() => EnumUtility.KeyToType<Topping>(key));

    [Fact]
    public void NoToType_carries_numbers_the_type_does_not_name()
    {
        Assert.Equal(Topping.Cheese, EnumUtility.NoToType<Topping>(2));
        // No member has the value 7, yet the conversion neither throws nor changes it.
        var odd = EnumUtility.NoToType<Topping>(7);
        Assert.Equal(7, (int)odd);
        Assert.False(Enum.IsDefined(odd));
    }
}
