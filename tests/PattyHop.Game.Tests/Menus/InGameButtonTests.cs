/*
 * Checks the retry, skip and hint buttons shown over a waiting game. Retry and skip are followed
 * through a scene reload: the old GameManager is destroyed, while the stage and background carry
 * over in UserData and the retry flag in MainManager. The hint button is checked for its disabled
 * look and for ignoring presses, and starting a game must hide the whole set.
 */
using PattyHop.Engine;
using PattyHop.Engine.UI;
using PattyHop.Game.App;
using PattyHop.Game.Data;
using PattyHop.Game.Menus.InGame;
using PattyHop.Game.Play;
using static PattyHop.Game.Tests.Menus.MenuScreen;

namespace PattyHop.Game.Tests.Menus;

public sealed class InGameButtonTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Retry_reloads_the_same_stage_and_skip_the_next_one_with_the_next_background(bool skip)
    {
        using var s = new GameSession();
        s.Host.Step();
        UserData.Stage = 4;
        var game = GameManager.Instance!;
        var backgrounds = game.BGMatList.Count;
        var bg = UserData.BGIdx;
        // The background index wraps after the last one: with 3 backgrounds, 1 leads to 2 and 2
        // leads back to 0.
        var nextBg = bg + 1 > backgrounds - 1 ? 0 : bg + 1;
        Assert.All(game.InGameButtons, b => Assert.True(b!.ActiveInHierarchy));

        if (skip)
        {
            Tap(s.Host, Find<GameButtonSkip>());
        }
        else
        {
            Tap(s.Host, Find<GameButtonRetry>());
        }
        s.Host.Step();

        // The variable still holds the GameManager from before the tap, so its destruction
        // together with a live Instance proves the reload.
        Assert.True(game.IsDestroyed);
        Assert.NotNull(GameManager.Instance);
        Assert.Equal(skip ? 5 : 4, UserData.Stage);
        Assert.Equal(skip ? nextBg : bg, UserData.BGIdx);
        Assert.Equal(!skip, MainManager.Instance!.isRetry);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void A_disabled_hint_button_shows_half_transparent_and_ignores_presses()
    {
        using var s = new GameSession();
        s.Host.Step();
        var hint = Find<GameButtonHint>();
        var clicks = 0;
        hint.onClick += () => clicks++;

        Tap(s.Host, hint);
        Assert.Equal(1, clicks);

        hint.SetEnableButton(false);
        var button = ButtonOf(hint);
        var half = new Color(1f, 1f, 1f, 0.5f);
        Assert.Equal((half, half, half), (button.DefaultColor, button.HoverColor, button.PressedColor));
        Tap(s.Host, hint);
        Assert.Equal(1, clicks);
        Assert.Equal(0.5f, hint.GetComponent<UISprite>()!.Color.A);

        hint.SetEnableButton(true);
        Assert.Equal(Color.White, button.DefaultColor);
        // Enabling restores the opaque resting colour, but the pressed colour stays half
        // transparent as the normal press feedback.
        Assert.Equal(half, button.PressedColor);
        Tap(s.Host, hint);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_started_game_hides_the_in_game_buttons()
    {
        using var s = new GameSession();
        s.Host.Step();
        Tap(s.Host, Find<Game.Menus.TitleButtonPlay>());
        // ActiveSelf shows that each button was switched off itself, not merely hidden by a
        // parent.
        Assert.All(GameManager.Instance!.InGameButtons, b => Assert.False(b!.ActiveSelf));
        // Assert.All also passes on an empty list, so the count makes sure that there were buttons
        // to check.
        Assert.Equal(3, GameManager.Instance.InGameButtons.Count);
    }
}
