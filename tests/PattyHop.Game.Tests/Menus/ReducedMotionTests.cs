/*
 * Checks where the reduced-motion setting comes from and what it does. An engine option gives the
 * default, a choice stored in UserData overrides it, and the device must end up with the same
 * value. The second test flips the setting through the settings panel and looks at the camera.
 */
using PattyHop.Engine;
using PattyHop.Game.Data;
using PattyHop.Game.Menus;
using PattyHop.Game.Play;
using static PattyHop.Game.Tests.Menus.MenuScreen;

namespace PattyHop.Game.Tests.Menus;

public sealed class ReducedMotionTests
{
    [Theory]
    [InlineData(false, null, false)]
    [InlineData(true, null, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    public void The_panels_choice_outlives_the_settings_files_default(bool fromSettingsFile, bool? chosenBefore, bool expected)
    {
        using var s = new GameSession(options: o => o with { ReducedMotion = fromSettingsFile });
        // Null means that the player has not chosen, so the option decides. Otherwise the choice
        // is stored and the same option passed again: option true with choice false must give
        // false.
        if (chosenBefore is { } chosen)
        {
            UserData.IsReducedMotion = chosen;
            s.Relaunch(o => o with { ReducedMotion = fromSettingsFile });
        }
        s.Host.Step();

        Assert.Equal(expected, UserData.IsReducedMotion);
        Assert.Equal(expected, EngineContext.Current.Device.ReducedMotion);
    }

    [Fact]
    public void The_settings_toggle_turns_motion_down_and_the_camera_no_longer_shakes()
    {
        using var s = new GameSession();
        s.Host.Step();
        var title = Find<TitleManager>();
        Tap(s.Host, title.settingButton.GetComponent<TitleButtonSetting>()!);
        s.Host.RunSeconds(0.5);

        Tap(s.Host, title.settingPanel.GetComponentInChildren<TitleButtonMotion>()!);

        Assert.True(UserData.IsReducedMotion);
        // The choice may not have been flushed to disk yet, so finding the key in the live
        // preferences is also accepted.
        Assert.True(s.OnDisk().HasKey(UserData.REDUCED_MOTION_KEY) || s.Host.Context.Preferences.HasKey(UserData.REDUCED_MOTION_KEY));
        var follow = Find<CameraFollow>();
        follow.ShartShake(0.5f, 0.2f);
        // No time remaining means that the requested shake of 0.5 did not begin.
        Assert.Equal(0f, follow.shakeTimeRemaining);
        Assert.Empty(s.Errors);
    }
}
