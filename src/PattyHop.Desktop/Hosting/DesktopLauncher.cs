using PattyHop.Engine.Devices;
using PattyHop.Engine.Diagnostics;

namespace PattyHop.Desktop.Hosting;

/// <summary>Turns the options into an engine start-up and runs the chosen host.</summary>
public static class DesktopLauncher
{
    public static int Run(IGameDefinition game, DesktopOptions options)
    {
        if (DataDirectoryGate.Enter(options.ResolveDataDirectory(), out var dataLock) is { } refused)
        {
            return refused;
        }
        using (dataLock)
        {
            return RunHost(game, options);
        }
    }

    private static int RunHost(IGameDefinition game, DesktopOptions options)
    {
        if (options.Headless)
        {
            return HeadlessRunner.Run(game, options, EngineOptionsFor(options, RuntimePlatform.Headless, options.Size?.Width ?? DesktopOptions.DefaultWidth, options.Size?.Height ?? DesktopOptions.DefaultHeight));
        }
        using var window = new WindowHost(game, options);
        return window.Run();
    }

    internal static EngineOptions EngineOptionsFor(DesktopOptions options, RuntimePlatform platform, int width, int height) => new()
    {
        DataDirectory = options.ResolveDataDirectory(),
        Seed = options.Seed ?? Environment.TickCount,
        Platform = platform,
        Language = options.ResolveLanguage(),
        DeviceModel = options.DeviceModel ?? "Desktop",
        ScreenWidth = width,
        ScreenHeight = height,
        DeveloperMode = options.ResolveDeveloperMode(),
        StartScene = options.ResolveDeveloperMode() ? options.StartScene : null,
        ConsoleLogLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning,
        NativeBridge = new DesktopNativeBridge(),
    };

    internal static RuntimePlatform DesktopPlatform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsDesktop
        : OperatingSystem.IsMacOS() ? RuntimePlatform.MacDesktop
        : RuntimePlatform.LinuxDesktop;
}
