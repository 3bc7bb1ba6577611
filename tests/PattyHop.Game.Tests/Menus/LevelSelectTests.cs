/*
 * Drives the developer-mode stage picker and the five-stage strip on the title through a headless
 * session. Tests of the picker start from DevSession, and Open steps the scene, taps the open
 * button and hands back the panel with its rows built. Later assertions read rows through Numbers,
 * or tap on and watch the GameManager state and the stored stage. Tests that change UserData for
 * the title relaunch afterwards, since the scene shows stored values when it is built.
 */
using PattyHop.Engine;
using PattyHop.Engine.Scenes;
using PattyHop.Engine.UI;
using PattyHop.Game.Data;
using PattyHop.Game.Menus.Levels;
using PattyHop.Game.Play;
using PattyHop.Game.Tests.Economy;
using static PattyHop.Game.Tests.Menus.MenuScreen;

namespace PattyHop.Game.Tests.Menus;

public sealed class LevelSelectTests
{
    /// <summary>
    /// Developer mode is what puts the picker in the scene; a session with default options has none
    /// of its components, as a test below checks.
    /// </summary>
    private static GameSession DevSession() => new(options: o => o with { DeveloperMode = true });

    /// <summary>
    /// Inactive buttons are left out by the search, so a partly filled row yields only its visible
    /// numbers: with 17 stages the last row gives 16 and 17 although it holds five buttons.
    /// </summary>
    private static int[] Numbers(SceneObject row) =>
        row.GetComponentsInChildren<LevelButton>().Select(b => b.LevelIndex).ToArray();

    /// <summary>
    /// The before callback runs while the panel is still closed, which is the moment to change
    /// TotalStage: the rows are laid out from it on opening.
    /// </summary>
    private static LevelSelect Open(GameSession s, Action<LevelSelect>? before = null)
    {
        s.Host.Step();
        var open = Find<OpenLevelButton>();
        before?.Invoke(open.levelSelect);
        Tap(s.Host, open);
        s.Host.Step();
        return open.levelSelect;
    }

