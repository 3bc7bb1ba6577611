/*
 * Runs the game headlessly at many window sizes and checks that menus fit, text stays readable and
 * the 3D scene fills the view. A test opens its own GameSession, drives it with steps, taps and
 * often an AutoplayBot, then calls the private assert helpers on the screen it has reached. The
 * helpers read the running scene through statics such as Camera.Main and GameManager.Instance, so
 * the session must already be on the wanted screen. Widget rectangles are compared in the UI's
 * reference pixels, while camera projections are in window pixels; mixing the two would make the
 * limits meaningless.
 */
using PattyHop.Engine;
using PattyHop.Engine.Hosting;
using PattyHop.Engine.Physics;
using PattyHop.Engine.Rendering;
using PattyHop.Engine.UI;
using PattyHop.Game.App;
using PattyHop.Game.Constants.Tables;
using PattyHop.Game.Content.Play;
using PattyHop.Game.Content.Stages;
using PattyHop.Game.Content.Ui.Screen;
using PattyHop.Game.DevTools.Autoplay;
using PattyHop.Game.Menus;
using PattyHop.Game.Menus.InGame;
using PattyHop.Game.Menus.Levels;
using PattyHop.Game.Menus.Pause;
using PattyHop.Game.Play;
using PattyHop.Game.Skins;
using PattyHop.Game.Tests.Economy;
using static PattyHop.Game.Tests.Menus.MenuScreen;

namespace PattyHop.Game.Tests.Screen;

/// <summary>Every screen of the game laid out on windows from 4:3 landscape to 1:3 portrait.</summary>
public sealed class ScreenLayoutTests
{
    /// <summary>
    /// Width comes first. The ratios run from 16:9 (1920x1080) to 1:3 (400x1200). Sizes uses the
    /// list twice, so these 13 entries make 26 cases and a new one adds two full play-throughs.
    /// </summary>
    private static readonly (int W, int H)[] Shapes =
    [
        (640, 960), (640, 1136), (1080, 1920), (1536, 2048), (1125, 2436), (1080, 2160),
        (540, 960), (1080, 2400), (1920, 1080), (1280, 1024), (800, 600), (400, 1200), (840, 560),
    ];

    /// <summary>Every shape for players, and every shape again in developer mode, whose tools share the screens.</summary>
    public static TheoryData<int, int, bool> Sizes
    {
        get
        {
            var data = new TheoryData<int, int, bool>();
            foreach (var dev in new[] { false, true })
            {
                foreach (var (w, h) in Shapes)
                {
                    data.Add(w, h, dev);
                }
            }
            return data;
        }
    }

    /// <summary>
    /// Walks one session through title, settings, play and result, so each screen is checked in the
    /// state the earlier ones left behind. The order matters: panels must be closed again before
    /// the bot takes over.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void Title_settings_play_and_result_fit_the_window_and_the_camera_frames_the_stack(int width, int height, bool developerMode)
    {
        using var s = new GameSession(options: o => o with { ScreenWidth = width, ScreenHeight = height, DeveloperMode = developerMode });
        var host = s.Host;
        host.Step(2);
        AssertLaidOut(host, "title");

        var title = Find<TitleManager>();
        Tap(host, title.settingButton.GetComponent<TitleButtonSetting>()!);
        host.RunSeconds(0.5);
        // Passing the panel as modal limits the overlap check to its own buttons, since the
        // title's buttons behind it may still be enabled. The window-fit and text checks still
        // cover all visible widgets.
        AssertLaidOut(host, "settings", title.settingPanel.Transform);
        var close = title.settingPanel.GetComponentInChildren<TitleButtonSetting>()!;
        Tap(host, close);
        host.RunSeconds(0.5);
        // The level select is visited in the developer runs only, and is closed again before the
        // bot starts to play.
        if (developerMode)
        {
            var open = Find<OpenLevelButton>();
            Tap(host, open);
            host.Step();
            AssertLaidOut(host, "level select", open.levelSelect.Transform);
            open.levelSelect.OnCloseLevelClicked();
        }

        var bot = new AutoplayBot(AutoplaySkill.Perfect);
        bot.Attach(host);
        Assert.True(host.RunUntil(() => bot.Landings >= 12, 40), "the bot should stack twelve layers");
        host.RunSeconds(0.6);
        AssertLaidOut(host, "play");
        AssertFramesTheStack(host);

        // A bot that stops jumping loses the run, so the result screen opens through normal play
        // and not through a shortcut.
        bot.Skill = AutoplaySkill.NeverJumps;
        var result = EconomyScene.Result;
        Assert.True(host.RunUntil(() => result.ButtonGetCoin.ActiveInHierarchy, 20), "the result screen should open");
        host.RunSeconds(0.6);
        AssertLaidOut(host, "result", result.Transform);
        // Checked last, so an error logged on any of the screens above fails the case.
        Assert.Empty(s.Errors);
    }

