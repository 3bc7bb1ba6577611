using System.Runtime.InteropServices;
using PattyHop.Desktop.Native;
using PattyHop.Engine.Platform;

namespace PattyHop.Desktop.Platform;

/// <summary>
/// Windows: the window library always finds a desktop there; fonts come from the system's font
/// folder (and the user's own); the window procedure is subclassed to see each button message.
/// The exe is a windowed program, so it borrows the console of a command prompt it was started
/// from for its own output (--help, --version, a refused start).
/// </summary>
internal sealed partial class WindowsDesktop : IDesktopSystem
{
    private const int AttachParentProcess = -1;
    private const int StdOutputHandle = -11;
    private const int StdErrorHandle = -12;

    // Bold sans-serifs first, then the fonts of wider coverage; .ttc collections raylib cannot read.
    private static readonly string[] Favourites =
    [
        "segoeuib.ttf", "arialbd.ttf", "tahomabd.ttf", "malgunbd.ttf", "seguisb.ttf", "segoeui.ttf",
        "arial.ttf", "tahoma.ttf", "malgun.ttf", "seguisym.ttf", "Nirmala.ttf", "ebrima.ttf",
    ];

    public HostKind Kind => HostKind.Windows;

    public IMouseButtonSource MouseButtons { get; } = new WindowProcedureHook();

    public string? DisplayProblem(out DisplayConnection? held)
    {
        held = null;
        return null;
    }

    // The C runtime's _vsnprintf writes no closing zero when it fills the buffer: one byte is kept for it.
    public unsafe int FormatMessage(byte* buffer, int size, sbyte* format, sbyte* args) => CFormat.Windows(buffer, (nuint)(size - 1), format, args);

    public void SilenceAudioErrors()
    {
    }

    public IEnumerable<string> FontCandidates(IReadOnlyList<int> missing)
    {
        var system = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (string.IsNullOrEmpty(system))
        {
            system = Path.Combine(Environment.GetEnvironmentVariable("WINDIR") ?? @"C:\Windows", "Fonts");
        }
        var user = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Microsoft", "Windows", "Fonts");
        return FontFolders.Candidates([system, user], Favourites);
    }

    public IWindowManager OpenWindowManager() => new NoWindowManager();

    public void AttachParentConsole()
    {
        try
        {
            // Output already going somewhere (a pipe, a file, a console) is left where it goes.
            if (Usable(GetStdHandle(StdOutputHandle)) && Usable(GetStdHandle(StdErrorHandle)))
            {
                return;
            }
            _ = AttachConsole(AttachParentProcess);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    private static bool Usable(nint handle) => handle != 0 && handle != -1;

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
