/*
 * Taps the debug buttons of a started game and reads what they did to UserData, PlayerPrefs, the
 * scene and the files in the data directory. Only finds a component, Tap presses it through the
 * host, and a following step lets a requested scene load happen. Such a load destroys the old
 * objects, so a test looks its components up again afterwards instead of keeping a reference.
 */
using PattyHop.Engine;
using PattyHop.Engine.Preferences;
using PattyHop.Engine.UI;
using PattyHop.Game.App;
using PattyHop.Game.Constants;
using PattyHop.Game.Data;
using PattyHop.Game.DevTools;
using PattyHop.Game.Menus;
using PattyHop.Game.Play;
using static PattyHop.Game.Tests.DevTools.DevScreen;
using static PattyHop.Game.Tests.Menus.MenuScreen;

namespace PattyHop.Game.Tests.DevTools;

public sealed class DebugButtonTests
{
    [Fact]
    public void Hidden_debug_buttons_are_drawn_at_alpha_one_in_255_and_still_act()
    {
        using var s = Start();
        UserData.HideDebug = 1;
        // The buttons take their look when the scene is built, so the new setting needs a reload
        // to show.
        Reload(s);

        var hidden = SceneObject.FindObjectsOfType<DebugButton>();
        Assert.Equal(9, hidden.Count);
        Assert.Equal(ButtonAssistant.HiddenColor, Only<SandboxButton>().GetComponent<UISprite>()!.Color);
        foreach (var b in hidden)
        {
            var button = ButtonOf(b);
            // All four state colours have to be hidden, or the button would appear when hovered,
            // pressed or disabled.
            Assert.All(new[] { button.DefaultColor, button.HoverColor, button.PressedColor, button.DisabledColor }, c => Assert.Equal(ButtonAssistant.HiddenColor, c));
            Assert.Equal(ButtonAssistant.HiddenColor, b.GetComponent<UISprite>()!.Color);
            // Labels are compared by alpha alone, which is enough to hide them whatever their
            // colour.
            Assert.All(b.GetComponentsInChildren<UILabel>(), l => Assert.Equal(ButtonAssistant.HiddenColor.A, l.Color.A));
        }
        Assert.False(Only<DebugSettingParameter>().buttonLablel!.SceneObject.ActiveSelf);
        // The item readout keeps the base creation step and its look.
        var item = Only<DebugSettingParameter>().Parameter!.GetComponentInChildren<DebugItemValue>(includeInactive: true)!;
        // Found with inactive objects included, since the parameter panel that holds it is still
        // closed.
        Assert.Equal(Color.White, item.GetComponent<UISprite>()!.Color);

        var stage = UserData.Stage;
        Tap(s.Host, Only<DebugButtonNext>());
        s.Host.Step();
        // Nearly invisible buttons still take taps: the stage has moved on by one.
        Assert.Equal(stage + 1, UserData.Stage);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void Two_taps_on_hide_bring_the_player_data_back_to_the_first_state()
    {
        using var s = Start();
        UserData.HideDebug = 0;
        s.Host.Step(); // the change's own end-of-frame write, the cached values with it
        var before = File.ReadAllText(s.PreferencesPath);

        Tap(s.Host, Only<HideDebugButton>());
        s.Host.Step();
        Assert.Equal(1, UserData.HideDebug);
        // Looked up after the tap, so this is the skin button as it stands with the setting now at
        // 1.
        Assert.Equal(ButtonAssistant.HiddenColor, Only<DebugButtonSkin>().GetComponent<UISprite>()!.Color);

        Tap(s.Host, Only<HideDebugButton>());
        s.Host.Step();
        Assert.Equal(0, UserData.HideDebug);
        s.Host.Context.Preferences.Flush();
        // The whole file is compared, so hiding and showing again may leave no extra key or
        // changed value behind.
        Assert.Equal(before, File.ReadAllText(s.PreferencesPath));
    }

    [Fact]
    public void Reset_all_asks_for_a_second_tap_within_two_seconds_then_wipes_and_keeps_the_old_data_aside()
    {
        using var s = Start();
        UserData.Coins = 250;
        UserData.Stage = 6;
        UserData.PowerLevel = 2;
        UserData.ExpCount = 9;
        UserData.HideDebug = 0;
        PlayerPrefs.SetInt(Define.SkinUnlockedKey(4), 1);
        UserData.PlayCount = 7;
        UserData.IsMute = true;
        // Retry is a flag on the manager and not a preference, so the wipe has to clear it
        // separately.
        MainManager.Instance!.isRetry = true;
        var reset = Only<DebugButtonResetAll>();

        // One tap arms it and says so; left alone, it disarms after two seconds.
        Tap(s.Host, reset);
        Assert.True(reset.confirmLabel!.SceneObject.ActiveInHierarchy);
        Assert.Equal(DebugButtonResetAll.ConfirmCaption, reset.confirmLabel.Text);
        // A tenth of a second beyond the time allowed, so the first tap has lapsed.
        s.Host.RunSeconds(DebugButtonResetAll.ConfirmSeconds + 0.1);
        Assert.False(reset.confirmLabel.SceneObject.ActiveInHierarchy);
        // This tap comes too late to confirm and arms the button afresh; the coins are untouched
        // and no file has been set aside.
        Tap(s.Host, reset);
        Assert.Equal(250, UserData.Coins);
        Assert.Empty(Directory.GetFiles(s.DataDir, "*.reset-*"));

        // Still inside the two seconds, counted from the latest tap, so the next one confirms.
        s.Host.RunSeconds(1.5);
        Tap(s.Host, reset);
        s.Host.Step();

        Assert.True(reset.IsDestroyed); // the scene was loaded again
        // These are the values of a new player; the stage starts at 1, not 0.
        Assert.Equal((0, 1, 0, 0, 0), (UserData.Coins, UserData.Stage, UserData.PowerLevel, UserData.HideDebug, UserData.ExpCount));
        // The first skin is unlocked again after the wipe, while skin 4, unlocked above, is
        // locked.
        Assert.Equal(1, PlayerPrefs.GetInt(Define.SkinUnlockedKey(0)));
        Assert.False(PlayerPrefs.HasKey(Define.SkinUnlockedKey(4)));
        Assert.Equal(0, UserData.PlayCount);
        Assert.False(MainManager.Instance!.isRetry);
        // Cached values keep theirs and reach the store again at the next save.
        Assert.True(UserData.IsMute);
        UserData.Save();
        Assert.True(s.OnDisk().HasKey(UserData.IS_MUTE_KEY));

        var aside = Assert.Single(Directory.GetFiles(s.DataDir, "*.reset-*"));
        // The file set aside holds the data from before the wipe, with the 250 coins.
        Assert.Contains("\"KEY_COIN_AMOUNT\": 250", File.ReadAllText(aside));
        Assert.Empty(s.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_ending_buttons_end_the_game_with_their_result_one_second_later(bool clear)
    {
        using var s = Start();
        var stage = UserData.Stage;
        var game = GameManager.Instance!;
        // Two buttons share this type and differ in IsClear, so Only would not do here.
        var ending = SceneObject.FindObjectsOfType<DebugEnding>().Single(e => e.IsClear == clear);

        Tap(s.Host, ending);
        // The state changes with the tap itself; the result screen is what waits.
        Assert.Equal(GameManager.State.Ending, game.state);
        s.Host.RunSeconds(0.8);
        Assert.False(game.ResultUI!.ActiveSelf);
        // The two runs stop at 0.8 and 1.1 s, on either side of the one-second delay.
        s.Host.RunSeconds(0.3);
        Assert.True(game.ResultUI.ActiveSelf);
        Assert.Equal(clear, game.IsClear);
        // A cleared game moves the stage on by one, and a failed one leaves it.
        Assert.Equal(clear ? stage + 1 : stage, UserData.Stage);
    }

    [Fact]
    public void Unlock_all_writes_the_key_of_every_skin_and_both_page_flags()
    {
        using var s = Start();
        Assert.Equal(18, Define.SKIN_NAME.Count);

        Tap(s.Host, Only<DebugButtonUnlockAll>());

        Assert.All(Enumerable.Range(0, 18), i => Assert.Equal(1, PlayerPrefs.GetInt(Define.SkinUnlockedKey(i))));
        // The skins are numbered 0 to 17, so a key for 18 would mean the loop ran one too far.
        Assert.False(PlayerPrefs.HasKey(Define.SkinUnlockedKey(18)));
        Assert.Equal((1, 1), (UserData.IsUnlockedAllNormalSkin, UserData.IsUnlockedAllSpecialSkin));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(16, 17)]
    [InlineData(17, 0)]
    [InlineData(40, 0)]
    public void The_skin_button_shows_the_skin_and_steps_to_the_next_back_to_the_first_after_the_last(int from, int to)
    {
        using var s = Start();
        UserData.SkinIdx = from;
        Reload(s);
        // The label shows the stored number even when no such skin exists, as with 40.
        Assert.Equal($"Skin {from}", Only<DebugButtonSkin>().GetComponentInChildren<UILabel>()!.Text);

        Tap(s.Host, Only<DebugButtonSkin>());
        s.Host.Step();

        // 16 steps to 17, the last skin. From 17, and from 40 beyond the end, the next is 0.
        Assert.Equal(to, UserData.SkinIdx);
        Assert.Equal($"Skin {to}", Only<DebugButtonSkin>().GetComponentInChildren<UILabel>()!.Text);
    }

    [Fact]
    public void The_parameter_button_opens_its_panel_captioned_close_and_its_second_tap_reloads()
    {
        // German would write the value as 0,0, so the "0.0" expected below shows that the readout
        // ignores the culture.
        using var culture = CultureScope.Use("de-DE");
        using var s = Start();
        var open = Only<DebugSettingParameter>();
        Assert.False(open.Parameter!.ActiveSelf);
        // The caption is a sibling of the button and not its child, so it isn't found by searching
        // below the button.
        Assert.Same(open.Transform.Parent, open.buttonLablel!.Transform.Parent);

        Tap(s.Host, open);
        Assert.True(open.Parameter.ActiveInHierarchy);
        Assert.Equal((DebugSettingParameter.CloseCaption, Color.Red), (open.buttonLablel.Text, open.buttonLablel.Color));
        var item = Only<DebugItemValue>();
        Assert.Equal(("name", "0.0"), (item._name!.Text, item._text!.Text));
        Tap(s.Host, item);
        // Tapping the readout leaves its value as it was.
        Assert.Equal("0.0", item._text.Text);

        Tap(s.Host, open);
        s.Host.Step();
        Assert.True(open.IsDestroyed);
        // The panel of the rebuilt scene is closed again, which is how the second tap closes it.
        Assert.False(Only<DebugSettingParameter>().Parameter!.ActiveSelf);
    }
}
