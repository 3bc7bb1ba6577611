/*
 * Checks the item popup behind the more-water button, and the back-to-title button. The popup
 * tests set UserData.Coins, reveal the button through ShowMoreWaterButton and tap it; the popup
 * opens only if the balance covers its cost of 100. Its texts follow the device language, and
 * neither yes nor no changes the balance. The back-to-title test follows a scene reload and checks
 * how visible the button is under the debug setting.
 */
using PattyHop.Engine;
using PattyHop.Engine.Audio;
using PattyHop.Engine.Devices;
using PattyHop.Engine.Scenes;
using PattyHop.Engine.UI;
using PattyHop.Game.Audio;
using PattyHop.Game.Data;
using PattyHop.Game.Menus;
using static PattyHop.Game.Tests.Menus.MenuScreen;

namespace PattyHop.Game.Tests.Menus;

public sealed class PopupTests
{
    private const string EnglishQuestion = "Do you want to use the item\nto flush out more water?";
    private const string JapaneseQuestion = "さらに水を流す\nアイテムを使用しますか？";

    /// <summary>
    /// SystemLanguage.Other has to fall back to the English texts. Both balances are enough to open
    /// the popup: 100 is exactly the cost and 250 lies above it.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, 100, EnglishQuestion, "Owned coins")]
    [InlineData(SystemLanguage.Other, 250, EnglishQuestion, "Owned coins")]
    [InlineData(SystemLanguage.Japanese, 100, JapaneseQuestion, "所有コイン")]
    public void The_more_water_button_opens_the_item_popup_in_the_devices_language(SystemLanguage language, int coins, string question, string caption)
    {
        using var s = new GameSession(options: o => o with { Language = language });
        UserData.Coins = coins;
        var (water, popup) = ShowMoreWaterButton(s);

        Tap(s.Host, water);
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Equal((PopupManager.PopupType.Item, 100), (popup.Type, popup.CoinNeed));
        // The popup gets one frame to fill in its texts before they are read.
        s.Host.Step();
        Assert.Equal((question, caption, coins.ToString()), (popup.questText.Text, popup.ownCoinText.Text, popup.coinText.Text));
        // The count is the balance of the moment the popup first opened.
        UserData.Coins = 5;
        s.Host.Step();
        Assert.Equal(coins.ToString(), popup.coinText.Text);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void With_99_coins_the_more_water_button_does_nothing()
    {
        using var s = new GameSession();
        // One coin below the cost; together with the case of exactly 100 this pins the limit.
        UserData.Coins = 99;
        var (water, popup) = ShowMoreWaterButton(s);
        Tap(s.Host, water);
        s.Host.Step();
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal(99, UserData.Coins);
    }

    [Fact]
    public void Yes_keeps_the_popup_open_and_no_closes_it_both_with_a_click()
    {
        using var s = new GameSession();
        UserData.Coins = 100;
        var (water, popup) = ShowMoreWaterButton(s);
        Tap(s.Host, water);
        s.Host.Step();
        var yes = popup.SceneObject.GetComponentsInChildren<UIButton>().Single(b => b.Name == "YesButton");
        var no = popup.SceneObject.GetComponentsInChildren<UIButton>().Single(b => b.Name == "NoButton");

        // Later counts are compared with this one, because the tap that opened the popup may
        // already have started a click.
        var clicks = ClickStarts();
        s.Host.Tap(s.Host.Context.Ui.ScreenPointOf(yes));
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Equal(clicks + 1, ClickStarts());

        s.Host.Tap(s.Host.Context.Ui.ScreenPointOf(no));
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal(clicks + 2, ClickStarts());
        Assert.Equal(100, UserData.Coins);
    }

    /// <summary>
    /// The button fades only when the hide setting is 1 and developer mode is on; the other two
    /// cases each lack one of these and must stay opaque.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(1, false)]
    public void The_back_to_title_button_reloads_the_game_at_normal_speed_and_hides_with_the_debug_controls(int hideDebug, bool developerMode)
    {
        // The setting is written from the scene-build hook, so it is stored before the first Step.
        using var s = new GameSession(options: o => o with { DeveloperMode = developerMode }, afterGameSceneBuild: _ => UserData.HideDebug = hideDebug);
        s.Host.Step();
        var back = Find<BackTitleButtonAssistant>();
        var button = ButtonOf(back);
        // All four button tints and the sprite's own colour are collected, since any one left
        // opaque could make the button visible.
        var colours = new[] { button.DefaultColor, button.PressedColor, button.HoverColor, button.DisabledColor, back.GetComponent<UISprite>()!.Color };
        // A hide left in the data never reaches a normal run.
        if (hideDebug == 1 && developerMode)
        {
            Assert.All(colours, c => Assert.Equal(new Color(1f, 1f, 1f, 1f / 255f), c));
        }
        else
        {
            Assert.All(colours, c => Assert.Equal(1f, c.A));
        }

        var scene = SceneManager.ActiveScene;
        // Time is stopped first, so the scale of 1 checked below can only come from the return to
        // the title. It also shows that the button works while time stands still.
        Time.TimeScale = 0f;
        Tap(s.Host, back);
        s.Host.Step();
        Assert.True(back.IsDestroyed);
        Assert.NotSame(scene, SceneManager.ActiveScene);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Empty(s.Errors);
    }

    /// <summary>
    /// Reveals the more-water button and returns it with its popup, which must still be hidden at
    /// that point. Call it after setting the coins and before any tap on the button.
    /// </summary>
    private static (MoreWaterButton Water, PopupManager Popup) ShowMoreWaterButton(GameSession s)
    {
        // Find sees only active objects, so the search goes through each scene root with inactive
        // ones included. Single throws if no root has the button or if more than one does.
        var water = SceneManager.ActiveScene.Roots.Select(r => r.GetComponentInChildren<MoreWaterButton>(includeInactive: true)).Single(b => b is not null)!;
        water.SceneObject.SetActive(true);
        s.Host.Step();
        Assert.False(water.popupManager.SceneObject.ActiveSelf);
        return (water, water.popupManager);
    }

    /// <summary>How many times a "Click" effect has started on the effect channels.</summary>
    private static int ClickStarts() =>
        SEManager.Instance!.SceneObject.GetComponents<AudioSource>().Where(a => a.Clip?.Name == "Click").Sum(a => a.Starts);
}