    /// <summary>
    /// The windows are landscape and 560 to 720 pixels high, where a small UI scale could shrink
    /// text too far. Only readability is asserted here, not fit or overlap.
    /// </summary>
    [Theory]
    [InlineData(840, 560)]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    public void The_hint_the_skin_shop_and_the_pause_panel_stay_readable_on_short_windows(int width, int height)
    {
        using var s = new GameSession(options: o => o with { ScreenWidth = width, ScreenHeight = height });
        var host = s.Host;
        host.Step(2);
        // A first launch opens the hint by itself.
        Assert.True(Find<HintPanel>().IsOpen);
        AssertReadable(host, "hint");

        Tap(host, Find<TitleManager>().skinButton.GetComponent<SkinButtonOpen>()!);
        host.RunSeconds(0.8);
        AssertReadable(host, "skin shop");
        // Loading the scene again leaves the open shop behind, so the tap below starts play
        // instead of landing on the shop.
        SceneNavigator.Instance!.LoadScene(SceneName.GAME);
        host.Step(3);

        host.Tap();
        host.RunSeconds(1.5);
        Tap(host, Find<PauseButtonOpen>());
        host.RunSeconds(0.6);
        AssertReadable(host, "pause");
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void On_landscape_windows_the_view_comes_closer_so_the_stack_fills_more_of_the_height_and_her_jumps_stay_under_the_score()
    {
        // Share of the window's height from her head down to the table (or the window's foot), and the highest her head goes.
        static (float Share, float Apex, float ScoreBottom) Measure(int width, int height)
        {
            using var s = new GameSession(options: o => o with { ScreenWidth = width, ScreenHeight = height });
            var host = s.Host;
            host.Step(2);
            var camera = Camera.Main!;
            // The title keeps the framing its menus are laid out around; the view comes closer with play.
            Assert.Equal(PlayField.FieldOfView, camera.FieldOfView, 0);
            var bot = new AutoplayBot(AutoplaySkill.Perfect);
            bot.Attach(host);
            Assert.True(host.RunUntil(() => bot.Landings >= 12, 40), "the bot should stack twelve layers");
            host.RunSeconds(0.6);
            var girl = Find<Enemy>().Transform;
            // Screen y runs down from the window's top.
            float Y(Vector3 world) => camera.WorldToScreenPoint(world).Y / height;
            // Y gives 0 at the window's top and 1 at its bottom. The foot is capped at 1 for when
            // the table lies below the window: a foot at 1.2 and a head at 0.45 give a share of 1
            // - 0.45 = 0.55.
            var share = MathF.Min(Y(new Vector3(0f, StageTemplates.BaseTop - 0.5f, 0f)), 1f) - Y(girl.Position + new Vector3(0f, 1.1f, 0f));
            // Starts at the window's bottom and keeps the smallest Y seen, which is her highest
            // point. The bot is still playing during these 120 steps, so jumps are included.
            var apex = 1f;
            for (var f = 0; f < 120; f++)
            {
                host.Step();
                apex = MathF.Min(apex, Y(girl.Position + new Vector3(0f, 1.1f, 0f)));
            }
            var ui = host.Context.Ui;
            var score = RectOf(GameManager.Instance!.scoreText!);
            // YMax is the label's lower edge in reference pixels. It is converted to window pixels
            // and divided by the height, so that it can be compared with the apex.
            var scoreBottom = ui.ReferenceToScreen(new Vector2(0f, score.YMax)).Y / height;
            return (share, apex, scoreBottom);
        }

        var phone = Measure(540, 960);
        foreach (var (w, h) in new[] { (1920, 1080), (1280, 720), (840, 560), (800, 600) })
        {
            var wide = Measure(w, h);
            // The landscape share must be at least a quarter larger than the phone's: a phone
            // share of 40% asks for 50% here.
            Assert.True(wide.Share >= phone.Share * 1.25f, $"{w}x{h}: the stack fills {wide.Share:P0} of the height, a phone {phone.Share:P0}");
            // Y grows downwards, so a larger apex than the score's lower edge means her head stays
            // below the score.
            Assert.True(wide.Apex > wide.ScoreBottom, $"{w}x{h}: her head rises to {wide.Apex:P0}, into the score (down to {wide.ScoreBottom:P0})");
        }
    }

    [Fact]
    public void A_resize_mid_game_keeps_the_score_the_stack_and_the_camera_and_refits_the_view()
    {
        using var s = new GameSession(options: o => o with { ScreenWidth = 540, ScreenHeight = 960 });
        var host = s.Host;
        host.Step();
        var bot = new AutoplayBot(AutoplaySkill.Perfect);
        bot.Attach(host);
        Assert.True(host.RunUntil(() => bot.Landings >= 8, 30));
        var game = GameManager.Instance!;
        var camera = Camera.Main!;
        var spawner = SceneObject.FindFirstObjectOfType<BurgerManager>()!;
        var fovBefore = camera.FieldOfView;

        // The zero width must leave score, stack, camera and state as untouched as the real sizes
        // do. The list ends on the starting 540x960, so the field of view can be compared with
        // fovBefore after the loop.
        foreach (var (w, h) in new[] { (1080, 2400), (1920, 1080), (0, 700), (540, 960) })
        {
            // The values are read anew for each size and only one step runs before they are
            // compared, because the bot is still playing and a landing would change the score and
            // the stack by itself.
            var score = game.Score;
            var layers = spawner.BurgerList.Count;
            var cameraAt = camera.Transform.Position;
            host.Resize(w, h);
            host.Step();
            Assert.Equal(score, game.Score);
            Assert.Equal(layers, spawner.BurgerList.Count);
            // The follow rule only ever raises the camera; a resize moves it not at all.
            Assert.Equal(cameraAt.X, camera.Transform.Position.X, 4);
            Assert.Equal(cameraAt.Z, camera.Transform.Position.Z, 4);
            Assert.True(camera.Transform.Position.Y >= cameraAt.Y - 1e-4f);
            Assert.Equal(GameManager.State.Playing, game.state);
            // Matches the 1080x2400 entry only. Its width is 0.45 of its height against 0.5625 at
            // the start, so the view has to open up vertically to show the same width.
            if (w == 1080)
            {
                Assert.True(camera.FieldOfView > fovBefore + 8f, "a tall window widens the view to keep the width");
            }
        }
        Assert.Equal(540, host.Context.Device.ScreenWidth);
        // Coming back to the first size must give the first field of view again, so repeated
        // resizes may not add up to a drift.
        Assert.Equal(fovBefore, camera.FieldOfView, 3);

        // Landings are counted from here, so the five asked for must all happen after the last
        // resize.
        var landed = bot.Landings;
        Assert.True(host.RunUntil(() => bot.Landings >= landed + 5, 20), "play goes on after the resizes");
        AssertFramesTheStack(host);
    }

    [Fact]
    public void On_a_tall_window_the_play_labels_move_down_together_and_keep_their_spacing()
    {
        // Centre heights of the stage label, the score, the goal line and, after the knock-off, the banner's score.
        static float[] Heights(int width, int height)
        {
            using var s = new GameSession(options: o => o with { ScreenWidth = width, ScreenHeight = height });
            var host = s.Host;
            host.Step(2);
            host.Tap();
            host.Step(2);
            var game = GameManager.Instance!;
            host.Context.Ui.BuildDrawList();
            float Y(Widget w) => RectOf(w).Center.Y;
            // The stage label goes first because index 0 is the point the spacings are measured
            // from below.
            var playing = new[] { Y(game.StageText!), Y(game.scoreText!), Y(Find<GoalFlag>().GoalLabel!) };
            // No bot is attached, so after the starting tap nobody jumps and the knock-off comes
            // by itself.
            Assert.True(host.RunUntil(() => Find<ScoreBanner>().ScoreLabel.SceneObject.ActiveInHierarchy, 20), "the knock-off banner should show");
            host.RunSeconds(0.5);
            host.Context.Ui.BuildDrawList();
            return [.. playing, Y(Find<ScoreBanner>().ScoreLabel)];
        }

        var normal = Heights(540, 960);
        var tall = Heights(1080, 2400);
        // Guards the loop below: if the labels did not move at all, equal spacings would prove
        // nothing.
        Assert.NotEqual(normal[0], tall[0], 1);
        for (var i = 1; i < normal.Length; i++)
        {
            // Compares each label's distance from the stage label. If that label moves from 100 to
            // 140, a score at 180 must move to 220, as both differences are -80.
            Assert.Equal(normal[0] - normal[i], tall[0] - tall[i], 1);
        }
    }

    /// <summary>
    /// The 3D scene covers the whole window at every shape the window allows (down to its 160-pixel
    /// minimum either way): the sky plate behind, the table under the bottom edge. Before the
    /// knock-off, while stacking, and in the overview that follows it, when the camera is furthest back.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 1200)]
    [InlineData(160, 1024)]
    [InlineData(160, 2160)]
    [InlineData(1280, 160)]
    [InlineData(1920, 1080)]
    public void The_scene_fills_every_window_shape_from_the_title_to_the_overview(int width, int height)
    {
        using var s = new GameSession(options: o => o with { ScreenWidth = width, ScreenHeight = height });
        var host = s.Host;
        host.Step(2);
        AssertFillsTheView(host, "title");

        var bot = new AutoplayBot(AutoplaySkill.Perfect);
        bot.Attach(host);
        Assert.True(host.RunUntil(() => bot.Landings >= 12, 40), "the bot should stack twelve layers");
        AssertFillsTheView(host, "play");

        bot.Skill = AutoplaySkill.NeverJumps;
        // The active coin button is the signal for the overview. No settling time follows, so the
        // scene must already fill the window at that step.
        Assert.True(host.RunUntil(() => EconomyScene.Result.ButtonGetCoin.ActiveInHierarchy, 20), "the result screen should open");
        AssertFillsTheView(host, "overview");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 1200)]
    [InlineData(1920, 1080)]
    public void The_bonus_pop_up_rises_beside_the_score_on_every_window(int width, int height)
    {
        using var s = new GameSession(options: o => o with { ScreenWidth = width, ScreenHeight = height });
        var host = s.Host;
        host.Step(2);
        host.Tap();
        host.Step(2);
        var game = GameManager.Instance!;
        // The score is added directly, so the pop-up's text is known to be "+3" and does not
        // depend on how a landing is scored.
        game.AddScore(3);
        host.Step();
        var ui = host.Context.Ui;
        ui.BuildDrawList();
        // Single fails when no visible "+3" label exists and also when there are two.
        var popup = ui.Widgets.OfType<UILabel>().Single(l => l.Text == "+3" && l.IsVisible);
        var score = RectOf(game.scoreText!);
        var rise = RectOf(popup);
        // In reference pixels: just right of the score's centre and below its top, as designed.
        Assert.InRange(rise.Center.X - score.Center.X, 80f, 180f);
        Assert.InRange(rise.Center.Y - score.Center.Y, -10f, 110f);
    }

