using PattyHop.Engine;
using PattyHop.Engine.Hosting;
using PattyHop.Engine.Physics;
using PattyHop.Engine.UI;
using PattyHop.Game.App;
using PattyHop.Game.Constants.Tables;
using PattyHop.Game.Data;
using PattyHop.Game.Economy.Result;
using PattyHop.Game.Play;

namespace PattyHop.Game.DevTools.Autoplay;

/// <summary>
/// Plays the game through the pointer, as a player would: a tap on the title starts a game,
/// and during play it presses when the incoming layer will have reached the centre line by
/// the time the girl comes down on it. It predicts from the newest moving layer's x and speed
/// and from her jump (her mass, the 800 N jump and gravity). After a game has ended it plays
/// through the result screen: it taps the get-coin button (or the retry button) once it shows,
/// and the result screen loads the next game; a game is counted, with the coin balance it left,
/// when that load comes. A scene without a result screen is reloaded by the bot itself once the
/// end delay has passed. After the requested number of games it asks the application to quit. It never draws on the game's random source, so a
/// game with the same seed plays out the same with or without the bot watching.
/// </summary>
public sealed class AutoplayBot
{
    /// <summary>How long after the end of a game the bot moves on: the end delay and a short look at the result.</summary>
    public const float NextGameDelay = 3.5f;

    /// <summary>How much earlier than the landing the layer should reach the centre line.</summary>
    public const float CentreLead = 0.08f;

    private readonly List<AutoplayGame> games = [];
    private readonly Random random;
    private readonly TextWriter? report;
    private GameManager? game;
    private Enemy? girl;
    private BurgerManager? spawner;
    private bool releasePending;
    private bool wasJumping;
    private bool jumpedForLayer;
    private Burger? plannedLayer;
    private float plannedError;
    private AutoplayPhase phase;
    private float endedFor;
    private int stageAtStart;
    private int landings;
    private int perfectLandings;
    private Vector2 tapPoint;
    private NewResultManager? result;
    private AutoplayGame? leaving;

    public AutoplayBot(AutoplaySkill skill = AutoplaySkill.Perfect, int? gamesToPlay = null, int seed = 0, TextWriter? report = null)
    {
        Skill = skill;
        GamesToPlay = gamesToPlay;
        random = new Random(seed);
        this.report = report;
    }

    public AutoplaySkill Skill { get; set; }

    /// <summary>Largest timing error of a sloppy jump, seconds either way.</summary>
    public float SloppyError { get; set; } = 0.2f;

    /// <summary>Landings after which the bot stops jumping and lets the next layer end the game; null plays on.</summary>
    public int? MaxLandings { get; set; }

    /// <summary>Games to play before asking to quit; null plays on.</summary>
    public int? GamesToPlay { get; }

    /// <summary>The finished games, oldest first.</summary>
    public IReadOnlyList<AutoplayGame> Games => games;

    /// <summary>Landings and perfect landings of the game in progress.</summary>
    public int Landings => landings;

    public int PerfectLandings => perfectLandings;

    /// <summary>Raised when a game has been played to its end.</summary>
    public event Action<AutoplayGame>? GameFinished;

    /// <summary>Plays through the host's frame events.</summary>
    public void Attach(HeadlessHost host)
    {
        host.BeforeFrame += OnBeforeFrame;
        host.AfterFrame += OnAfterFrame;
    }

    public void Detach(HeadlessHost host)
    {
        host.BeforeFrame -= OnBeforeFrame;
        host.AfterFrame -= OnAfterFrame;
    }

    /// <summary>Before the frame's input snapshot: queues this frame's press or release.</summary>
    public void BeforeFrame(EngineContext ctx)
    {
        if (releasePending)
        {
            releasePending = false;
            ctx.Input.QueueRelease(tapPoint);
            return;
        }
        if (!Find())
        {
            return;
        }
        switch (game!.state)
        {
            case GameManager.State.Waiting:
                Tap(ctx);
                break;
            case GameManager.State.Playing:
                if (Skill != AutoplaySkill.NeverJumps && ShouldJump())
                {
                    Tap(ctx);
                    jumpedForLayer = true;
                }
                break;
            case GameManager.State.Ending:
                if (ResultButtonToPress() is { } button)
                {
                    Tap(ctx, ctx.Ui.ScreenPointOf(button));
                    // A game the bot did not see start is not counted: it only leaves.
                    phase = phase is AutoplayPhase.Playing or AutoplayPhase.Ended ? AutoplayPhase.ResultPressed : AutoplayPhase.Leaving;
                }
                break;
        }
    }

    /// <summary>
    /// Whether the bot would press for a jump now, without pressing: a timing hint for a player
    /// outside the process (window tests that play through real input). <paramref name="lead"/>
    /// seconds earlier than the bot itself, to cover that player's reaction time. Once per layer.
    /// </summary>
    public bool AdviseJump(float lead)
    {
        if (!Find() || game!.state != GameManager.State.Playing)
        {
            return false;
        }
        var due = ShouldJump(lead);
        jumpedForLayer |= due;
        return due;
    }

