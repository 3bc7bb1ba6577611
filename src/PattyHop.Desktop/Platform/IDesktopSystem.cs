using PattyHop.Desktop.Native;
using PattyHop.Engine.Platform;

namespace PattyHop.Desktop.Platform;

/// <summary>
/// What the window host needs from the operating system beyond raylib: whether a display is
/// there, where system fonts live, how quick clicks are caught, how the audio library is kept
/// quiet and how a windowed program reaches the console it was started from. One
/// implementation per system, picked once in <see cref="DesktopSystem.Current"/>, beside the
/// engine's <see cref="IHostSystem"/>.
/// </summary>
internal unsafe interface IDesktopSystem
{
    HostKind Kind { get; }

    /// <summary>Null when a window can be opened (a connection to keep until it is, in <paramref name="held"/>); else one line saying what is missing.</summary>
    string? DisplayProblem(out DisplayConnection? held);

    /// <summary>Keeps the sound library's own complaints about a missing device off the console.</summary>
    void SilenceAudioErrors();

    /// <summary>
    /// System font files worth trying, best first: ones that cover some of <paramref name="missing"/>,
    /// or, when it is empty, a bold sans-serif for all text. The caller checks each file's coverage.
    /// </summary>
    IEnumerable<string> FontCandidates(IReadOnlyList<int> missing);

    /// <summary>Where every mouse button change is caught as it happens (see <see cref="Input.MouseButtonHook"/>).</summary>
    IMouseButtonSource MouseButtons { get; }

    /// <summary>Opens the way to the window manager's requests about the game's window (fullscreen, bringing it to the front); used on the main thread once the window is open.</summary>
    IWindowManager OpenWindowManager();

    /// <summary>Formats a C library message (a printf pattern and its va_list) into <paramref name="buffer"/>; the length it wanted, or negative on failure.</summary>
    int FormatMessage(byte* buffer, int size, sbyte* format, sbyte* args);

    /// <summary>For a windowed program: sends console output to the console it was started from, if any and if it has none of its own.</summary>
    void AttachParentConsole();
}

/// <summary>A way to see each mouse button press and release, even two inside one poll of the window.</summary>
internal interface IMouseButtonSource
{
    /// <summary>What <see cref="TryInstall"/> needs, found before the window opens (may read files: call it off the main thread); zero when there is none.</summary>
    nint Prepare();

    /// <summary>Starts catching changes on the open window; false (the window left alone) when it cannot.</summary>
    bool TryInstall(nint prepared, nint window);

    /// <summary>Gives the window back its own handling, before it closes.</summary>
    void Uninstall(nint prepared, nint window);
}
