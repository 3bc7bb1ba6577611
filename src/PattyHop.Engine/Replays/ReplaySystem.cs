using PattyHop.Engine.Diagnostics;

namespace PattyHop.Engine.Replays;

/// <summary>
/// Records every game of the game's recorded scene and plays recorded games back. A recording
/// starts when that scene loads (at start-up, or at a frame's start as a requested load) with
/// what the load depends on, then takes each frame's step, real time, screen, pause changes and
/// input snapshot onto a tape allocated once; nothing is written to disk and nothing allocated
/// while a game is played. The game marks its end (the knock-off) and finishes the recording
/// when it is over; the tape then takes one frame more, so that whatever starts in the frame
/// after the finish (a result screen's first step) is part of the recording and is not done
/// twice by a replay that comes back to its end. Then <see cref="Recorded"/> is raised.
/// While a replay plays (<see cref="Session"/>), it drives the frames and nothing is recorded.
/// </summary>
public sealed class ReplaySystem
{
    private readonly EngineContext ctx;
    private readonly Action<bool> onPause;
    private ReplayTape? tape;
    private IGameDefinition? game;
    private ReplayStart? start;
    private bool recording;
    private int endFrame = -1;
    private ReplayOutcome? finished;
    private int finishedAt;
    private double frameStep;
    private double frameRealtime;
    private int pauseEvents;
    private bool firstPause;
    private bool secondPause;

    internal ReplaySystem(EngineContext ctx)
    {
        this.ctx = ctx;
        onPause = NotePause;
    }

    /// <summary>The replay being played, if any.</summary>
    public ReplaySession? Session { get; private set; }

    public bool IsReplaying => Session is not null;

    /// <summary>A game of the recorded scene is being recorded now.</summary>
    public bool IsRecording => recording;

    /// <summary>The last game recorded to its end in this process.</summary>
    public Replay? LastRecorded { get; private set; }

    /// <summary>Raised when a game has been recorded to its end, in the frame after its finish.</summary>
    public event Action<Replay>? Recorded;

    /// <summary>Raised when a replay ends (played out, skipped, or its game ended again).</summary>
    public event Action<ReplayResult>? Ended;

    internal void Attach(IGameDefinition definition)
    {
        game = definition;
        if (definition.RecordedScene is not null)
        {
            tape = new ReplayTape();
            ctx.AppEvents.Paused += onPause;
        }
    }

    /// <summary>Starts playing <paramref name="replay"/> at the next frame; refused (false) while another plays.</summary>
    public bool Play(Replay replay, ReplayPlayback playback)
    {
        if (Session is not null)
        {
            return false;
        }
        Stop();
        Session = new ReplaySession(ctx, replay, playback);
        return true;
    }

    /// <summary>The game has ended (its outcome is settled) in the frame running now.</summary>
    public void MarkEnd()
    {
        if (Session is { } s)
        {
            s.MarkEnd();
        }
        else if (recording)
        {
            endFrame = tape!.Frames - 1;
        }
    }

    /// <summary>The recorded game is over, with this score and reward: the recording ends after the next frame's input.</summary>
    public void Finish(int score, int reward)
    {
        if (Session is { } s)
        {
            s.Finish(score, reward);
            return;
        }
        if (recording && finished is null)
        {
            finished = new ReplayOutcome(score, reward, endFrame, 0, PoseHash.Of(ctx));
            finishedAt = tape!.Frames;
        }
    }

    /// <summary>Drops the game being recorded.</summary>
    public void Stop()
    {
        recording = false;
        finished = null;
    }

    internal void BeforeBootLoad(string scene)
    {
        if (Session is null && scene == game?.RecordedScene)
        {
            Begin(ReplayStartKind.Boot, scene);
        }
    }

