using PattyHop.Engine.Diagnostics;
using PattyHop.Engine.Hosting;

namespace PattyHop.Desktop.Hosting;

/// <summary>
/// The --headless run: the real start-up and scene at fixed 1/60 s frames, no window, no sound.
/// It ends at --frames, at a quit request, or (without either) at a cap of game time. With
/// --games the bot plays every game asked for, however long that takes; only a single game that
/// outlasts the cap ends the run, with status 1 and the count reached.
/// </summary>
internal static class HeadlessRunner
{
    public static int Run(IGameDefinition game, DesktopOptions options, EngineOptions engineOptions, HostSignals signals)
    {
        using var host = new HeadlessHost(game, engineOptions);
        var hook = AutoplayHook.Create(options, out var bot);
        if (options.SaveStress)
        {
            hook = new SaveStressHook(hook);
        }
        if (hook is not null)
        {
            host.BeforeFrame += h => hook.BeforeFrame(h.Context);
            host.AfterFrame += h => hook.AfterFrame(h.Context);
        }
        StartupTrace.Flush();
        var countGames = options.Frames is null && options.Games is not null && bot is not null;
        var gamesSeen = 0;
        long lastGameEndedAt = 0;
        while (!signals.QuitRequested && !host.Context.AppEvents.QuitRequested)
        {
            if (options.Frames is { } frames && host.FramesRun >= frames)
            {
                break;
            }
            if (countGames)
            {
                if (bot!.Games.Count != gamesSeen)
                {
                    gamesSeen = bot.Games.Count;
                    lastGameEndedAt = host.FramesRun;
                }
                else if (host.FramesRun - lastGameEndedAt >= DesktopOptions.HeadlessFrameCap)
                {
                    Log.Error($"Headless run stopped: game {gamesSeen + 1} of {options.Games} did not end within {DesktopOptions.HeadlessFrameCap} frames.");
                    return 1;
                }
            }
            else if (options.Frames is null && host.FramesRun >= DesktopOptions.HeadlessFrameCap)
            {
                Log.Warning($"Headless run stopped at its cap of {DesktopOptions.HeadlessFrameCap} frames without a quit request.");
                break;
            }
            host.Step();
            if (host.FramesRun == 1)
            {
                FirstFrameAnnouncement.Announce();
            }
        }
        if (countGames && !signals.QuitRequested && bot!.Games.Count < options.Games)
        {
            Log.Error($"Headless run ended after {bot.Games.Count} of {options.Games} games.");
            return 1;
        }
        return 0;
    }
}
