using PattyHop.Engine.Diagnostics;
using PattyHop.Engine.Hosting;

namespace PattyHop.Desktop.Hosting;

/// <summary>The --headless run: the real start-up and scene at fixed 1/60 s frames, no window, no sound.</summary>
internal static class HeadlessRunner
{
    public static int Run(IGameDefinition game, DesktopOptions options, EngineOptions engineOptions)
    {
        using var signals = new HostSignals();
        using var host = new HeadlessHost(game, engineOptions);
        var hook = AutoplayHook.Create(options);
        if (hook is not null)
        {
            host.BeforeFrame += h => hook.BeforeFrame(h.Context);
            host.AfterFrame += h => hook.AfterFrame(h.Context);
        }
        StartupTrace.Flush();
        var limit = options.Frames ?? DesktopOptions.HeadlessFrameCap;
        while (host.FramesRun < limit && !signals.QuitRequested && !host.Context.AppEvents.QuitRequested)
        {
            host.Step();
        }
        if (options.Frames is null && host.FramesRun >= limit)
        {
            Log.Warning($"Headless run stopped at its cap of {limit} frames without a quit request.");
        }
        return 0;
    }
}
