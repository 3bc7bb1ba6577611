using PattyHop.Engine.Diagnostics;
using PattyHop.Engine.Input;
using PattyHop.Engine.Scenes;

namespace PattyHop.Engine.Replays;

/// <summary>
/// Plays one recorded game in the running process. At its first frame it puts the player's
/// stored values aside (the replay plays on a copy, so nothing it does is saved or paid), sets
/// the random source, clock and fixed-step account to the recording's start and loads the
/// scene as the recording did; it then runs the recorded frames with their own steps and input,
/// the ones before <see cref="ReplayPlayback.FromFrame"/> without drawing, the rest paced to the
/// host's time at the playback's speed. A frame of the host with no recorded frame due is drawn
/// again as it stands. Afterwards the player's values come back, and with
/// <see cref="ReplayPlayback.ReturnToEnd"/> the game is run again to the recording's last frame
/// so that play goes on exactly where it was.
/// </summary>
public sealed class ReplaySession
{
    private readonly EngineContext ctx;
    private readonly ReplayPlayback playback;
    private readonly ViewDrawer viewDrawer;
    private bool? hostPause;
    private readonly int to;
    private bool prepared;
    private bool returning;
    private bool raisingPause;

    /// <summary>The pause being raised now is the recording's own.</summary>
    internal bool RaisingPause => raisingPause;
    private int next;
    private double owed;
    private int endFrame = -1;
    private ReplayOutcome? replayed;

    internal ReplaySession(EngineContext ctx, Replay replay, ReplayPlayback playback)
    {
        this.ctx = ctx;
        this.playback = playback;
        Replay = replay;
        to = Math.Clamp(playback.ToFrame ?? replay.Frames.Length, 0, replay.Frames.Length);
        viewDrawer = new ViewDrawer(playback.View);
    }

    public Replay Replay { get; }

    public ReplayPlayback Playback => playback;

    /// <summary>The recorded frame to run next.</summary>
    public int NextFrame => next;

    /// <summary>A tap or Esc asked to end it.</summary>
    public bool SkipRequested { get; private set; }

    /// <summary>One frame of the host: the replay's own frames in place of the game's.</summary>
    internal void HostFrame(double step, IFrameDrawer? drawer)
    {
        try
        {
            if (!prepared)
            {
                prepared = true;
                StartOver();
                RunUndrawn(Math.Min(playback.FromFrame, to));
                // The first picture of the replay is the frame before its first shown one.
                DrawStill(drawer);
                return;
            }
            if (next >= to)
            {
                Close();
                return;
            }
            if (playback.Unpaced)
            {
                RunFrame(drawer);
            }
            else
            {
                RunPaced(step, drawer);
            }
            if (SkipRequested || next >= to)
            {
                Close();
            }
        }
        catch (Exception e)
        {
            Guard.Report("the replay", e);
            Close();
        }
    }

    /// <summary>The input phase of a recorded frame: the host's input only ends the replay; the recorded input is what the game sees.</summary>
    internal void ApplyInput()
    {
        NoteSkip();
        if (next > 0 && next <= Replay.Frames.Length)
        {
            ctx.Input.Restore(Replay.Frames[next - 1].Input);
        }
    }

    internal void MarkEnd() => endFrame = next - 1;

    internal void Finish(int score, int reward)
    {
        // As recorded: the frames count the one after the finish too.
        replayed ??= new ReplayOutcome(score, reward, endFrame, next + 1, PoseHash.Of(ctx));
    }

    private void RunPaced(double step, IFrameDrawer? drawer)
    {
        owed += Math.Min(step, EngineClock.MaxFrameStep) * playback.Speed;
        var due = 0;
        var sum = 0.0;
        for (var i = next; i < to; i++)
        {
            var s = Math.Min(Replay.Frames[i].Step, EngineClock.MaxFrameStep);
            if (sum + s > owed + 1e-9)
            {
                break;
            }
            sum += s;
            due++;
        }
        if (due == 0)
        {
            DrawStill(drawer);
            return;
        }
        owed -= sum;
        for (var i = 0; i < due - 1; i++)
        {
            RunFrame(null);
        }
        RunFrame(drawer);
    }

