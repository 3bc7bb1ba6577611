/*
 * Drives the game with KeyTap, which acts on whatever is in front: it starts a waiting game, jumps
 * during play, and works the button of a result screen or panel. The first test follows one game
 * from its start to the fresh game after the payout. The second opens the settings with a pointer
 * tap and closes them by key, without the key reaching the game behind.
 */
using PattyHop.Engine;
using PattyHop.Engine.UI;
using PattyHop.Game.Data;
using PattyHop.Game.Menus;
using PattyHop.Game.Play;
using PattyHop.Game.Tests.Economy;
using static PattyHop.Game.Tests.Menus.MenuScreen;

namespace PattyHop.Game.Tests.Menus;

/// <summary>A whole evening with the keyboard alone: a tap key starts, jumps, takes the coins and closes the settings.</summary>
public sealed class KeyboardTests
{
    [Fact]
    public void A_tap_key_starts_a_game_jumps_and_takes_the_coins_on_the_result_screen()
    {
        using var s = new GameSession();
        var host = s.Host;
        host.Step();
        UserData.Coins = 5;
        var game = EconomyScene.Game;
        var result = EconomyScene.Result;

        host.KeyTap();
        Assert.Equal(GameManager.State.Playing, game.state);
        host.RunSeconds(0.1);
        host.KeyTap();
        Assert.True(Find<Enemy>().isJumping);
        // Setting the score by hand makes the payout known: the 5 coins held plus 7 give the 12
        // checked below.
        game.Score = 7;
        Assert.True(host.RunUntil(() => result.ButtonGetCoin.ActiveInHierarchy, 40));
        host.RunSeconds(0.5);

        host.KeyTap();
        host.RunSeconds(2.5);

        Assert.Equal(12, UserData.Coins);
        Assert.NotSame(game, EconomyScene.Game);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void A_tap_key_closes_the_settings_panel_without_starting_a_game()
    {
        using var s = new GameSession();
        s.Host.Step();
        // Past stage one and with help off, closing the settings does not reload the scene, so the
        // same GameManager can be checked afterwards.
        UserData.Stage = 4;
        UserData.TutorialIndex = 1;
        var title = Find<TitleManager>();
        var game = GameManager.Instance!;
        Tap(s.Host, title.settingButton.GetComponent<TitleButtonSetting>()!);
        s.Host.RunSeconds(0.5);
        Assert.Same(ButtonOf(title.settingPanel.GetComponentInChildren<TitleButtonSetting>()!), s.Host.Context.Ui.FrontDefaultButton());

        s.Host.KeyTap();
        s.Host.RunSeconds(0.5);

        Assert.False(title.settingPanel.ActiveSelf);
        Assert.Equal(GameManager.State.Waiting, game.state);
        Assert.Empty(s.Errors);
    }
}
