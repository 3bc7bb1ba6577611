using PattyHop.Desktop.Input;

namespace PattyHop.Desktop.Tests;

/// <summary>
/// No virtual gamepad can be made here (uinput is not available to the tests), so the mapping
/// from pad state to taps and pause is tested on its own, poll by poll.
/// </summary>
public sealed class GamepadMappingTests
{
    [Theory]
    // Each poll: A held (a/-), right trigger travel, Start held (s/-); then what the game gets:
    // D tap down, U tap up, P pause, . nothing.
    [InlineData("a,-1,- -,-1,-", "D U")]
    [InlineData("-,-1,- -,0.9,- -,0,- -,-0.5,-", ". D . U")]
    [InlineData("-,0.2,- -,0.35,- -,-0.2,- -,-0.4,-", ". D . U")]
    [InlineData("a,1,- -,1,- -,-1,-", "D . U")]
    [InlineData("-,-1,s -,-1,s -,-1,- -,-1,s", "P . . P")]
    [InlineData("a,-1,s -,-1,-", "DP U")]
    public void A_and_the_right_trigger_tap_and_start_pauses(string polls, string expected)
    {
        var mapping = new GamepadMapping();
        var seen = new List<string>();
        foreach (var poll in polls.Split(' '))
        {
            var parts = poll.Split(',');
            var (changed, pause) = mapping.Update(parts[0] == "a", float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), parts[2] == "s");
            var what = (changed ? mapping.TapHeld ? "D" : "U" : "") + (pause ? "P" : "");
            seen.Add(what == "" ? "." : what);
        }

        Assert.Equal(expected, string.Join(" ", seen));
    }
}
