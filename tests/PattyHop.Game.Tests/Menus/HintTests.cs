using PattyHop.Engine;
using PattyHop.Engine.Tweens;
using PattyHop.Game.Data;
using PattyHop.Game.Menus;
using PattyHop.Game.Menus.InGame;
using PattyHop.Game.Play;
using PattyHop.Game.Water;
using static PattyHop.Game.Tests.Menus.MenuScreen;

namespace PattyHop.Game.Tests.Menus;

public sealed class HintTests
{
    /// <summary>A player who has scored before: the title opens with no hint of its own.</summary>
    private static GameSession Scored()
    {
        var s = new GameSession();
        s.Host.Step();
        UserData.HighScore = 3;
        s.Relaunch();
        s.Host.Step();
        Assert.False(Find<HintPanel>().IsOpen);
        return s;
    }

    [Fact]
    public void The_hint_button_shows_the_hand_tracing_the_tap_until_the_gauge_runs_out()
    {
        using var s = Scored();
        var panel = Find<HintPanel>();
        var game = GameManager.Instance!;
        Assert.False(panel.overlay!.ActiveSelf);

        Tap(s.Host, Find<GameButtonHint>());
        Assert.True(panel.IsOpen);
        Assert.Equal(GameManager.State.OtherUI, game.state);
        var hand = panel.overlay.GetComponentInChildren<HintObject>()!.handObject!;
        Assert.NotNull(hand.GetComponent<TweenPath>());

        // The hand goes down to the tap point and is drawn pressed there once a lap.
        var pressed = false;
        for (var f = 0; f < 160; f++)
        {
            s.Host.Step();
            pressed |= panel.overlay.GetComponentInChildren<HintHandPress>()!.look!.SpriteName == "hint_hand_1";
        }
        Assert.True(pressed);

        s.Host.RunSeconds(HintPanel.ShowSeconds);
        Assert.False(panel.IsOpen);
        Assert.False(panel.overlay.ActiveSelf);
        Assert.Equal(GameManager.State.Waiting, game.state);

        // The gauge put itself away as it ran out; the next hint counts down afresh.
        Tap(s.Host, Find<GameButtonHint>());
        s.Host.RunSeconds(HintPanel.ShowSeconds / 2);
        Assert.True(panel.IsOpen);
        Assert.InRange(panel.gauge!.fillSprite!.FillAmount, 0.2f, 0.8f);
        Assert.Empty(s.Errors);
        Assert.Empty(s.Warnings);
    }

    [Fact]
    public void A_tap_closes_the_hint_without_starting_a_game()
    {
        using var s = Scored();
        var panel = Find<HintPanel>();
        Tap(s.Host, Find<GameButtonHint>());
        s.Host.RunSeconds(1.0);

        s.Host.Tap();
        s.Host.RunSeconds(0.5);
        Assert.False(panel.IsOpen);
        Assert.Equal(GameManager.State.Waiting, GameManager.Instance!.state);

        // The next tap is the game's again, and opening the hint again works after a close.
        Tap(s.Host, Find<GameButtonHint>());
        Assert.True(panel.IsOpen);
    }

    [Fact]
    public void Until_a_game_has_scored_the_hint_opens_by_itself_and_the_first_tap_plays()
    {
        using var s = new GameSession();
        s.Host.Step();
        var panel = Find<HintPanel>();
        var game = GameManager.Instance!;
        Assert.True(panel.IsOpenByItself);
        Assert.True(panel.overlay!.ActiveSelf);
        // The title stays live under it: the tap is the game's.
        Assert.Equal(GameManager.State.Waiting, game.state);
        s.Host.RunSeconds(HintPanel.ShowSeconds + 1);
        Assert.True(panel.IsOpen);

        s.Host.Tap();
        Assert.Equal(GameManager.State.Playing, game.state);
        Assert.False(panel.IsOpen);
        Assert.False(panel.overlay.ActiveSelf);

        // A game that ended at 0 points leaves a newcomer's title; one that scored does not.
        foreach (var (best, opens) in new[] { (0, true), (1, false) })
        {
            UserData.HighScore = best;
            s.Relaunch();
            s.Host.Step();
            Assert.Equal(opens, Find<HintPanel>().IsOpenByItself);
        }
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void The_hint_that_opened_by_itself_gives_way_to_the_settings_and_to_the_hint_button()
    {
        using var s = new GameSession();
        s.Host.Step();
        var panel = Find<HintPanel>();
        Tap(s.Host, Find<TitleManager>().settingButton.GetComponent<TitleButtonSetting>()!);
        Assert.Equal(GameManager.State.OtherUI, GameManager.Instance!.state);
        Assert.False(panel.IsOpen);

        s.Relaunch();
        s.Host.Step();
        panel = Find<HintPanel>();
        Assert.True(panel.IsOpenByItself);
        Tap(s.Host, Find<GameButtonHint>());
        Assert.False(panel.IsOpen);
        Assert.Equal(GameManager.State.Waiting, GameManager.Instance!.state);
        // Pressed again, it opens the button's own hint, with its gauge and its closing tap.
        Tap(s.Host, Find<GameButtonHint>());
        Assert.True(panel.IsOpen && !panel.IsOpenByItself);
        Assert.Equal(GameManager.State.OtherUI, GameManager.Instance!.state);
    }
}
