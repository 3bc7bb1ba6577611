using PattyHop.Desktop.Settings;
using PattyHop.Engine.Devices;
using PattyHop.Engine.Diagnostics;
using PattyHop.Engine.Platform;

namespace PattyHop.Desktop.Hosting;

/// <summary>Turns the options into an engine start-up and runs the chosen host.</summary>
public static class DesktopLauncher
{
    /// <summary>
    /// The quit signals, answered from the start of a run to the end of the process and never
    /// given back: a HUP that lands in the last instant of an exit a TERM began (a logout sends
    /// both) would otherwise end the process by the signal, status 129, after it had saved.
    /// </summary>
    private static HostSignals ProcessSignals => processSignals ??= new HostSignals();

    private static HostSignals? processSignals;

    /// <summary>A whole run: the game's folders, the player's settings file, the game, then its host.</summary>
    public static int Run(DesktopOptions options)
    {
        if (DesktopPaths.UnusableHome(options) is { } homeless)
        {
            Console.Error.WriteLine($"PattyHop: {homeless}.");
            return 2;
        }
        var paths = DesktopPaths.For(options, PattyHop.Game.PattyHopGame.MachineName, PattyHop.Game.PattyHopGame.DisplayTitle);
        var player = DesktopSettings.Load(paths.SettingsFile);
        var game = GameFactory.Create(options, player);
        if (options.IconDirectory is { } icons)
        {
            return Drawing.IconImages.WriteEntryIcons(game, icons);
        }
        if (options.ReplayPath is not null)
        {
            // Not through the data directory's gate: a replay neither locks nor touches the player's files.
            return ReplayCommand.Run(game, options, paths, player);
        }
        return Run(game, options, paths, player);
    }

    public static int Run(IGameDefinition game, DesktopOptions options, DesktopPaths? paths = null, DesktopSettings? player = null)
    {
        paths ??= DesktopPaths.For(options, game.Name, game.Title);
        player ??= new DesktopSettings();
        var signals = ProcessSignals;
        if (DataDirectoryGate.Enter(paths.Data, out var dataLock, out var readOnlyReason) is { } refused)
        {
            return refused;
        }
        using (dataLock)
        {
            return RunHost(game, options with { DataReadOnlyReason = readOnlyReason, DataLock = dataLock }, paths, player, signals);
        }
    }

    private static int RunHost(IGameDefinition game, DesktopOptions options, DesktopPaths paths, DesktopSettings player, HostSignals signals)
    {
        if (options.Headless)
        {
            var size = (options.Size?.Width ?? DesktopOptions.DefaultWidth, options.Size?.Height ?? DesktopOptions.DefaultHeight);
            return HeadlessRunner.Run(game, options, EngineOptionsFor(options, paths, player, RuntimePlatform.Headless, size.Item1, size.Item2), signals);
        }
        using var window = new WindowHost(game, options, new WindowHostSettings { Paths = paths, Player = player, Signals = signals });
        return window.Run();
    }

    internal static EngineOptions EngineOptionsFor(DesktopOptions options, DesktopPaths paths, DesktopSettings player, RuntimePlatform platform, int width, int height) => new()
    {
        DataDirectory = paths.Data,
        LogDirectory = paths.State,
        Settings = player.Values,
        EarlierWarnings = player.Warnings,
        ReducedMotion = player.ReducedMotion ?? false,
        Seed = options.Seed ?? Environment.TickCount,
        Platform = platform,
        Language = options.ResolveLanguage(),
        DeviceModel = options.DeviceModel ?? "Desktop",
        ScreenWidth = width,
        ScreenHeight = height,
        DeveloperMode = options.ResolveDeveloperMode(),
        DataReadOnlyReason = options.DataReadOnlyReason,
        DataLock = options.DataLock,
        StartScene = options.ResolveDeveloperMode() ? options.StartScene : null,
        ConsoleLogLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning,
        NativeBridge = new DesktopNativeBridge(),
    };

    internal static RuntimePlatform DesktopPlatform => HostSystem.RunningKind switch
    {
        HostKind.Windows => RuntimePlatform.WindowsDesktop,
        HostKind.MacOS => RuntimePlatform.MacDesktop,
        _ => RuntimePlatform.LinuxDesktop,
    };
}
