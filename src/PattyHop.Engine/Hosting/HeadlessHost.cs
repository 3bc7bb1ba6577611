using PattyHop.Engine.Input;

namespace PattyHop.Engine.Hosting;

/// <summary>
/// Runs the game without a window at a fixed 1/60 s per frame, so tests and benchmarks are
/// exact. One host is one process of the game: booting it resets the game's process-wide
/// state; disposing it raises the quit notification and flushes preferences.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const double FrameStep = 1.0 / 60.0;
    private double realtime;

    public HeadlessHost(IGameDefinition game, EngineOptions options)
    {
        Game = game;
        Context = EngineBootstrap.Boot(game, options);
    }

    public IGameDefinition Game { get; }

    public EngineContext Context { get; }

    /// <summary>Called after each frame; the autoplay bot and tests hook in here.</summary>
    public event Action<HeadlessHost>? AfterFrame;

    /// <summary>Called before each frame's input snapshot, to queue presses for it.</summary>
    public event Action<HeadlessHost>? BeforeFrame;

    public int FramesRun { get; private set; }

    /// <summary>Seconds of unscaled time run so far.</summary>
    public double Seconds => realtime;

    /// <summary>Where a tap lands unless told otherwise: the middle of the screen.</summary>
    public Vector2 DefaultPointer => new(Context.Device.ScreenWidth / 2f, Context.Device.ScreenHeight / 2f);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            BeforeFrame?.Invoke(this);
            realtime += FrameStep;
            EngineLoop.RunFrame(Context, FrameStep, realtime);
            FramesRun++;
            AfterFrame?.Invoke(this);
        }
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> more have passed.</summary>
    public void RunSeconds(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FrameStep - 1e-9);
        Step(Math.Max(0, frames));
    }

    /// <summary>Steps until the condition holds (checked after each frame) or the time runs out.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        var end = realtime + maxSeconds;
        while (realtime < end - 1e-9)
        {
            Step();
            if (condition())
            {
                return true;
            }
        }
        return condition();
    }

    /// <summary>Queues a pointer press for the next frame.</summary>
    public void Press(Vector2? at = null) => Context.Input.QueuePress(at ?? DefaultPointer);

    /// <summary>Queues a pointer release for the next frame.</summary>
    public void Release(Vector2? at = null) => Context.Input.QueueRelease(at ?? DefaultPointer);

    /// <summary>A press in one frame and its release in the next.</summary>
    public void Tap(Vector2? at = null)
    {
        Press(at);
        Step();
        Release(at);
        Step();
    }

    /// <summary>A tap key pressed and released within one frame, as a quick Space or Enter is.</summary>
    public void KeyTap()
    {
        Context.Input.QueuePress(DefaultPointer, realtime, PointerSource.Key);
        Context.Input.QueueRelease(DefaultPointer, realtime, PointerSource.Key);
        Step();
    }

    /// <summary>Changes the screen size as a window resize would; the layout hears of it at the next frame's start.</summary>
    public void Resize(int width, int height) => Context.Device.SetScreenSize(width, height);

    public void Pause(bool paused) => Context.AppEvents.RaisePause(paused);

    public void Dispose() => Context.Dispose();
}
