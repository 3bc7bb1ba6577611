/*
 * Checks that the vibration setting gates both entry points of CustomVibration, using the headless
 * device's vibration counter as evidence. Each test boots a session, takes the counter as a
 * baseline, makes its calls and compares the difference, while the session's info log shows
 * whether a refused call was reported.
 */
using PattyHop.Game.Audio;
using PattyHop.Game.Data;

namespace PattyHop.Game.Tests.Audio;

public sealed class CustomVibrationTests
{
    [Theory]
    [InlineData(false, EVibrationType.VibrateSuperLight_Peek, 0, 1)]
    [InlineData(false, EVibrationType.Failed, 0, 1)]
    [InlineData(true, EVibrationType.VibrateSuperLight_Peek, 1, 0)]
    [InlineData(true, EVibrationType.Success, 1, 0)]
    public void Do_vibrates_once_when_the_setting_is_on_and_logs_when_it_is_off(bool isVibrate, EVibrationType type, int vibrations, int lines)
    {
        using var s = new GameSession();
        var device = s.Host.Context.Device;
        UserData.IsVibrate = isVibrate;
        var before = device.VibrationCount;

        CustomVibration.Do(type);

        Assert.Equal(vibrations, device.VibrationCount - before);
        Assert.Equal(lines, s.Infos.Count(m => m == "NO VIBRATE !!!"));

        // With the setting on, this second call brings the difference to 2 * 1 = 2. With it off
        // the difference stays 0 and the line count must not move, because Vibrate reports nothing
        // where Do logs.
        CustomVibration.Vibrate();
        Assert.Equal(2 * vibrations, device.VibrationCount - before);
        Assert.Equal(lines, s.Infos.Count(m => m == "NO VIBRATE !!!")); // silent when off
    }

    [Fact]
    public void A_change_of_the_setting_counts_from_the_next_call()
    {
        using var s = new GameSession();
        var device = s.Host.Context.Device;
        var before = device.VibrationCount;

        UserData.IsVibrate = true;
        CustomVibration.Do(EVibrationType.VibrateLight_Pop, fallback: true);
        UserData.IsVibrate = false;
        CustomVibration.Do(EVibrationType.VibrateLight_Pop, fallback: true);

        Assert.Equal(1, device.VibrationCount - before);
        Assert.Single(s.Infos, m => m == "NO VIBRATE !!!");
    }
}