    /// <summary>A grid of window points, each of which must show the table or the sky plate; the bottom row the table.</summary>
    private static void AssertFillsTheView(HeadlessHost host, string screen)
    {
        var camera = Camera.Main!;
        var plate = GameManager.Instance!.backGroundRender!.Transform;
        // Expects exactly one renderer named "Table"; renaming the object or adding a second one
        // makes Single throw.
        var table = SceneObject.FindObjectsOfType<MeshRenderer>().Single(r => r.SceneObject.Name == "Table").WorldBounds;
        var d = host.Context.Device;
        const int Steps = 8;
        for (var j = 0; j <= Steps; j++)
        {
            for (var i = 0; i <= Steps; i++)
            {
                // Steps of 8 give 9 by 9 points, both edges included. The -1 puts the last sample
                // on the last pixel: in a 160 wide window x runs from 0 to 159.
                var at = new Vector2((d.ScreenWidth - 1) * i / (float)Steps, (d.ScreenHeight - 1) * j / (float)Steps);
                var ray = camera.ScreenPointToRay(at);
                var onTable = HitsTableTop(ray, table);
                Assert.True(onTable || (j < Steps && HitsPlate(ray, plate)), $"{screen}: the window point {at} shows neither table nor sky at {d.ScreenWidth}x{d.ScreenHeight}");
            }
        }
    }

