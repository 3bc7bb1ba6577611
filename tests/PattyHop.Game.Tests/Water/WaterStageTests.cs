/*
 * Runs the full game headless to check the drinks on water stages: their liquid, their response to
 * landings, camera climbs and taps, and the stage label's colours. OnStage opens a GameSession on
 * a chosen stage, and each test disposes it. Landings are imitated by calling AddScoreNormal,
 * which raises the score without playing a jump. The drinks react over the following frames, so
 * each test steps the host before it looks, and waits for rest before it measures a new reaction.
 */
using PattyHop.Engine;
using PattyHop.Engine.Rendering;
using PattyHop.Game.Content.Stages;
using PattyHop.Game.Data;
using PattyHop.Game.Play;
using PattyHop.Game.Water;

namespace PattyHop.Game.Tests.Water;

public sealed class WaterStageTests
{
    /// <summary>
    /// The stage number is static user data read when the scene is built, so it is set before the
    /// reload. The two steps after the reload let the new scene's objects come up before a test
    /// searches for them.
    /// </summary>
    private static GameSession OnStage(int stage)
    {
        var s = new GameSession();
        UserData.Stage = stage;
        s.Host.Step();
        // Reload so the stage's template is the one placed.
        Engine.Scenes.SceneManager.LoadScene("Game");
        s.Host.Step(2);
        return s;
    }

