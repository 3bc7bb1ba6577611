/*
 * Checks the game controller from scene load to end: stage and background selection, the start and
 * end transitions, the camera zoom, score pop-ups and ignored taps. UserData carries the stage and
 * background index from one load to the next, so tests set it, call Reload and look at the fresh
 * scene. Others call GameStart, End or AddScore directly and watch state, events and the
 * visibility of labels and buttons.
 */
using PattyHop.Engine;
using PattyHop.Engine.Scenes;
using PattyHop.Game.App;
using PattyHop.Game.Data;
using PattyHop.Game.Play;

namespace PattyHop.Game.Tests.Play;

public sealed class GameControllerTests
{
    [Fact]
    public void Each_load_shows_the_raw_stage_number_and_places_the_stage_template_it_maps_to()
    {
        using var s = new PlaySession();
        (int Stage, string Label, int Template)[] table =
        [
            (1, "Level.1", 1), (7, "Level.7", 7), (15, "Level.15", 15), (16, "Level.16", 1), (30, "Level.30", 15), (0, "Level.0", 15),
        ];
        foreach (var (stage, label, template) in table)
        {
            // The stage must be set before the reload, because the scene picks its template while
            // loading.
            UserData.Stage = stage;
            Reload(s);
            Assert.Equal(label, s.Game.StageText!.Text);
            var placed = SceneManager.ActiveScene.Roots.Where(r => r.Name.StartsWith("stage_", StringComparison.Ordinal));
            // Comparing the whole list also proves that the previous load's stage is gone.
            Assert.Equal([$"stage_{template}(Clone)"], placed.Select(r => r.Name));
        }
        Assert.Empty(s.Session.Errors);
    }

    [Fact]
    public void A_development_scene_gets_gravity_and_its_background_but_no_stage_and_no_label()
    {
        // The flag is set on the built scene before the first step, so the controller already sees
        // it when it sets itself up.
        using var s = new GameSession(afterGameSceneBuild: scene =>
            scene.Roots.Select(r => r.GetComponentInChildren<GameManager>(includeInactive: true)).First(g => g is not null)!.IsDevMode = true);
        s.Host.Step();
        var game = GameManager.Instance!;
        var label = game.StageText!.Text;

        Assert.True(game.IsDevMode);
        Assert.Equal(new Vector3(0f, -20f, 0f), PattyHop.Engine.Physics.Physics.Gravity);
        Assert.Same(game.BGMatList[UserData.BGIdx], game.backGroundRender!.SharedMaterial);
        Assert.DoesNotContain(SceneManager.ActiveScene.Roots, r => r.Name.StartsWith("stage_", StringComparison.Ordinal));
        // The label keeps the text it was built with, so the test can say just that the stage
        // number was not written.
        Assert.NotEqual("Level.1", label);
    }

    [Fact]
    public void Every_end_steps_the_background_and_a_cleared_one_the_stage()
    {
        using var s = new PlaySession();
        var count = s.Game.BGMatList.Count;
        Assert.True(count >= 3);
        // Starting two from the end lets two games show both a plain step and the wrap from the
        // last material to the first.
        UserData.BGIdx = count - 2;
        UserData.Stage = 7;
        Reload(s);
        Assert.Same(s.Game.BGMatList[count - 2], s.Game.backGroundRender!.SharedMaterial);

        s.Game.End(false, 1f);
        // A failed end moves the background from count - 2 to count - 1 but leaves the stage at 7.
        Assert.Equal((count - 1, 7), (UserData.BGIdx, UserData.Stage));
        Assert.False(s.Game.IsClear);

        Reload(s);
        Assert.Same(s.Game.BGMatList[count - 1], s.Game.backGroundRender!.SharedMaterial);
        s.Game.End(true, 1f);
        // A cleared end wraps the background to 0 and raises the stage to 8.
        Assert.Equal((0, 8), (UserData.BGIdx, UserData.Stage));
    }

    [Fact]
    public void A_game_starts_and_ends_once_however_often_it_is_asked()
    {
        using var s = new PlaySession();
        var game = s.Game;
        var starts = 0;
        var ends = new List<bool>();
        game.OnGameStart += () => starts++;
        game.OnGameEnd += ends.Add;

        Assert.All(game.InGameButtons, b => Assert.True(b!.ActiveSelf));
        game.GameStart();
        game.GameStart();
        Assert.Equal((GameManager.State.Playing, 1), (game.state, starts));
        Assert.True(game.scoreText!.SceneObject.ActiveSelf);
        // The title, its settings and skin buttons, the coin counter and the in-game buttons make way for play.
        var title = game.titleManager!;
        Assert.Equal((false, false, false), (title.SceneObject.ActiveSelf, title.settingButton.ActiveSelf, title.skinButton.ActiveSelf));
        Assert.False(game.coin!.CoinText.Enabled || game.coin.CoinIcon.Enabled);
        Assert.All(game.InGameButtons, b => Assert.False(b!.ActiveSelf));

        game.End(true, 3f);
        // The second end carries the opposite result, so if it got through it would show up in the
        // list of ends and in a second background step.
        game.End(false, 1f);
        Assert.Equal([true], ends);
        Assert.Equal(2, UserData.Stage);
        Assert.Equal(1, UserData.BGIdx);
    }

