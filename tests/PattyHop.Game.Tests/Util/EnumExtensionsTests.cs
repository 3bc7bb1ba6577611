/*
 * Pins down the bit test of EnumExtensions.HasFlag, called by its class name because the built-in
 * Enum.HasFlag would win over an extension call.
 */
using PattyHop.Game.Util;

namespace PattyHop.Game.Tests.Util;

public sealed class EnumExtensionsTests
{
    [Flags]
    public enum Parts
    {
        None = 0,
        Bun = 1,
        Patty = 2,
        Both = 3,
        Sign = int.MinValue,
    }

    /// <summary>
    /// Bun has the same value as Parts.Bun, so the types alone can cause the error.
    /// </summary>
    public enum Other
    {
        Bun = 1,
    }

    /// <summary>
    /// None asks for no bits and is therefore contained in any value; Sign covers the negative top
    /// bit.
    /// </summary>
    [Theory]
    [InlineData(Parts.Both, Parts.Bun, true)]
    [InlineData(Parts.Bun, Parts.Both, false)]
    [InlineData(Parts.Bun, Parts.None, true)]
    [InlineData(Parts.None, Parts.Bun, false)]
    [InlineData(Parts.Sign | Parts.Patty, Parts.Sign, true)]
    public void HasFlag_is_true_when_every_bit_of_the_flag_is_set(Parts self, Parts flag, bool expected) =>
        Assert.Equal(expected, EnumExtensions.HasFlag(self, flag));

    [Fact]
    public void Values_of_two_enumeration_types_are_an_argument_error()
    {
        var e = Assert.Throws<ArgumentException>(() => EnumExtensions.HasFlag(Parts.Bun, Other.Bun));
        Assert.Equal("flag の型が、現在のインスタンスの型と異なっています。", e.Message);
    }
}