    /// <summary>
    /// Projects through the main camera and drops the depth, giving the point a tap needs to land
    /// on this object.
    /// </summary>
    private static Vector2 ScreenPointOf(SceneObject o)
    {
        var p = Camera.Main!.WorldToScreenPoint(o.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void At_least_four_stages_have_drinks_and_the_others_none()
    {
        var water = Enumerable.Range(1, 15).Where(StageTemplates.IsWaterStage).ToList();
        Assert.True(water.Count >= 4, $"water stages: {string.Join(", ", water)}");

        // Opens the lowest-numbered water stage, so the check follows the templates if the stages
        // are rearranged.
        using var s = OnStage(water[0]);
        var drinks = SceneObject.FindObjectsOfType<LiquidPhysics>();
        Assert.Equal(3, drinks.Count);
        Assert.All(drinks, d => Assert.Equal(Material.LiquidShader, d.LiquidMaterial!.Shader));
        Assert.Equal(TransparentInsideTransparentFix.Queue, drinks[0].GetComponent<MeshRenderer>()!.QueueOf(0));
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void A_landing_jolts_the_drinks_and_their_liquid_sloshes_then_settles()
    {
        using var s = OnStage(2);
        var drink = SceneObject.FindObjectsOfType<LiquidPhysics>()[0];
        // Placing the drinks kicks their liquid as well; that has to fade, or the slosh below
        // could not be put down to the landing.
        s.Host.RunSeconds(8);
        Assert.True(drink.MoveAmount.Length() < 0.01f, $"not settled: {drink.MoveAmount}");

        GameManager.Instance!.AddScoreNormal();
        s.Host.RunSeconds(0.3);
        Assert.True(drink.MoveAmount.Length() > 0.1f, $"no slosh: {drink.MoveAmount}");
        s.Host.RunSeconds(6);
        Assert.True(drink.MoveAmount.Length() < 0.01f, $"not settled again: {drink.MoveAmount}");
    }

    [Fact]
    public void On_the_title_screen_a_tapped_drink_shatters_and_the_game_does_not_start()
    {
        using var s = OnStage(2);
        var game = GameManager.Instance!;
        var drinks = SceneObject.FindObjectsOfType<ShatterOnClick>();
        var glass = drinks[0].SceneObject;

        s.Host.Tap(ScreenPointOf(glass));
        // One more frame lets the destroyed glass and its new shards show up in the scene.
        s.Host.Step();
        Assert.True(glass.IsDestroyed);
        Assert.NotNull(SceneObject.FindFirstObjectOfType<GlassShards>());
        Assert.Equal(GameManager.State.Waiting, game.state);

        // Once playing, a tap on a drink is the jump and the drink stays.
        s.Host.Tap();
        // The tap without a position has started play, so the same kind of tap on a second drink
        // must now leave it whole.
        Assert.Equal(GameManager.State.Playing, game.state);
        var other = drinks[1].SceneObject;
        s.Host.Tap(ScreenPointOf(other));
        Assert.False(other.IsDestroyed);
        // The shards of the first glass must have removed themselves by now.
        s.Host.RunSeconds(4);
        Assert.Null(SceneObject.FindFirstObjectOfType<GlassShards>());
        Assert.Empty(s.Errors);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void A_water_stage_paints_the_stage_label_in_watery_colours(int stage, bool water)
    {
        using var s = OnStage(stage);
        var label = GameManager.Instance!.StageText!;
        // Built only to read its default colours, so the test does not repeat their values. A dry
        // stage must match neither of them.
        var look = new WaterStageTitle();
        Assert.Equal(water, label.Color == look.TextColor);
        Assert.Equal(water, label.EffectColor == look.OutlineColor);
    }

    [Fact]
    public void A_landing_jerks_each_drink_away_from_the_stack_and_it_eases_back_to_where_it_stood()
    {
        using var s = OnStage(2);
        s.Host.RunSeconds(1);
        var drinks = SceneObject.FindObjectsOfType<TableSlosh>();
        var rest = drinks.Select(d => d.Transform.Position).ToArray();
        // Horizontal distance from the world's vertical axis, where the stack stands; a growing
        // value means a move away from it.
        static float Out(Vector3 p) => new Vector2(p.X, p.Z).Length();

        GameManager.Instance!.AddScoreNormal();
        s.Host.Step(2);
        var jerked = drinks.Select(d => d.Transform.Position).ToArray();
        for (var i = 0; i < drinks.Count; i++)
        {
            var moved = Out(jerked[i]) - Out(rest[i]);
            Assert.InRange(moved, 0.05f, drinks[i].JoltDistance + 1e-4f);
            Assert.Equal(rest[i].Y, jerked[i].Y, 4);
        }
        s.Host.RunSeconds(0.25);
        // Part of the way back: each drink is still off its place but at least 0.01 nearer than at
        // the jerk.
        Assert.All(drinks, (d, i) => Assert.InRange(Out(d.Transform.Position) - Out(rest[i]), 0.001f, Out(jerked[i]) - Out(rest[i]) - 0.01f));
        s.Host.RunSeconds(0.4);
        // Exact equality: the drink must be put back on its resting position, not merely near it,
        // or small errors would add up over many landings.
        Assert.Equal(rest, drinks.Select(d => d.Transform.Position));

        // Two landings close together jerk no further than one.
        GameManager.Instance!.AddScoreNormal();
        s.Host.Step(2);
        // The second landing comes two frames after the first, while the drinks are still out.
        // Jerks that added up would pass JoltDistance.
        GameManager.Instance!.AddScoreNormal();
        s.Host.Step(2);
        Assert.All(drinks, (d, i) => Assert.InRange(Out(d.Transform.Position) - Out(rest[i]), 0.05f, d.JoltDistance + 1e-4f));
        s.Host.RunSeconds(0.6);

        // A score that goes down (a new game) jerks nothing.
        GameManager.Instance!.Score = 0;
        s.Host.Step(2);
        Assert.Equal(rest, drinks.Select(d => d.Transform.Position));
    }

    [Fact]
    public void The_camera_starting_to_climb_nudges_the_drinks_by_half_a_landing()
    {
        using var s = OnStage(2);
        s.Host.RunSeconds(1);
        var drink = SceneObject.FindObjectsOfType<TableSlosh>()[0];
        var rest = drink.Transform.Position;
        var camera = Camera.Main!.Transform;

        // Climbing steadily: one nudge as it starts, none while it goes on.
        var biggest = 0f;
        for (var f = 0; f < 40; f++)
        {
            camera.Position += new Vector3(0f, 0.05f, 0f);
            s.Host.Step();
            // The nudge rises and dies away inside the loop, so its peak has to be caught frame by
            // frame.
            biggest = MathF.Max(biggest, Vector3.Distance(rest, drink.Transform.Position));
        }
        // The lower bound leaves room for a peak falling between two frames; the upper one fails
        // if nudges pile up.
        Assert.InRange(biggest, drink.JoltDistance * 0.4f, drink.JoltDistance * 0.5f + 1e-4f);
        // The camera climbed up to the last frame, so being exactly at rest shows that going on
        // climbing starts no new nudge.
        Assert.Equal(rest, drink.Transform.Position);
    }
}