    [Fact]
    public void An_end_straight_from_the_title_hides_the_in_game_buttons_and_the_labels()
    {
        using var s = new PlaySession();
        var game = s.Game;
        Assert.All(game.InGameButtons, b => Assert.True(b!.ActiveSelf));

        // GameStart is skipped on purpose: it would hide the in-game buttons itself and mask what
        // End does.
        game.End(false, 1f);

        // An empty list would satisfy the check that follows.
        Assert.NotEmpty(game.InGameButtons);
        Assert.All(game.InGameButtons, b => Assert.False(b!.ActiveSelf));
        Assert.False(game.StageText!.SceneObject.ActiveSelf);
        Assert.False(game.scoreText!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_zoom_eases_the_camera_to_its_target_and_to_four_fifths_of_its_field_of_view()
    {
        using var s = new PlaySession();
        var game = s.Game;
        var camera = game.mainCamera!.GetComponent<PattyHop.Engine.Rendering.Camera>()!;
        var start = game.mainCamera.Transform.Position;
        var fov = camera.FieldOfView;
        var target = start + new Vector3(3f, -6f, 9f);

        game.SetUpdateCamera(target);
        Assert.Equal(0.8f * fov, game.fieldOfViewTarget, 4);
        s.Host.Step();

        // One 1/60 s frame covers 4/60 of what is left.
        const float t = 4f / 60f;
        // The target is computed from the starting position, so this formula holds for the first
        // frame; later frames each take 4/60 of a smaller remainder.
        Assert.True(Vector3.Distance(start + (target - start) * t, game.mainCamera.Transform.Position) < 1e-4f, $"camera at {game.mainCamera.Transform.Position}");
        Assert.Equal(fov + (0.8f * fov - fov) * t, camera.FieldOfView, 3);

        // After 180 frames (56/60)^180, about four millionths, of the 11-unit distance is left,
        // well inside the tolerance.
        s.Host.RunSeconds(3);
        Assert.True(Vector3.Distance(target, game.mainCamera.Transform.Position) < 1e-3f);
        Assert.Equal(0.8f * fov, camera.FieldOfView, 2);
        Assert.True(game.needUpdateCamera, "the zoom lasts until the scene goes");
    }

    [Fact]
    public void A_bonus_shows_the_new_score_and_a_pop_up_that_is_gone_a_second_later()
    {
        using var s = new PlaySession();
        var game = s.Game;
        game.Score = 5;
        game.AddScore(3);
        Assert.Equal("8", game.scoreText!.Text);
        // The pop-up is a clone placed beside its template, so it is found by name among the
        // siblings; Single also fails on a duplicate.
        var popup = game.scoreAdd!.Transform.Parent!.Children.Select(c => c.SceneObject).Single(o => o.Name == "ScoreAdd(Clone)");
        Assert.True(popup.ActiveSelf);
        Assert.Equal("+3", popup.GetComponent<PattyHop.Engine.UI.UILabel>()!.Text);
        // The template itself stays hidden and can be cloned again.
        Assert.False(game.scoreAdd.SceneObject.ActiveSelf);

        s.Host.RunSeconds(0.95);
        Assert.False(popup.IsDestroyed);
        s.Host.RunSeconds(0.1);
        Assert.True(popup.IsDestroyed);

        game.AddScoreNormal();
        Assert.Equal("9", game.scoreText.Text);
    }

    [Fact]
    public void A_tap_while_another_panel_covers_the_title_starts_nothing()
    {
        using var s = new PlaySession();
        s.Game.state = GameManager.State.OtherUI;
        s.Host.Tap();
        // Longer than the second a started game needs for its first layer, so an empty list means
        // no game began.
        s.Host.RunSeconds(1.5);
        Assert.Equal(GameManager.State.OtherUI, s.Game.state);
        Assert.Empty(s.Spawner.BurgerList);
        Assert.False(s.Girl.isJumping);
    }

    /// <summary>
    /// Loads the game scene again and steps once so that the load takes effect. Objects fetched
    /// earlier belong to the old scene, so callers go back to s.Game afterwards; the checks confirm
    /// a fresh controller with normal gravity.
    /// </summary>
    private static void Reload(PlaySession s)
    {
        SceneNavigator.Instance!.LoadScene("Game");
        s.Host.Step();
        Assert.Equal(new Vector3(0f, -20f, 0f), PattyHop.Engine.Physics.Physics.Gravity);
        Assert.Equal(GameManager.State.Waiting, s.Game.state);
    }
}
