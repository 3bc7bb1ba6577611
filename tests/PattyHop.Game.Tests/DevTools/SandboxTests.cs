/*
 * Drives the developer sandbox as a user would, through its title button, the input axis and taps
 * on the screen. Every sandbox visit goes through InSandbox, which boots a developer session and
 * taps the button; the caller owns the returned session and must dispose it. The tests then read
 * the resulting scene objects and the session's log.
 */
using PattyHop.Engine;
using PattyHop.Engine.Physics;
using PattyHop.Engine.Rendering;
using PattyHop.Game.DevTools;
using PattyHop.Game.Water;
using static PattyHop.Game.Tests.Menus.MenuScreen;

namespace PattyHop.Game.Tests.DevTools;

public sealed class SandboxTests
{
    private static GameSession InSandbox()
    {
        var s = DevScreen.Start();
        Tap(s.Host, Find<SandboxButton>());
        // The load needs frames to take effect before the new scene's objects can be looked up.
        s.Host.Step(2);
        return s;
    }

    [Fact]
    public void Only_developer_mode_has_the_sandbox_and_its_button()
    {
        using (var normal = new GameSession())
        {
            normal.Host.Step();
            Assert.Null(SceneObject.FindFirstObjectOfType<SandboxButton>());
            // Asks for the scene by name, going round the missing button: a normal run must not
            // build it even then.
            Engine.Scenes.SceneManager.LoadScene(SandboxButton.SceneName);
            normal.Host.Step(2);
            Assert.Null(SceneObject.FindFirstObjectOfType<CameraMove>());
        }
        using var s = InSandbox();
        Assert.NotNull(SceneObject.FindFirstObjectOfType<CameraMove>());
        Assert.NotNull(SceneObject.FindFirstObjectOfType<FireObject>());
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void In_the_sandbox_the_arrows_move_the_camera_and_a_click_fires_a_ball()
    {
        using var s = InSandbox();
        var cam = Camera.Main!;
        var start = cam.Transform.Position;
        s.Host.Context.Input.SetAxis("Horizontal", 1f);
        s.Host.RunSeconds(1.0);
        // The axis holds its value until set again, so without this the camera would keep moving
        // during the steps below.
        s.Host.Context.Input.SetAxis("Horizontal", 0f);
        Assert.True(cam.Transform.Position.X > start.X + 0.3f, $"camera at {cam.Transform.Position}");

        // Counted as a baseline because the sandbox may hold bodies of its own; only the
        // difference is the ball.
        var before = SceneObject.FindObjectsOfType<Rigidbody>().Count;
        // Over the sky, where no glass takes the press.
        s.Host.Tap(new System.Numerics.Vector2(270f, 200f));
        Assert.Equal(before + 1, SceneObject.FindObjectsOfType<Rigidbody>().Count);
        // Long enough for the ball to remove itself, which brings the count back to the baseline.
        s.Host.RunSeconds(5.5);
        Assert.Equal(before, SceneObject.FindObjectsOfType<Rigidbody>().Count);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void The_item_buttons_run_the_gauge_in_their_colours()
    {
        using var s = InSandbox();
        var gauge = SceneObject.FindFirstObjectOfType<SandboxItemButtons>()!.gauge!;
        Tap(s.Host, Find<ThrowPatternItem>());
        Assert.True(gauge.SceneObject.ActiveSelf);
        Assert.Equal(ItemStatus.IconOther, gauge.icon!.SpriteName);
        // Tapped while the first item's gauge is still showing, so the running gauge must change
        // its icon.
        Tap(s.Host, Find<BoomerangItem>());
        Assert.Equal(ItemStatus.IconFirst, gauge.icon.SpriteName);
        // One second past the item's duration, to leave room for the gauge to close.
        s.Host.RunSeconds(SandboxItemButtons.Seconds + 1);
        Assert.False(gauge.SceneObject.ActiveSelf);

        // A gauge that put itself away comes back for the next item.
        Tap(s.Host, Find<BoomerangItem>());
        Assert.True(gauge.SceneObject.ActiveSelf);
        s.Host.RunSeconds(1.0);
        // A fill below 1 shows that the reopened gauge is counting down again, not merely visible.
        Assert.True(gauge.fillSprite!.FillAmount < 1f);
        Assert.Empty(s.Warnings);
    }
}
