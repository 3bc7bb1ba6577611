using PattyHop.Engine.Diagnostics;
using PattyHop.Engine.Hosting;

namespace PattyHop.Desktop.Hosting;

/// <summary>
/// The --headless run: the real start-up and scene at fixed 1/60 s frames, no window, no sound.
/// It ends at --frames, at a quit request, or (without either) at a cap of game time. With
/// --games the bot plays every game asked for, however long that takes; only a single game that
/// outlasts the cap ends the run, with status 1 and the count reached.
/// </summary>
internal sealed class HeadlessRunner : IHostShell
{
    private readonly DesktopOptions options;
    private readonly HostSignals signals;
    private readonly IAutoplayTally? tally;
    private int gamesSeen;
    private long lastGameEndedAt;
    private int status;

    private HeadlessRunner(DesktopOptions options, HostSignals signals, IAutoplayTally? tally)
    {
        this.options = options;
        this.signals = signals;
        this.tally = options.Frames is null && options.Games is not null ? tally : null;
    }

    public static int Run(IGameDefinition game, DesktopOptions options, EngineOptions engineOptions, HostSignals signals)
    {
        using var host = new HeadlessHost(game, engineOptions);
        var hooks = AutoplayHook.ForRun(options, main: null, windowed: false, out var tally);
        StartupTrace.Flush();
        var runner = new HeadlessRunner(options, signals, tally);
        new HostLoop(host.Context, new SteppedClock(static () => HeadlessHost.FrameStep), hooks).Run(runner);
        return runner.Finish();
    }

    public double? BeginFrame(HostLoop loop)
    {
        if (signals.QuitRequested || loop.Context.AppEvents.QuitRequested)
        {
            return null;
        }
        if (options.Frames is { } frames && loop.FramesRun >= frames)
        {
            return null;
        }
        if (tally is not null)
        {
            if (tally.GamesPlayed != gamesSeen)
            {
                gamesSeen = tally.GamesPlayed;
                lastGameEndedAt = loop.FramesRun;
            }
            else if (loop.FramesRun - lastGameEndedAt >= DesktopOptions.HeadlessFrameCap)
            {
                Log.Error($"Headless run stopped: game {gamesSeen + 1} of {options.Games} did not end within {DesktopOptions.HeadlessFrameCap} frames.");
                status = 1;
                return null;
            }
        }
        else if (options.Frames is null && loop.FramesRun >= DesktopOptions.HeadlessFrameCap)
        {
            Log.Warning($"Headless run stopped at its cap of {DesktopOptions.HeadlessFrameCap} frames without a quit request.");
            return null;
        }
        return 0;
    }

    public IFrameDrawer? DrawerFor(HostLoop loop, double start) => null;

    public void FrameRan(HostLoop loop, double start, bool drawn)
    {
    }

    public bool Continue(HostLoop loop) => true;

    private int Finish()
    {
        if (status != 0)
        {
            return status;
        }
        if (tally is not null && !signals.QuitRequested && tally.GamesPlayed < options.Games)
        {
            Log.Error($"Headless run ended after {tally.GamesPlayed} of {options.Games} games.");
            return 1;
        }
        return 0;
    }
}
