using PattyHop.Engine;
using PattyHop.Engine.Tweens;
using PattyHop.Game.Menus;
using PattyHop.Game.Menus.InGame;
using PattyHop.Game.Play;
using PattyHop.Game.Water;
using static PattyHop.Game.Tests.Menus.MenuScreen;

namespace PattyHop.Game.Tests.Menus;

public sealed class HintTests
{
    [Fact]
    public void The_hint_button_shows_the_hand_tracing_the_tap_until_the_gauge_runs_out()
    {
        using var s = new GameSession();
        s.Host.Step();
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
        using var s = new GameSession();
        s.Host.Step();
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
}
