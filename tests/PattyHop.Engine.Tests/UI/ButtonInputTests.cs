/*
 * Checks how pointer and key input is shared between UI buttons and game code, and how a button
 * looks in each state. A helper boots a headless host, adds a component that counts what the game
 * sees, lets the test build its widgets and steps one frame. Tests then queue input and step the
 * host, since queued events take effect only during a step. Most compare two records: the names of
 * clicked buttons, and the presses and releases that reached the game. Each test disposes the host
 * it was given.
 */
using PattyHop.Engine.Hosting;
using PattyHop.Engine.Input;
using PattyHop.Engine.UI;

namespace PattyHop.Engine.Tests.UI;

public sealed class ButtonInputTests
{
    /// <summary>
    /// Buttons here are 200 by 100, so those placed at 0 and at 300 cannot overlap, and -400 lies
    /// clear of both.
    /// </summary>
    private static readonly Vector2 OnPlay = Vector2.Zero;
    private static readonly Vector2 OnOther = new(0f, 300f);
    private static readonly Vector2 Away = new(0f, -400f);

    /// <summary>What the game sees of the pointer, read in Update like game code does.</summary>
    internal sealed class GameInput : Component
    {
        /// <summary>
        /// Running totals that are not reset, so a test that wants one frame's share must subtract.
        /// </summary>
        public int Presses;
        public int Releases;

        protected override void Update()
        {
            Presses += PointerInput.GetMouseButtonDown(0) ? 1 : 0;
            Releases += PointerInput.GetMouseButtonUp(0) ? 1 : 0;
        }
    }

    internal sealed class ClickLog : Component, IClickHandler
    {
        public readonly List<string> Calls = [];

        public void OnClick() => Calls.Add(Name);
    }

    /// <summary>
    /// The step after building gives the new objects a frame without input before the test begins.
    /// The caller owns the returned host.
    /// </summary>
    private static (HeadlessHost Host, GameInput Game, List<string> Clicks) Scene(Action<Transform, List<string>> build)
    {
        var host = TestGame.Boot();
        var game = new SceneObject("game").AddComponent<GameInput>();
        var clicks = new List<string>();
        build(UiKit.Root(), clicks);
        host.Step();
        return (host, game, clicks);
    }

    private static UIButton Button(Transform parent, string name, Vector2 at, List<string> clicks, int depth = 0)
    {
        var b = UiKit.Button(parent, name, new Vector2(200f, 100f), at, depth);
        b.OnClick += () => clicks.Add(name);
        return b;
    }

    /// <summary>
    /// A press on a button keeps the whole gesture from the game, even if the release lands
    /// elsewhere, and it clicks only when released over the same button. A gesture begun away from
    /// the buttons belongs to the game, release included, and clicks nothing. A disabled button
    /// still swallows the press, whereas an inactive one lets it through (1, 1). With
    /// PassReleaseToGame the click happens and the game sees the release alone (0, 1).
    /// </summary>
    [Theory]
    [InlineData("", "play", "play", "Play", 0, 0)]
    [InlineData("", "play", "away", "", 0, 0)]
    [InlineData("", "away", "play", "", 1, 1)]
    [InlineData("", "play", "other", "", 0, 0)]
    [InlineData("pass release", "play", "play", "Play", 0, 1)]
    [InlineData("disabled", "play", "play", "", 0, 0)]
    [InlineData("inactive", "play", "play", "", 1, 1)]
    [InlineData("one frame", "play", "play", "Play", 0, 0)]
    public void Presses_on_buttons_belong_to_the_widgets_and_releases_over_them_click(
        string setup, string pressAt, string releaseAt, string clicked, int gamePresses, int gameReleases)
    {
        var (host, game, clicks) = Scene((root, log) =>
        {
            var play = Button(root, "Play", OnPlay, log);
            Button(root, "Other", OnOther, log);
            play.PassReleaseToGame = setup == "pass release";
            play.IsEnabled = setup != "disabled";
            play.SceneObject.SetActive(setup != "inactive");
        });
        using var _ = host;
        Vector2 Where(string s) => UiKit.Screen(host, s switch { "play" => OnPlay, "other" => OnOther, _ => Away });

        host.Press(Where(pressAt));
        // Without this step both events wait for the same frame, which must still make a click.
        if (setup != "one frame")
        {
            host.Step();
        }
        host.Release(Where(releaseAt));
        host.Step();

        Assert.Equal(clicked, string.Join(",", clicks));
        Assert.Equal(gamePresses, game.Presses);
        Assert.Equal(gameReleases, game.Releases);
    }