    private static bool HitsTableTop(Ray ray, Bounds table)
    {
        // A level or rising ray is counted as a miss, which also keeps a zero out of the division
        // below.
        if (ray.Direction.Y >= 0f)
        {
            return false;
        }
        // Finds how far along the ray the height of the table top is reached. From a height of 5
        // to a top at 1 with a direction Y of -0.5, that is (1 - 5) / -0.5 = 8 direction lengths.
        // The point there is then held against the table's X and Z bounds.
        var p = ray.Origin + ray.Direction * ((table.Max.Y - ray.Origin.Y) / ray.Direction.Y);
        return p.X >= table.Min.X && p.X <= table.Max.X && p.Z >= table.Min.Z && p.Z <= table.Max.Z;
    }

    private static bool HitsPlate(Ray ray, Transform plate)
    {
        var normal = plate.Forward;
        var along = Vector3.Dot(ray.Direction, normal);
        // The plate counts only for rays that run with its forward direction. At zero the ray is
        // parallel to it and the division below would have no answer.
        if (along <= 0f)
        {
            return false;
        }
        // Intersects the ray with the plate's plane and moves the hit into the plate's local
        // space, so its position, rotation and scale need no further care. With the plane 100 away
        // along the normal and along at 0.8, the hit is 125 along the ray.
        var local = plate.InverseTransformPoint(ray.Origin + ray.Direction * (Vector3.Dot(plate.Position - ray.Origin, normal) / along));
        // The limits are half extents in local units, so a hit counts within an area of 260 by 170
        // around the plate's centre.
        return MathF.Abs(local.X) <= 130f && MathF.Abs(local.Y) <= 85f;
    }