    [Fact]
    public void Fifteen_stages_make_three_full_rows_and_an_empty_fourth_and_the_hidden_template_takes_no_tap()
    {
        using var s = DevSession();
        var select = Open(s);

        Assert.True(select.SceneObject.ActiveSelf);
        Assert.Equal(GameManager.State.OtherUI, GameManager.Instance!.state);
        Assert.Equal(4, select.Rows.Count);
        // Rows share the template's parent and step down by 130, so row index 2 sits at y = -260.
        Assert.Equal([Vector3.Zero, new(0f, -130f, 0f), new(0f, -260f, 0f), new(0f, -390f, 0f)], select.Rows.Select(r => r.Transform.LocalPosition));
        Assert.All(select.Rows, r => Assert.Same(select.Row1.Transform.Parent, r.Transform.Parent));
        // An exact multiple still gets a further, empty row: 15 stages give 15 / 5 + 1 = 4 rows,
        // the same count as 17 stages.
        Assert.Empty(Numbers(select.Rows[3]));
        Assert.Equal([1, 2, 3, 4, 5], Numbers(select.Rows[0]));
        Assert.Equal([11, 12, 13, 14, 15], Numbers(select.Rows[2]));
        Assert.Equal([-260f, -130f, 0f, 130f, 260f], select.Rows[1].GetComponentsInChildren<LevelButton>().Select(b => b.Transform.LocalPosition.X));
        Assert.False(select.Row1.ActiveSelf);
        Assert.Equal("15", select.Rows[2].GetComponentsInChildren<UILabel>()[^1].Text);
        // Only the fifteen numbered buttons and the close button are live in the panel.
        Assert.Equal(16, s.Host.Context.Ui.Buttons.Count(b => b.IsActiveAndEnabled && b.Transform.IsChildOf(select.Transform)));
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void A_total_that_is_not_a_multiple_of_five_fills_the_last_row_partly()
    {
        using var s = DevSession();
        var select = Open(s, l => l.TotalStage = 17);

        Assert.Equal(4, select.Rows.Count);
        Assert.Equal([16, 17], Numbers(select.Rows[3]));
        Assert.Equal(3, select.Rows[3].GetComponentsInChildren<LevelButton>(includeInactive: true).Count(b => !b.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_open_panel_takes_every_tap_and_closing_it_returns_to_the_title()
    {
        using var s = DevSession();
        var select = Open(s);
        var game = GameManager.Instance!;
        // The probe counts only presses and releases that no widget took, so zero proves the panel
        // swallowed the taps.
        var probe = new SceneObject("Probe").AddComponent<GameTapProbe>();

        // Taps on the play button, a title button and an empty corner all land on the panel.
        var play = Find<PattyHop.Game.Menus.TitleButtonPlay>();
        s.Host.Tap(s.Host.Context.Ui.ScreenPointOf(ButtonOf(play)));
        s.Host.Tap(new Vector2(2f, 2f));
        s.Host.Tap(new Vector2(s.Host.Context.Device.ScreenWidth - 2f, s.Host.Context.Device.ScreenHeight - 2f));
        Assert.Equal(0, probe.Presses + probe.Releases);
        Assert.Equal(GameManager.State.OtherUI, game.state);

        var close = select.GetComponentsInChildren<UIButton>().Single(b => b.SceneObject.Name == "CloseButton");
        s.Host.Tap(s.Host.Context.Ui.ScreenPointOf(close));
        Assert.False(select.SceneObject.ActiveSelf);
        Assert.Equal(GameManager.State.Waiting, game.state);
        Assert.False(game.IsDestroyed);
    }

    [Fact]
    public void Pressing_a_number_makes_it_the_stage_and_starts_the_scene_afresh()
    {
        using var s = DevSession();
        var select = Open(s);
        var game = GameManager.Instance!;
        var seven = select.Rows[1].GetComponentsInChildren<LevelButton>().Single(b => b.LevelIndex == 7);

        Tap(s.Host, seven);
        // The scene is replaced after the tap, so the manager captured earlier is destroyed and
        // GameManager.Instance must be read again for the new stage text.
        s.Host.Step();

        Assert.Equal(7, UserData.Stage);
        Assert.True(game.IsDestroyed);
        Assert.Equal("Level.7", GameManager.Instance!.StageText!.Text);
    }

    /// <summary>
    /// The group starts at the multiple of five below the stage, plus one, and the current place is
    /// (stage - 1) % 5: stage 17 gives 16 to 20 with place 1. Stages of zero or less fall back to
    /// the first group, place 0.
    /// </summary>
    [Theory]
    [InlineData(7, new[] { 6, 7, 8, 9, 10 }, 1)]
    [InlineData(10, new[] { 6, 7, 8, 9, 10 }, 4)]
    [InlineData(1, new[] { 1, 2, 3, 4, 5 }, 0)]
    [InlineData(0, new[] { 1, 2, 3, 4, 5 }, 0)]
    [InlineData(-4, new[] { 1, 2, 3, 4, 5 }, 0)]
    [InlineData(17, new[] { 16, 17, 18, 19, 20 }, 1)]
    public void The_strip_shows_the_group_of_the_current_stage(int stage, int[] labels, int current)
    {
        using var s = new GameSession();
        UserData.Stage = stage;
        s.Relaunch(o => o);
        s.Host.Step();
        var strip = EconomyScene.Find<LevelGroupManager>();

        Assert.Equal(labels.Select(n => n.ToString()), strip.LevelList.Select(l => l.Text));
        for (var i = 0; i < 5; i++)
        {
            var frame = strip.LevelFrameList[i];
            // Only frames before the current one carry the passed sprite; the current frame keeps
            // the plain sprite and is told apart by its tint. Stage 10 therefore shows four passed
            // frames and a tinted fifth.
            Assert.Equal(i < current ? LevelGroupManager.PassedSprite : "icon_stage", frame.SpriteName);
            Assert.Equal(i == current ? new Color(1f, 108f / 255f, 234f / 255f, 1f) : Color.White, frame.Color);
        }

        s.Host.Tap();
        s.Host.Step();
        Assert.Equal(GameManager.State.Playing, GameManager.Instance!.state);
        Assert.False(strip.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_normal_run_builds_no_level_select_at_all()
    {
        using var s = new GameSession();
        s.Host.Step();
        // Inactive objects are searched too, so a picker that was built but merely hidden would
        // fail this test.
        var all = SceneManager.ActiveScene.Roots.SelectMany(r => r.GetComponentsInChildren<Component>(includeInactive: true)).ToList();
        Assert.DoesNotContain(all, c => c is OpenLevelButton or LevelSelect or LevelButton);
    }

    [Fact]
    public void With_the_debug_controls_hidden_the_open_button_is_all_but_invisible_and_still_opens()
    {
        using var s = DevSession();
        UserData.HideDebug = 1;
        s.Relaunch(o => o with { DeveloperMode = true });
        var select = Open(s);

        var open = Find<OpenLevelButton>();
        // An alpha of 1/255 is the smallest non-zero step in eight bits, about 0.0039. The
        // comparison to five decimals tells it apart from a fully transparent 0.
        Assert.Equal(1f / 255f, open.GetComponent<UISprite>()!.Color.A, 5);
        Assert.Equal(1f / 255f, ButtonOf(open).DefaultColor.A, 5);
        Assert.True(select.SceneObject.ActiveSelf);
    }
}
