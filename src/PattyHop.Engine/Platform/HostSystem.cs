namespace PattyHop.Engine.Platform;

/// <summary>Picks the <see cref="IHostSystem"/> of the system the process runs on, once, at start-up.</summary>
public static class HostSystem
{
    /// <summary>The system this process runs on.</summary>
    public static HostKind RunningKind { get; } =
        OperatingSystem.IsWindows() ? HostKind.Windows
        : OperatingSystem.IsMacOS() ? HostKind.MacOS
        : HostKind.Linux;

    /// <summary>The calls of the running system.</summary>
    public static IHostSystem Current { get; } = For(RunningKind);

    /// <summary>The implementation for <paramref name="kind"/> (tests ask for the others' choices; only the running one's calls may be made).</summary>
    public static IHostSystem For(HostKind kind) => kind switch
    {
        HostKind.Windows => new WindowsHost(),
        HostKind.MacOS => new MacHost(),
        _ => new LinuxHost(),
    };
}