    /// <summary>
    /// A and B lie on the same spot, so only rank decides. Widget depth 5 beats 1, and at equal
    /// depth the later B wins. A panel at depth 10 lifts A above B although B came later. If B is
    /// clipped or inactive, the press falls to A.
    /// </summary>
    [Theory]
    [InlineData("widget depth", "B")]
    [InlineData("registration order", "B")]
    [InlineData("panel depth", "A")]
    [InlineData("clipped", "A")]
    [InlineData("inactive", "A")]
    [InlineData("blocker", "")]
    [InlineData("blocker on its target", "C")]
    public void The_topmost_button_under_the_pointer_gets_the_press(string setup, string clicked)
    {
        var (host, game, clicks) = Scene((root, log) =>
        {
            var aParent = setup == "panel depth" ? UiKit.Panel(root, "front", depth: 10).Transform : root;
            Button(aParent, "A", Vector2.Zero, log, depth: setup == "widget depth" ? 1 : 0);
            var bParent = root;
            if (setup == "clipped")
            {
                var clip = UiKit.Panel(root, "list");
                clip.Clipping = true;
                // The visible area runs from 150 to 250 in height, so B at 0 is outside it and
                // cannot be hit.
                clip.ClipCenter = new Vector2(0f, 200f);
                clip.ClipSize = new Vector2(100f, 100f);
                bParent = clip.Transform;
            }
            var b = Button(bParent, "B", Vector2.Zero, log, depth: setup == "widget depth" ? 5 : 0);
            b.SceneObject.SetActive(setup != "inactive");
            if (setup == "blocker")
            {
                // Covers the pointer at depth 10 and has no click handler: the press ends here,
                // reaching neither a button nor the game.
                var blocker = new SceneObject("LockTouch", root).AddComponent<UIHitBox>();
                blocker.Size = new Vector2(640f, 1136f);
                blocker.Depth = 10;
            }
            if (setup == "blocker on its target")
            {
                // A button drawn by another object's widget, which also blocks touches: the two
                // rank alike, and the button wins though the blocker registered first.
                var face = UiKit.Sprite(root, "Face", new Vector2(200f, 100f));
                face.SceneObject.AddComponent<UIHitBox>().Size = new Vector2(200f, 100f);
                var c = new SceneObject("C", root).AddComponent<UIButton>();
                c.Target = face;
                c.OnClick += () => log.Add("C");
            }
        });
        using var _ = host;

        host.Tap(UiKit.Screen(host, Vector2.Zero));

        Assert.Equal(clicked, string.Join(",", clicks));
        Assert.Equal(0, game.Presses);
    }

    /// <summary>
    /// Worked row "p rp r": frame one sees a press (1,0), frame two the release and a new press
    /// (1,1), frame three the last release (0,1), and the extra frame nothing. In "prpr" one frame
    /// gets four events but takes only the first pair, so the second pair shows up in the extra
    /// frame.
    /// </summary>
    [Theory]
    [InlineData("pr", "1,1 0,0", "")]
    [InlineData("prpr", "1,1 1,1", "")]
    [InlineData("p rp r", "1,0 1,1 0,1 0,0", "")]
    [InlineData("PR", "0,0 0,0", "Play")]
    [InlineData("Pr", "0,0 0,0", "")]
    [InlineData("PRPR", "0,0 0,0", "Play,Play")]
    [InlineData("P RPR", "0,0 0,0 0,0", "Play,Play")]
    public void Events_inside_one_frame_are_taken_in_order_one_press_and_one_release_a_frame(string frames, string gameSeen, string clicked)
    {
        // Each word is the events queued before one frame (p/r away from the button, P/R on it);
        // one more frame takes what was left waiting.
        var (host, game, clicks) = Scene((root, log) => Button(root, "Play", OnPlay, log));
        using var _ = host;
        var seen = new List<string>();
        // The empty word adds the extra frame, in which no new events are queued.
        foreach (var frame in frames.Split(' ').Append(""))
        {
            foreach (var e in frame)
            {
                var at = UiKit.Screen(host, char.IsUpper(e) ? OnPlay : Away);
                if (char.ToLowerInvariant(e) == 'p')
                {
                    host.Press(at);
                }
                else
                {
                    host.Release(at);
                }
            }
            // Totals before the step, so each entry in `seen` holds that frame's share only.
            var (p, r) = (game.Presses, game.Releases);
            host.Step();
            seen.Add($"{game.Presses - p},{game.Releases - r}");
        }

        Assert.Equal(clicked, string.Join(",", clicks));
        Assert.Equal(gameSeen, string.Join(" ", seen));
        // An event left in the queue would mean that the extra frame was not enough.
        Assert.Equal(0, host.Context.Input.QueuedCount);
    }