    /// <summary>The girl on top of the stack stands inside the window, clear of its top and bottom strips.</summary>
    private static void AssertFramesTheStack(HeadlessHost host)
    {
        var camera = Camera.Main!;
        var girl = SceneObject.FindFirstObjectOfType<Enemy>()!.Transform.Position;
        var d = host.Context.Device;
        // Checks both her position and a point 1.1 above it, so her whole height has to be in
        // frame.
        foreach (var p in new[] { girl, girl + new Vector3(0f, 1.1f, 0f) })
        {
            var sp = camera.WorldToScreenPoint(p);
            // A point behind the camera can still project to coordinates inside the window, so the
            // depth is checked first.
            Assert.True(sp.Z > 0f);
            // The ranges scale with the window: at 540x960 x must lie in 162 to 378 and y in 144
            // to 816.
            Assert.InRange(sp.X, d.ScreenWidth * 0.3f, d.ScreenWidth * 0.7f);
            Assert.InRange(sp.Y, d.ScreenHeight * 0.15f, d.ScreenHeight * 0.85f);
        }
    }

    /// <summary>
    /// Every visible widget lies inside the window, and no two live buttons of the screen (those
    /// under <paramref name="modal"/> when a panel covers the rest) overlap.
    /// </summary>
    private static void AssertLaidOut(HeadlessHost host, string screen, Transform? modal = null)
    {
        var ui = host.Context.Ui;
        ui.BuildDrawList();
        var window = ui.VisibleReferenceRect;
        const float slack = 0.5f;
        foreach (var w in ui.Widgets)
        {
            // Backdrops are meant to reach past the window's edges, so the fit check leaves them
            // out.
            if (!w.IsVisible || IsBackdrop(w, window))
            {
                continue;
            }
            var r = RectOf(w);
            Assert.True(
                r.X >= window.X - slack && r.XMax <= window.XMax + slack && r.Y >= window.Y - slack && r.YMax <= window.YMax + slack,
                $"{screen}: {Path(w)} at {r} leaves the window {window}");
        }

        AssertReadable(host, screen);

        // Takes the rectangle of the widget on the button itself, or of its target when it has
        // none.
        var buttons = ui.Buttons
            .Where(b => b.IsActiveAndEnabled && (modal is null || b.Transform.IsChildOf(modal)))
            .Select(b => (Button: b, Rect: RectOf(b.GetComponent<Widget>() ?? b.Target!)))
            .ToList();
        for (var i = 0; i < buttons.Count; i++)
        {
            for (var j = i + 1; j < buttons.Count; j++)
            {
                var o = Rect.Intersect(buttons[i].Rect, buttons[j].Rect);
                // Two buttons clash only if their shared area exceeds the slack in both
                // directions. A shared strip 0.3 wide and 80 high passes, while one 2 wide and 80
                // high fails.
                Assert.True(o.Width <= slack || o.Height <= slack, $"{screen}: {Path(buttons[i].Button)} overlaps {Path(buttons[j].Button)}");
            }
        }
    }

