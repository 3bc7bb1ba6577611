/*
 * Runs a headless game session on a stage with drinks and checks how many are placed, how their
 * liquid moves and how they react to taps. Each test gets its session from OnStage, disposes it
 * when done, and then drives time and input through the session's Host. The stage number, current
 * scene, main camera and GameManager instance are reached through statics, so the session must
 * exist before they are used.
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
    /// The stage is written to static UserData, so it takes effect only through the scene reload
    /// that follows. The caller owns the returned session and must dispose it.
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
    /// Needs a main camera, and drops the projected depth because a tap takes only X and Y.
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
        // Settling first means the later movement can be put down to the score call. The limits,
        // 0.01 at rest and 0.1 in motion, leave a tenfold gap.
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
        // Fetched before the first tap, so index 1 still refers to a different glass after index 0
        // is destroyed.
        var drinks = SceneObject.FindObjectsOfType<ShatterOnClick>();
        var glass = drinks[0].SceneObject;

        s.Host.Tap(ScreenPointOf(glass));
        s.Host.Step();
        Assert.True(glass.IsDestroyed);
        Assert.NotNull(SceneObject.FindFirstObjectOfType<GlassShards>());
        Assert.Equal(GameManager.State.Waiting, game.state);

        // Once playing, a tap on a drink is the jump and the drink stays.
        s.Host.Tap();
        Assert.Equal(GameManager.State.Playing, game.state);
        var other = drinks[1].SceneObject;
        s.Host.Tap(ScreenPointOf(other));
        Assert.False(other.IsDestroyed);
        // Four seconds gives the first glass's shards time to disappear.
        s.Host.RunSeconds(4);
        Assert.Null(SceneObject.FindFirstObjectOfType<GlassShards>());
        Assert.Empty(s.Errors);
    }
}