    /// <summary>
    /// The key goes to a button only if that button is default, enabled and not covered; otherwise
    /// the game sees it as a pointer press and release. With two default buttons, the one in the
    /// depth 5 panel wins over the one at the root.
    /// </summary>
    [Theory]
    [InlineData("none", "", 1)]
    [InlineData("default", "OK", 0)]
    [InlineData("disabled", "", 1)]
    [InlineData("front panel", "Yes", 0)]
    [InlineData("covered", "", 1)]
    public void A_tap_key_presses_the_frontmost_uncovered_default_button_else_the_game_has_it(string setup, string clicked, int gamePresses)
    {
        var (host, game, clicks) = Scene((root, log) =>
        {
            var ok = Button(root, "OK", OnOther, log);
            ok.IsDefault = setup != "none";
            ok.IsEnabled = setup != "disabled";
            Button(root, "Cancel", OnPlay, log);
            if (setup == "front panel")
            {
                Button(UiKit.Panel(root, "popup", depth: 5).Transform, "Yes", Away, log).IsDefault = true;
            }
            if (setup == "covered")
            {
                // The veil is no button, yet by lying in front of OK it keeps the key from
                // pressing it.
                var veil = new SceneObject("Veil", UiKit.Panel(root, "settings", depth: 5).Transform).AddComponent<UIHitBox>();
                veil.Size = new Vector2(640f, 1136f);
            }
        });
        using var _ = host;
        // The mouse rests on another button: a key is not a click where the pointer is.
        host.Context.Input.QueuePointerMove(UiKit.Screen(host, OnPlay));

        host.KeyTap();

        Assert.Equal(clicked, string.Join(",", clicks));
        Assert.Equal(gamePresses, game.Presses);
        // Press and release go to the same side, so the game does not get half of a tap.
        Assert.Equal(gamePresses, game.Releases);
    }

    [Fact]
    public void A_click_raises_the_event_then_every_click_handler_on_the_object()
    {
        List<string> order = [];
        var (host, _, _) = Scene((root, _) =>
        {
            var b = UiKit.Button(root, "Retry", new Vector2(200f, 100f));
            b.OnClick += () => order.Add("event");
            b.SceneObject.AddComponent<ClickLog>();
        });
        using var __ = host;
        // Fetched while the button is enabled; the component is then read after the button has
        // been disabled.
        var log = host.Context.Ui.FindButton("Retry")!.GetComponent<ClickLog>()!;

        host.Tap(UiKit.Screen(host, Vector2.Zero));
        // The return value tells whether a click took place. The tap and this call make two
        // clicks, while the disabled button and the unknown name return false and add nothing to
        // either list.
        Assert.True(host.Context.Ui.ClickForTest("Retry"));
        host.Context.Ui.FindButton("Retry")!.IsEnabled = false;
        Assert.False(host.Context.Ui.ClickForTest("Retry"));
        Assert.False(host.Context.Ui.ClickForTest("NoSuchButton"));

        Assert.Equal(["event", "event"], order);
        Assert.Equal(["Retry", "Retry"], log.Calls);
    }

    [Fact]
    public void The_target_shows_the_colour_and_sprite_of_each_state()
    {
        UIButton button = null!;
        var pink = new Color(1f, 0.42f, 0.92f);
        var (host, _, _) = Scene((root, _) =>
        {
            button = UiKit.Button(root, "Toggle", new Vector2(200f, 100f));
            var sprite = (UISprite)button.Target!;
            // The sprite gets its own look before the scene's first step, and the Normal state
            // must later give back exactly this sprite and colour.
            sprite.SpriteName = "set_btn_on";
            sprite.Color = pink;
            // No sprite is set for the disabled state, so the last look at it expects "set_btn_on"
            // again.
            button.HoverSprite = "set_btn_hover";
            button.PressedSprite = "set_btn_pressed";
        });
        using var _ = host;
        var sprite = (UISprite)button.Target!;
        var input = host.Context.Input;
        var over = UiKit.Screen(host, Vector2.Zero);
        var away = UiKit.Screen(host, Away);

        (ButtonState, Color, string?) Look() => (button.State, sprite.Color, sprite.SpriteName);

        input.QueuePointerMove(away);
        host.Step();
        Assert.Equal((ButtonState.Normal, pink, "set_btn_on"), Look());
        input.QueuePointerMove(over);
        host.Step();
        Assert.Equal((ButtonState.Hover, button.HoverColor, "set_btn_hover"), Look());
        host.Press(over);
        host.Step();
        Assert.Equal((ButtonState.Pressed, button.PressedColor, "set_btn_pressed"), Look());
        // The pointer leaves while the button is still held down, and that alone ends the pressed
        // look.
        input.QueuePointerMove(away);
        host.Step();
        Assert.Equal((ButtonState.Normal, pink, "set_btn_on"), Look());
        // The release and the disabling both take effect in the next step, where Disabled must
        // win.
        host.Release(away);
        button.IsEnabled = false;
        host.Step();
        Assert.Equal((ButtonState.Disabled, button.DisabledColor, "set_btn_on"), Look());

        // Code that tints the sprite directly is brought back to the state's colour.
        button.IsEnabled = true;
        // Up to here one step was enough to show a state's full colour. With a fade of 0.1
        // seconds, three steps must reach the halfway colour and three more the end, so the
        // expected 0.5 depends on the length of the host's step.
        button.ColorFadeDuration = 0.1f;
        sprite.Color = Color.Red;
        host.Step(3);
        // Green differs between red and pink, so it shows the progress; three decimals leave room
        // for float rounding.
        Assert.Equal(Color.Lerp(Color.Red, pink, 0.5f).G, sprite.Color.G, 3);
        host.Step(3);
        // At the end of the fade the colour must match exactly, not just come close.
        Assert.Equal(pink, sprite.Color);
    }
}
