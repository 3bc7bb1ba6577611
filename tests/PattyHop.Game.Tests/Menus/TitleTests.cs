/*
 * Exercises the title screen: closing the settings, the stored toggles, which taps reach the game,
 * and the memory use of an idle title. The tests tap real buttons through the headless host and
 * then read GameManager, UserData and the widgets. The toggle test relies on Store and IsOn
 * translating a toggle's name to its UserData value in the same way, while OpenSettingsAndFind
 * brings up the panel and AssertShows checks the sprites. A reload or relaunch replaces the scene,
 * so components have to be looked up again after it.
 */
using PattyHop.Engine;
using PattyHop.Engine.UI;
using PattyHop.Game.Data;
using PattyHop.Game.Economy.Upgrades;
using PattyHop.Game.Menus;
using PattyHop.Game.Play;
using static PattyHop.Game.Tests.Menus.MenuScreen;

namespace PattyHop.Game.Tests.Menus;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other.
/// </summary>
[Collection(RunsAlone.Name)]
public sealed class TitleTests
{
    /// <summary>
    /// Closing reloads the scene unless the stage is above 1 and TutorialIndex is 1, the value that
    /// means help is off. Only the pair (4, 1) meets both conditions, so it alone keeps the running
    /// scene.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, true)]
    [InlineData(4, 0, true)]
    [InlineData(4, 1, false)]
    public void Closing_settings_returns_to_the_title_only_past_stage_one_with_help_off(int stage, int tutorialIndex, bool reloads)
    {
        using var s = new GameSession();
        s.Host.Step();
        UserData.Stage = stage;
        UserData.TutorialIndex = tutorialIndex;
        var title = Find<TitleManager>();
        var game = GameManager.Instance!;

        Tap(s.Host, title.settingButton.GetComponent<TitleButtonSetting>()!);
        Assert.True(title.settingPanel.ActiveSelf);
        Assert.Equal(GameManager.State.OtherUI, game.state);
        s.Host.RunSeconds(0.5);
        // By now the opening animation has finished, so a scale below 1 later in the test can only
        // come from the closing one.
        Assert.Equal(1f, title.mainFrameScale.Transform.LocalScale.X, 3);

        var close = title.settingPanel.GetComponentInChildren<TitleButtonSetting>()!;
        Assert.True(close.IsCloseButton);
        Tap(s.Host, close);
        // The panel waits for the frame to shrink back before anything else happens.
        s.Host.RunSeconds(title.mainFrameScale.Duration - 0.05);
        Assert.True(title.settingPanel.ActiveSelf);
        Assert.False(game.IsDestroyed);
        Assert.True(title.mainFrameScale.Transform.LocalScale.X < 1f);

        // The previous wait ended 0.05 s short of the animation's duration; these 0.15 s carry the
        // clock about 0.1 s past it, enough for the close to complete.
        s.Host.RunSeconds(0.15);
        if (reloads)
        {
            // The old title went with its scene, so the closed panel is checked on the new one.
            Assert.True(game.IsDestroyed);
            var fresh = Find<TitleManager>();
            Assert.False(fresh.settingPanel.ActiveSelf);
            Assert.Equal(GameManager.State.Waiting, GameManager.Instance!.state);
        }
        else
        {
            Assert.False(game.IsDestroyed);
            Assert.False(title.settingPanel.ActiveSelf);
            Assert.Equal(GameManager.State.Waiting, game.state);
        }
        Assert.Empty(s.Errors);
    }