    /// <summary>After the frame: keeps the score of the game and moves on when it has ended.</summary>
    public void AfterFrame(EngineContext ctx)
    {
        if (leaving is { } left && GameManager.Instance != game)
        {
            // The result screen has loaded the next game: its coins are in the balance now.
            leaving = null;
            if (Finish(left with { Coins = UserData.Coins }))
            {
                return;
            }
        }
        if (!Find())
        {
            return;
        }
        var state = game!.state;
        if (state == GameManager.State.Playing && phase is AutoplayPhase.Idle or AutoplayPhase.Leaving)
        {
            phase = AutoplayPhase.Playing;
            landings = 0;
            perfectLandings = 0;
            stageAtStart = UserData.Stage;
        }
        var jumping = girl!.isJumping;
        if (wasJumping && !jumping && state == GameManager.State.Playing)
        {
            landings++;
            if (girl.countBest > 0)
            {
                perfectLandings++;
            }
        }
        wasJumping = jumping;

        if (state != GameManager.State.Ending || phase is AutoplayPhase.Idle or AutoplayPhase.Leaving)
        {
            return;
        }
        if (phase == AutoplayPhase.Playing)
        {
            phase = AutoplayPhase.Ended;
            endedFor = 0f;
        }
        endedFor += ctx.Clock.DeltaTime;
        if (result is not null)
        {
            // The result screen leads on; the game is counted when the next one loads.
            if (phase == AutoplayPhase.ResultPressed && leaving is null)
            {
                phase = AutoplayPhase.Leaving;
                leaving = Record(game);
            }
            return;
        }
        if (endedFor < NextGameDelay)
        {
            return;
        }
        phase = AutoplayPhase.Idle;
        if (!Finish(Record(game) with { Coins = UserData.Coins }))
        {
            SceneNavigator.Instance?.LoadScene(SceneName.GAME);
        }
    }

    /// <summary>
    /// Seconds from a press to the landing on the next layer: she rises at 800 N over one
    /// 0.02 s step divided by her mass, and comes down through the layer's landing volume,
    /// about <paramref name="rise"/> above her feet.
    /// </summary>
    public static float LandingTime(float mass, float gravity, float rise)
    {
        var v0 = Enemy.JumpForce * Time.FixedDeltaTime / mass;
        var g = MathF.Abs(gravity);
        var d = v0 * v0 - 2f * g * rise;
        return d <= 0f ? 2f * v0 / g : (v0 + MathF.Sqrt(d)) / g;
    }

    private void OnBeforeFrame(HeadlessHost host) => BeforeFrame(host.Context);

    private void OnAfterFrame(HeadlessHost host) => AfterFrame(host.Context);

    private static Vector2 TapPoint(EngineContext ctx) => new(ctx.Device.ScreenWidth / 2f, ctx.Device.ScreenHeight / 2f);

    private void Tap(EngineContext ctx) => Tap(ctx, TapPoint(ctx));

    private void Tap(EngineContext ctx, Vector2 at)
    {
        tapPoint = at;
        ctx.Input.QueuePress(at);
        releasePending = true;
    }

    private AutoplayGame Record(GameManager ended) =>
        new(games.Count + 1, stageAtStart, ended.Score, landings, perfectLandings, UserData.Stage, 0);

    /// <summary>Counts a finished game; true when that was the last one asked for and the bot has asked to quit.</summary>
    private bool Finish(AutoplayGame record)
    {
        games.Add(record);
        report?.WriteLine(record.ToString());
        GameFinished?.Invoke(record);
        if (GamesToPlay is { } n && games.Count >= n)
        {
            Application.Quit();
            return true;
        }
        return false;
    }

    /// <summary>The result screen's button to take, once it shows: the coins after a clear, the retry after a failure.</summary>
    private UIButton? ResultButtonToPress()
    {
        if (result is null || phase is AutoplayPhase.ResultPressed or AutoplayPhase.Leaving)
        {
            return null;
        }
        var button = result.ButtonGetCoin.ActiveInHierarchy ? result.ButtonGetCoin
            : result.NormalButtonTapToRetry.ActiveInHierarchy ? result.NormalButtonTapToRetry
            : null;
        return button?.GetComponent<UIButton>();
    }

    private bool ShouldJump(float lead = 0f)
    {
        if (girl!.isJumping || spawner!.BurgerList.Count == 0 || landings >= MaxLandings)
        {
            return false;
        }
        var layer = spawner.BurgerList[^1];
        if (!layer.isMoving)
        {
            return false;
        }
        if (layer != plannedLayer)
        {
            plannedLayer = layer;
            jumpedForLayer = false;
            plannedError = Skill == AutoplaySkill.Sloppy ? (float)(random.NextDouble() * 2.0 - 1.0) * SloppyError : 0f;
        }
        if (jumpedForLayer)
        {
            return false;
        }
        var x = MathF.Abs(layer.Transform.Position.X);
        var speed = MathF.Max(layer.speedUpdate, 0.1f);
        var toCentre = x / speed;
        var body = girl.myBody;
        var landing = LandingTime(body?.Mass ?? 1f, Physics.Gravity.Y, spawner.stepHeight + 0.13f);
        return toCentre <= landing - CentreLead + plannedError + lead;
    }

    /// <summary>Finds the scene's controller, girl and spawner again after each load.</summary>
    private bool Find()
    {
        var current = GameManager.Instance;
        if (current is null)
        {
            game = null;
            return false;
        }
        if (current != game || girl is null || girl.IsDestroyed || spawner is null || spawner.IsDestroyed)
        {
            game = current;
            girl = SceneObject.FindFirstObjectOfType<Enemy>();
            spawner = SceneObject.FindFirstObjectOfType<BurgerManager>();
            wasJumping = false;
            plannedLayer = null;
            phase = AutoplayPhase.Idle;
            result = current.ResultUI?.GetComponent<NewResultManager>();
        }
        return girl is not null && spawner is not null;
    }
}
