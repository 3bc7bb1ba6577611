using PattyHop.Engine;
using PattyHop.Engine.Audio;
using PattyHop.Engine.Input;
using PattyHop.Game.Menus.Pause;
using PattyHop.Game.Play;
using PattyHop.Game.Tests.Menus;

namespace PattyHop.Game.Tests.Play;

public sealed class PauseTests
{
    /// <summary>
    /// Steps one frame after queueing the key, so the pause has already been switched when this
    /// returns. The same key pauses and resumes, so calls must come in pairs to leave the game
    /// running.
    /// </summary>
    private static void PressKey(PlaySession s, Key key)
    {
        s.Host.Context.Input.QueueKeyPress(key);
        s.Host.Step();
    }

    /// <summary>Where the girl and the sliding layer are, and what the clock says: none of it may move while paused.</summary>
    private static (Vector3 Girl, Vector3 Layer, double Time) Frozen(PlaySession s, Burger layer) =>
        (s.Girl.Transform.Position, layer.Transform.Position, s.Now);

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void A_key_pauses_mid_jump_and_resuming_costs_nothing(Key key)
    {
        using var s = new PlaySession();
        var layer = s.StartAndAwaitLayer();
        // Standing: a tap while paused (Space taps off-screen, where no veil catches it) is no jump.
        PressKey(s, key);
        s.Host.Tap(new Vector2(-1f, -1f));
        s.Host.Step(3);
        Assert.False(s.Girl.isJumping);
        PressKey(s, key);
        s.Host.RunSeconds(PauseMenu.CountdownSteps * PauseMenu.CountdownStepSeconds);

        s.Host.Step(6);
        s.Host.Press();
        s.Host.Step();
        s.Host.Release();
        s.Host.Step(4);
        Assert.True(s.Girl.isJumping);

        PressKey(s, key);
        Assert.True(PauseMenu.IsPaused);
        Assert.True(PauseMenu.Current!.panel.ActiveSelf);
        var before = Frozen(s, layer);
        s.Host.RunSeconds(2);
        Assert.Equal(before, Frozen(s, layer));
        Assert.True(layer.isMoving);

        // Resuming counts 3-2-1 on real time with the panel gone; time runs only after the 1.
        PressKey(s, key);
        var resumed = s.Host.Seconds;
        var menu = PauseMenu.Current!;
        Assert.False(menu.panel.ActiveSelf);
        var steps = new List<int>();
        while (menu.IsCountingDown)
        {
            Assert.True(PauseMenu.IsPaused);
            Assert.Equal(before, Frozen(s, layer));
            Assert.Equal(menu.CountdownStep.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.countdownLabel!.Text);
            if (steps.Count == 0 || steps[^1] != menu.CountdownStep)
            {
                steps.Add(menu.CountdownStep);
            }
            // A tap during the count is no jump and no skip.
            s.Host.Tap();
        }
        Assert.Equal([3, 2, 1], steps);
        Assert.InRange(s.Host.Seconds - resumed, 1.5 - 1e-6, 1.5 + 2.0 / 60);
        Assert.False(PauseMenu.IsPaused);
        Assert.False(menu.countdownLabel!.SceneObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        s.Host.Step(3);
        Assert.NotEqual(before.Layer, layer.Transform.Position);
        // The jump carries on from where it stopped and ends in a landing on that layer, not a knock-off.
        Assert.True(s.Host.RunUntil(() => !s.Girl.isJumping, 2));
        Assert.Equal(GameManager.State.Playing, s.Game.state);
    }

    [Fact]
    public void Losing_focus_pauses_and_mutes_until_focus_returns_and_the_panel_resumes()
    {
        using var s = new PlaySession();
        s.StartAndAwaitLayer();
        s.Host.Pause(true);
        s.Host.Step();
        Assert.True(PauseMenu.IsPaused);
        Assert.Equal(0f, AudioListener.Volume);

        s.Host.Pause(false);
        s.Host.Step();
        Assert.Equal(1f, AudioListener.Volume);
        Assert.True(PauseMenu.IsPaused);

        s.Host.RunSeconds(0.3);
        MenuScreen.Tap(s.Host, MenuScreen.Find<PauseButtonResume>());
        Assert.True(PauseMenu.Current!.IsCountingDown);
        // Losing focus again during the count brings the panel back, time still stopped.
        s.Host.Pause(true);
        s.Host.Step();
        Assert.True(PauseMenu.Current!.panel.ActiveSelf);
        Assert.False(PauseMenu.Current!.IsCountingDown);
        s.Host.Pause(false);
        s.Host.RunSeconds(0.3);
        MenuScreen.Tap(s.Host, MenuScreen.Find<PauseButtonResume>());
        s.Host.RunSeconds(PauseMenu.CountdownSteps * PauseMenu.CountdownStepSeconds);
        Assert.False(PauseMenu.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Only_a_game_in_play_pauses_and_the_title_button_leaves_at_normal_speed()
    {
        using var s = new PlaySession();
        s.Host.Step();
        PressKey(s, Key.Escape);
        Assert.False(PauseMenu.IsPaused);
        // The game is still waiting for its first tap, so the pause button is hidden as well as
        // the key being ignored.
        Assert.False(PauseMenu.Current!.pauseButton!.ActiveSelf);

        s.StartAndAwaitLayer();
        s.Host.Step();
        Assert.True(PauseMenu.Current!.pauseButton!.ActiveSelf);
        MenuScreen.Tap(s.Host, MenuScreen.Find<PauseButtonOpen>());
        Assert.True(PauseMenu.IsPaused);
        // The panel opens on real time, game time standing still.
        s.Host.RunSeconds(0.3);
        // Kept so that the check after the tap can tell a newly loaded scene from this one.
        var scene = Engine.Scenes.SceneManager.ActiveScene;
        MenuScreen.Tap(s.Host, MenuScreen.Find<PauseButtonTitle>());
        s.Host.Step();
        Assert.NotSame(scene, Engine.Scenes.SceneManager.ActiveScene);
        Assert.False(PauseMenu.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(GameManager.State.Waiting, GameManager.Instance!.state);
    }
}