    /// <summary>Top of a frame the host runs (not a replay's): a requested load of the recorded scene starts a new recording.</summary>
    internal void BeforeFrame(double step, double realtime)
    {
        if (Session is not null || tape is null)
        {
            return;
        }
        if (ctx.Scenes.PendingSingleLoad is { } scene)
        {
            if (scene == game!.RecordedScene)
            {
                Begin(ReplayStartKind.FrameLoad, scene);
            }
            else
            {
                recording = false;
            }
        }
        // The step the clock will take: a stall's long gap is cut to the longest step there, as the frame cuts it.
        frameStep = Math.Clamp(step, 0.0, EngineClock.MaxFrameStep);
        frameRealtime = realtime;
    }

    /// <summary>After the frame's input snapshot: the frame goes on the tape, or a replay puts its own input in.</summary>
    internal void AfterInput()
    {
        if (Session is { } s)
        {
            s.ApplyInput();
            return;
        }
        if (!recording)
        {
            return;
        }
        var input = ctx.Input.Captured;
        var overflowed = !tape!.Write(frameStep, frameRealtime, pauseEvents, firstPause, secondPause, ctx.Device.ScreenWidth, ctx.Device.ScreenHeight, in input);
        pauseEvents = 0;
        if (overflowed)
        {
            recording = false;
            Log.Info("The game outgrew its replay tape and is not kept.");
        }
        else if (finished is { } outcome && tape.Frames > finishedAt)
        {
            Complete(outcome);
        }
    }

    private void Complete(ReplayOutcome outcome)
    {
        recording = false;
        finished = null;
        if (outcome.EndFrame < 0)
        {
            Log.Info("The game finished without its end marked; no replay is kept.");
            return;
        }
        var bytes = tape!.Bytes.ToArray();
        try
        {
            var frames = ReplayTape.Decode(bytes, tape.Frames, start!.Clock.Realtime, start.ScreenWidth, start.ScreenHeight);
            LastRecorded = new Replay(game!.Version, game.ContentHash, start, outcome with { Frames = tape.Frames }, bytes, frames);
        }
        catch (ReplayFormatException e)
        {
            // A tape this build cannot read back is a fault of ours: said once, and the game goes on unrecorded.
            Log.Error($"The recorded game does not read back ({e.Message}); no replay is kept.");
            return;
        }
        Guard.Run(() => Recorded?.Invoke(LastRecorded), "a replay's recorded handler");
    }

    internal void EndSession(ReplayResult result)
    {
        Session = null;
        Guard.Run(() => Ended?.Invoke(result), "a replay's end handler");
    }

    private void Begin(ReplayStartKind kind, string scene)
    {
        var (accumulator, steps) = ctx.Physics.StepState;
        start = new ReplayStart
        {
            Kind = kind,
            Scene = scene,
            Seed = ctx.Options.Seed,
            Random = ctx.Random.State,
            Clock = ctx.Clock.State,
            PhysicsAccumulator = accumulator,
            PhysicsSteps = steps,
            ScreenWidth = ctx.Device.ScreenWidth,
            ScreenHeight = ctx.Device.ScreenHeight,
            DeveloperMode = ctx.Options.DeveloperMode,
            ReducedMotion = ctx.Device.ReducedMotion,
            Platform = ctx.Device.Platform,
            Language = ctx.Device.Language,
            DeviceModel = ctx.Device.DeviceModel,
            // A process just started has cached nothing yet: reading its caches now would only load them early.
            Preferences = ctx.Preferences.Capture(withCached: kind == ReplayStartKind.FrameLoad),
        };
        tape!.Reset(start.Clock.Realtime, start.ScreenWidth, start.ScreenHeight);
        recording = true;
        finished = null;
        endFrame = -1;
        pauseEvents = 0;
    }

    private void NotePause(bool paused)
    {
        if (!recording || Session is not null)
        {
            return;
        }
        if (pauseEvents == 0)
        {
            firstPause = paused;
            pauseEvents = 1;
        }
        else
        {
            // More than two between frames keep the first and the last: the state they leave is the same.
            secondPause = paused;
            pauseEvents = 2;
        }
    }
}