    /// <summary>No text of the screen as it stands is drawn below the readable size, whatever the window's scale.</summary>
    private static void AssertReadable(HeadlessHost host, string screen)
    {
        var ui = host.Context.Ui;
        ui.BuildDrawList();
        foreach (var c in ui.DrawList)
        {
            // Text with an alpha below 0.05 is as good as invisible, for example while it fades,
            // so its size is not judged.
            if (c.Kind != UiDrawKind.Text || c.Runs is null || c.Color.A < 0.05f)
            {
                continue;
            }
            // The smallest run decides for the whole text, and a scale of zero or less counts as
            // 1. Min throws on an empty sequence, so a text entry needs at least one run.
            var smallest = c.Runs.Min(r => r.SizeScale > 0f ? r.SizeScale : 1f);
            // Converts to real window pixels: a font size of 20 with a run scale of 0.8 and a UI
            // scale of 0.75 is drawn 12 pixels high.
            var pixels = c.FontSize * smallest * ui.Scale;
            Assert.True(pixels >= ScreenFit.MinTextPixels - 0.01f, $"{screen}: \"{string.Concat(c.Runs.Select(r => r.Text))}\" is drawn {pixels:0.0} px high");
        }
    }

    // Veils cover the whole window and the title's counter runs from side to side on purpose;
    // the result's light rays turn behind the card.
    private static bool IsBackdrop(Widget w, Rect window)
    {
        var r = RectOf(w);
        // Only the horizontal extent is compared, so a widget as wide as the window is exempt from
        // the vertical check too.
        return w.SceneObject.Name == "Shine" || (r.X <= window.X && r.XMax >= window.XMax);
    }

    private static Rect RectOf(Widget w)
    {
        // Uses the centre and size the widget reports for drawing, in the same reference space as
        // the window rectangle it is compared with.
        w.GetDrawGeometry(out var c, out var size, out _, out _);
        return Rect.FromCenter(c, size);
    }

    private static string Path(Component c)
    {
        var names = new List<string>();
        // Walks up to the root and inserts each name at the front, so a failure message reads from
        // the root down, as in "Root/Panel/Button".
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            names.Insert(0, t.SceneObject.Name);
        }
        return string.Join('/', names);
    }
}
