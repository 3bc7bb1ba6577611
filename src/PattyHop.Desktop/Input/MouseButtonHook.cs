using System.Diagnostics;
using System.Runtime.InteropServices;
using PattyHop.Desktop.Native;
using Raylib_cs;

namespace PattyHop.Desktop.Input;

/// <summary>
/// Every mouse button change as it happens. Raylib keeps only each button's latest state per
/// poll of the window, so a press and its release that arrive in one poll (a quick click, a
/// touchpad tap) leave no trace there. Its window library has a per-event callback that raylib
/// uses but does not export; this finds it in the library's symbol table and puts a callback in
/// front of raylib's, which records the event (button, press or release, time, pointer position)
/// and then hands it on to raylib unchanged. Main thread only: events come during a poll.
/// </summary>
internal static unsafe class MouseButtonHook
{
    public const int Capacity = 64;

    private static readonly MouseButtonChange[] Buffer = new MouseButtonChange[Capacity];
    private static int count;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> previous;

    /// <summary>Whether the hook is in place (after <see cref="TryInstall"/>).</summary>
    public static bool Installed { get; private set; }

    /// <summary>The changes recorded since the last call, oldest first.</summary>
    public static ReadOnlySpan<MouseButtonChange> Drain()
    {
        var n = count;
        count = 0;
        return Buffer.AsSpan(0, n);
    }

    /// <summary>
    /// Where raylib's window library keeps its callback setter; zero when it cannot be found.
    /// Reads the library's file, so hosts look it up off the main thread while the window opens.
    /// </summary>
    public static nint FindSetter()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "InitWindow", out var anchor))
        {
            return 0;
        }
        return LibrarySymbols.Find(anchor, "InitWindow", "glfwSetMouseButtonCallback")[0];
    }

    /// <summary>Puts the hook in front of raylib's callback once the window is open; false (raylib left alone) without a setter.</summary>
    public static bool TryInstall(nint setter)
    {
        var window = (nint)Raylib.GetWindowHandle();
        if (Installed || setter == 0 || window == 0)
        {
            return Installed;
        }
        var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setter;
        count = 0;
        previous = set(window, &OnButton);
        Installed = true;
        return true;
    }

    /// <summary>Gives raylib its own callback back (before the window closes).</summary>
    public static void Uninstall(nint setter)
    {
        var window = (nint)Raylib.GetWindowHandle();
        if (!Installed || setter == 0 || window == 0)
        {
            return;
        }
        var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setter;
        set(window, previous);
        previous = null;
        Installed = false;
        count = 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (count < Capacity)
        {
            Buffer[count++] = new MouseButtonChange(button, action != 0, Stopwatch.GetTimestamp(), Raylib.GetMousePosition());
        }
        if (previous != null)
        {
            previous(window, button, action, mods);
        }
    }
}