    [Theory]
    [InlineData("SoundToggle", true)]
    [InlineData("SoundToggle", false)]
    [InlineData("VibrateToggle", true)]
    [InlineData("VibrateToggle", false)]
    [InlineData("HelpToggle", true)]
    [InlineData("HelpToggle", false)]
    [InlineData("MusicToggle", true)]
    [InlineData("MusicToggle", false)]
    public void A_toggle_shows_and_flips_its_stored_setting_and_the_flip_survives_a_relaunch(string toggle, bool on)
    {
        // Stored once, in the first build: later launches must show what the toggle saved.
        var stored = false;
        using var s = new GameSession(afterGameSceneBuild: _ =>
        {
            if (!stored)
            {
                Store(toggle, on);
                stored = true;
            }
        });
        // The count is taken before the toggle is tapped and compared as a difference, so
        // vibrations from start-up do not matter.
        var vibrations = s.Host.Context.Device.VibrationCount;
        var button = OpenSettingsAndFind(s, toggle);
        AssertShows(button, on);

        Tap(s.Host, button);
        Assert.Equal(!on, IsOn(toggle));
        AssertShows(button, !on);
        // Only switching vibration on gives a sample vibration.
        Assert.Equal(toggle == "VibrateToggle" && !on ? 1 : 0, s.Host.Context.Device.VibrationCount - vibrations);

        // The second launch shows that the flipped value was saved and not just held by the
        // button; tapping once more then brings the first value back.
        s.Relaunch();
        AssertShows(OpenSettingsAndFind(s, toggle), !on);
        Assert.Equal(!on, IsOn(toggle));

        Tap(s.Host, OpenSettingsAndFind(s, toggle));
        Assert.Equal(on, IsOn(toggle));
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void Presses_on_menu_buttons_stay_with_the_menus_but_the_play_buttons_release_starts_the_game()
    {
        using var s = new GameSession();
        s.Host.Step();
        // Stage 3 with help off keeps closing the settings from reloading the scene, which would
        // destroy the manager this test holds on to.
        UserData.Stage = 3;
        UserData.TutorialIndex = 1;
        var probe = new SceneObject("probe").AddComponent<GameTapProbe>();
        var title = Find<TitleManager>();
        var game = GameManager.Instance!;

        Tap(s.Host, Find<TitleButtonPower>());
        Tap(s.Host, Find<TitleButtonGoalScore>());
        Tap(s.Host, title.settingButton.GetComponent<TitleButtonSetting>()!);
        Tap(s.Host, title.settingPanel.GetComponentInChildren<TitleButtonSound>()!);
        Tap(s.Host, title.settingPanel.GetComponentInChildren<TitleButtonSetting>()!);
        s.Host.RunSeconds(0.5);
        Assert.False(title.settingPanel.ActiveSelf);
        Assert.Equal((0, 0), (probe.Presses, probe.Releases));
        Assert.Equal(GameManager.State.Waiting, game.state);
        Assert.True(title.SceneObject.ActiveSelf);

        Tap(s.Host, Find<TitleButtonPlay>());
        // The press belongs to the play button, but its release is let through to the game, and
        // that release starts it. Hence no presses and one release, where the other menu buttons
        // give neither.
        Assert.Equal((0, 1), (probe.Presses, probe.Releases));
        Assert.False(title.SceneObject.ActiveSelf);
        Assert.False(title.settingButton.ActiveSelf);
        Assert.False(title.skinButton.ActiveSelf);
        Assert.Equal(GameManager.State.Playing, game.state);
        Assert.Empty(s.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_waiting_title_screen_with_its_animations_allocates_nothing_per_frame(bool scored)
    {
        using var s = new GameSession();
        if (scored)
        {
            s.Host.Step();
            UserData.HighScore = 1;
            s.Relaunch();
        }
        // Past start-up, every animation of the title has stepped at least once.
        s.Host.RunSeconds(3);
        // The counter covers the current thread only, so the frames must run on the test's own
        // thread. The lookups and asserts that allocate come after the difference is taken.
        var before = GC.GetAllocatedBytesForCurrentThread();
        s.Host.RunSeconds(2);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A newcomer's title runs the hint in place of the title's own pointing hand.
        Assert.Equal(scored, Find<TitleManager>().HintArrow.ActiveInHierarchy);
        Assert.Equal(!scored, Find<HintPanel>().IsOpenByItself);
    }

    /// <summary>
    /// The wait lets the frame grow before the toggle is tapped. Single throws if the name matches
    /// no toggle or more than one.
    /// </summary>
    private static ButtonAssistant OpenSettingsAndFind(GameSession s, string toggle)
    {
        s.Host.Step();
        var title = Find<TitleManager>();
        Tap(s.Host, title.settingButton.GetComponent<TitleButtonSetting>()!);
        s.Host.RunSeconds(0.3);
        return title.settingPanel.Transform.Find("MainFrame")!.SceneObject
            .GetComponentsInChildren<ButtonAssistant>().Single(b => b.Name == toggle);
    }

    /// <summary>
    /// The pressed and hover sprites must change along with the normal one, otherwise the button
    /// would show the old setting while a pointer is on it.
    /// </summary>
    private static void AssertShows(ButtonAssistant toggle, bool on)
    {
        var name = on ? "set_btn_on" : "set_btn_off";
        var button = ButtonOf(toggle);
        Assert.Equal(name, toggle.GetComponent<UISprite>()!.SpriteName);
        Assert.Equal((name, name, name), (button.NormalSprite, button.PressedSprite, button.HoverSprite));
    }

    /// <summary>
    /// The mute settings are stored inverted, so sound is on when IsMute is false. Help counts as
    /// on for every TutorialIndex except 1, and any name not listed is read as the help toggle.
    /// </summary>
    private static bool IsOn(string toggle) => toggle switch
    {
        "SoundToggle" => !UserData.IsMute,
        "VibrateToggle" => UserData.IsVibrate,
        "MusicToggle" => !UserData.IsMuteBGM,
        _ => UserData.TutorialIndex != 1,
    };

    /// <summary>
    /// The counterpart of IsOn: what is stored here must read back there as the same on or off.
    /// Help on is written as 0, one of the values IsOn accepts as on.
    /// </summary>
    private static void Store(string toggle, bool on)
    {
        switch (toggle)
        {
            case "SoundToggle":
                UserData.IsMute = !on;
                break;
            case "VibrateToggle":
                UserData.IsVibrate = on;
                break;
            case "MusicToggle":
                UserData.IsMuteBGM = !on;
                break;
            default:
                UserData.TutorialIndex = on ? 0 : 1;
                break;
        }
    }
}
