using PattyHop.Engine;
using PattyHop.Engine.Hosting;
using PattyHop.Game.Play;

namespace PattyHop.Game.Tests.Play;

/// <summary>
/// The real game, headless, with handles on the play: the controller, the girl, the spawner.
/// <see cref="LandOn"/> pins the incoming layer under her at a chosen x while she is in the
/// air, so a landing's judgement can be checked at exact offsets with real physics.
/// </summary>
internal sealed class PlaySession : IDisposable
{
    private readonly GameSession session;

    public PlaySession(int seed = 1) => session = new GameSession(seed);

    public HeadlessHost Host => session.Host;

    public GameSession Session => session;

    public GameManager Game => GameManager.Instance!;

    public Enemy Girl => SceneObject.FindFirstObjectOfType<Enemy>()!;

    public BurgerManager Spawner => SceneObject.FindFirstObjectOfType<BurgerManager>()!;

    public Burger Newest => Spawner.BurgerList[^1];

    /// <summary>Seconds of game time so far.</summary>
    public double Now => Host.Context.Clock.Elapsed;

    /// <summary>Taps to start and waits for the first layer.</summary>
    public Burger StartAndAwaitLayer()
    {
        Host.Tap();
        Assert.Equal(GameManager.State.Playing, Game.state);
        Assert.True(Host.RunUntil(() => Spawner.BurgerList.Count > 0, 1.5), "no layer came");
        return Newest;
    }

    /// <summary>
    /// Jumps and, early in the rise, pins the incoming layer under her at <paramref name="x"/>
    /// (its slide switched off), then waits for the landing. Returns the points it scored.
    /// </summary>
    public int LandOn(float x)
    {
        var girl = Girl;
        var layer = Newest;
        var before = Game.Score;
        Host.Press();
        Host.Step();
        Host.Release();
        Host.Step(7);
        Assert.True(girl.isJumping);
        Pin(layer, x);
        Assert.True(Host.RunUntil(() => !girl.isJumping, 1.5), "she never landed");
        Assert.False(layer.isMoving);
        // Stopped, the layer no longer slides: its per-frame step can run again as in play.
        layer.Enabled = true;
        // Let the settle-down and the next layer's start play out before anything else.
        Host.Step(15);
        return Game.Score - before;
    }

    /// <summary>
    /// Spawns the next layer now with its side draw (0..99) forced to <paramref name="draw"/>:
    /// the random source is reseeded with a seed whose second draw (after the template pick) is it.
    /// </summary>
    public Burger SpawnWithSideDraw(int draw)
    {
        var templates = Spawner.NewBurgerList.Count;
        for (var seed = 0; ; seed++)
        {
            var rng = new RandomSource(seed);
            rng.NextInt(0, templates);
            if (rng.NextInt(0, 100) == draw)
            {
                EngineRandom.InitState(seed);
                Spawner.CallNextBurger();
                return Newest;
            }
        }
    }

    /// <summary>Stops a layer's slide and puts it (triggers and body) at <paramref name="x"/>.</summary>
    public static void Pin(Burger layer, float x)
    {
        layer.Enabled = false;
        // Disabling is how a layer freezes, which switches its volumes off; a pinned layer keeps them.
        foreach (var child in layer.Transform.Children)
        {
            child.SceneObject.SetActive(true);
        }
        var p = layer.Transform.Position;
        layer.Transform.Position = p with { X = x };
        var c = layer.lastCentralPoint;
        layer.jellyBody!.SetPosition(c with { X = x }, true);
    }

    public void Dispose() => session.Dispose();
}