    private void RunUndrawn(int until)
    {
        while (next < until)
        {
            RunFrame(null);
        }
    }

    private void RunFrame(IFrameDrawer? drawer)
    {
        var f = Replay.Frames[next];
        raisingPause = true;
        try
        {
            for (var i = 0; i < f.PauseEvents; i++)
            {
                ctx.AppEvents.RaisePause(i == 0 ? f.FirstPause : f.SecondPause);
            }
        }
        finally
        {
            raisingPause = false;
        }
        ctx.Device.SetScreenSize(f.ScreenWidth, f.ScreenHeight);
        next++;
        EngineLoop.Frame(ctx, f.Step, f.Realtime, drawer is null ? null : viewDrawer.Around(drawer));
    }

    /// <summary>Shows the replay as it stands, taking the host's input so a tap can still end it.</summary>
    private void DrawStill(IFrameDrawer? drawer)
    {
        ctx.Input.Snapshot();
        NoteSkip();
        if (drawer is not null)
        {
            EngineLoop.Redraw(ctx, viewDrawer.Around(drawer));
        }
    }

    /// <summary>
    /// The host paused or resumed the game (the window lost or got focus) during the replay: the
    /// replayed scene must not hear it, or it would no longer play the recorded game. The last
    /// word is given to the game when the replay is over; a pause ends a replay that may be cut short.
    /// </summary>
    internal void HoldHostPause(bool paused)
    {
        hostPause = paused;
        if (paused && playback.Skippable && !returning)
        {
            SkipRequested = true;
        }
    }

    private void NoteSkip()
    {
        if (playback.Skippable && !returning && (ctx.Input.PressedThisFrame || ctx.Input.KeyPressedThisFrame(Key.Escape)))
        {
            SkipRequested = true;
        }
    }

    private void StartOver()
    {
        var s = Replay.Start;
        ctx.Preferences.BeginScratch(s.Preferences);
        ctx.Random.State = s.Random;
        ctx.Clock.State = s.Clock;
        ctx.Physics.StepState = (s.PhysicsAccumulator, s.PhysicsSteps);
        ctx.Device.SetScreenSize(s.ScreenWidth, s.ScreenHeight);
        ctx.Device.ReducedMotion = s.ReducedMotion;
        next = 0;
        endFrame = -1;
        if (!ctx.Scenes.TryGetDefinition(s.Scene, out var scene))
        {
            throw new InvalidOperationException($"the recorded scene '{s.Scene}' is not registered");
        }
        if (s.Kind == ReplayStartKind.Boot)
        {
            ctx.Scenes.LoadNow(scene, LoadSceneMode.Single);
        }
        else
        {
            ctx.Scenes.LoadScene(s.Scene);
        }
    }

    private void Close()
    {
        var skipped = SkipRequested && next < to;
        if (playback.ReturnToEnd)
        {
            returning = true;
            var outcome = replayed;
            StartOver();
            replayed = null;
            RunUndrawn(Replay.Frames.Length);
            if (replayed is not { } back || back.Score != Replay.Outcome.Score || back.PoseHash != Replay.Outcome.PoseHash)
            {
                Log.Warning($"The game run again after its replay did not end as recorded (score {Replay.Outcome.Score}, again {replayed?.Score.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "no end"}).");
            }
            replayed = outcome ?? replayed;
        }
        ctx.Preferences.EndScratch();
        ctx.Replays.EndSession(new ReplayResult(Replay, replayed, skipped));
        if (hostPause is { } paused)
        {
            ctx.AppEvents.RaisePause(paused);
        }
    }

    /// <summary>Puts the playback's view around the host's drawer without a new object per frame.</summary>
    private sealed class ViewDrawer(IReplayView? view) : IFrameDrawer
    {
        private IFrameDrawer? inner;

        public IFrameDrawer Around(IFrameDrawer drawer)
        {
            if (view is null)
            {
                return drawer;
            }
            inner = drawer;
            return this;
        }

        public void DrawScene()
        {
            view!.BeforeDraw();
            try
            {
                inner!.DrawScene();
            }
            finally
            {
                view.AfterDraw();
            }
        }

        public void DrawGuiAndPresent() => inner!.DrawGuiAndPresent();
    }
}
