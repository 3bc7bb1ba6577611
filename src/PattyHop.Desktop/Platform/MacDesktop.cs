using PattyHop.Desktop.Native;
using PattyHop.Engine.Platform;

namespace PattyHop.Desktop.Platform;

/// <summary>
/// macOS: the window library finds its own display and says so when it cannot; fonts come from
/// the system's font folders; mouse buttons are read once per poll (no hook yet).
/// </summary>
internal sealed class MacDesktop : IDesktopSystem
{
    private static readonly string[] Favourites =
    [
        "Arial Bold.ttf", "Arial Unicode.ttf", "Apple Symbols.ttf", "AppleGothic.ttf",
    ];

    public HostKind Kind => HostKind.MacOS;

    public IMouseButtonSource MouseButtons { get; } = new NoMouseButtonSource();

    public string? DisplayProblem(out DisplayConnection? held)
    {
        held = null;
        return null;
    }

    public unsafe int FormatMessage(byte* buffer, int size, sbyte* format, sbyte* args) => CFormat.Unix(buffer, (nuint)size, format, args);

    public void SilenceAudioErrors()
    {
    }

    public IEnumerable<string> FontCandidates(IReadOnlyList<int> missing)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string[] folders = ["/System/Library/Fonts", "/System/Library/Fonts/Supplemental", "/Library/Fonts", Path.Combine(home, "Library", "Fonts")];
        return FontFolders.Candidates(folders, Favourites);
    }

    public IWindowManager OpenWindowManager() => new NoWindowManager();

    public void AttachParentConsole()
    {
    }
}
