using System.Runtime.InteropServices;

namespace PattyHop.Desktop.Native;

/// <summary>
/// Whether a window can be opened at all, asked before raylib is: its window library only warns
/// when there is no display and the next call into it crashes the process. Raylib's build here
/// talks to X11 only (Wayland sessions run it through XWayland), so the check is one
/// connection to the display in DISPLAY, kept open until the window's own connection is made:
/// an X server left without clients resets itself, and a window opened during the reset waits
/// for it (tens of milliseconds under Xvfb) or is refused.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>Null when a display answers (its connection in <paramref name="held"/>); otherwise one line saying what is missing.</summary>
    public static string? Problem(out DisplayConnection? held)
    {
        held = null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            return "there is no display to open the window on (DISPLAY is not set).";
        }
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0)
            {
                return $"the display {name} cannot be reached.";
            }
            held = new DisplayConnection(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is not installed.";
        }
    }

    internal static void Close(nint display) => XCloseDisplay(display);

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
