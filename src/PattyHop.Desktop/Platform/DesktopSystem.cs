using PattyHop.Engine.Platform;

namespace PattyHop.Desktop.Platform;

/// <summary>Picks the <see cref="IDesktopSystem"/> of the running system, once, at start-up.</summary>
internal static class DesktopSystem
{
    public static IDesktopSystem Current { get; } = For(HostSystem.RunningKind);

    public static IDesktopSystem For(HostKind kind) => kind switch
    {
        HostKind.Windows => new WindowsDesktop(),
        HostKind.MacOS => new MacDesktop(),
        _ => new LinuxDesktop(),
    };
}
