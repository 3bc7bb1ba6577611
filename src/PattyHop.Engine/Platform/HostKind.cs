namespace PattyHop.Engine.Platform;

/// <summary>The operating systems the game knows how to live on.</summary>
public enum HostKind
{
    Linux,
    Windows,
    MacOS,
}
