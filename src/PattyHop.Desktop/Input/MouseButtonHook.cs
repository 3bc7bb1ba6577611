using System.Diagnostics;
using PattyHop.Desktop.Platform;
using Raylib_cs;

namespace PattyHop.Desktop.Input;

/// <summary>
/// Every mouse button change as it happens. Raylib keeps only each button's latest state per
/// poll of the window, so a press and its release that arrive in one poll (a quick click, a
/// touchpad tap) leave no trace there. The system's <see cref="IMouseButtonSource"/> sees each
/// event on its way to raylib and records it here (button, press or release, time, pointer
/// position); raylib still gets it unchanged. Main thread only: events come during a poll.
/// </summary>
internal static unsafe class MouseButtonHook
{
    public const int Capacity = 64;

    private static readonly MouseButtonChange[] Buffer = new MouseButtonChange[Capacity];
    private static int count;

    /// <summary>Whether the hook is in place (after <see cref="TryInstall"/>).</summary>
    public static bool Installed { get; private set; }

    /// <summary>The changes recorded since the last call, oldest first.</summary>
    public static ReadOnlySpan<MouseButtonChange> Drain()
    {
        var n = count;
        count = 0;
        return Buffer.AsSpan(0, n);
    }

    /// <summary>What the hook needs found before the window opens (see <see cref="IMouseButtonSource.Prepare"/>); hosts call it off the main thread.</summary>
    public static nint FindSetter() => DesktopSystem.Current.MouseButtons.Prepare();

    /// <summary>Puts the hook in place once the window is open; false (raylib left alone) when it cannot be.</summary>
    public static bool TryInstall(nint setter)
    {
        var window = (nint)Raylib.GetWindowHandle();
        if (Installed || window == 0)
        {
            return Installed;
        }
        count = 0;
        Installed = DesktopSystem.Current.MouseButtons.TryInstall(setter, window);
        return Installed;
    }

    /// <summary>Gives raylib its own handling back (before the window closes).</summary>
    public static void Uninstall(nint setter)
    {
        var window = (nint)Raylib.GetWindowHandle();
        if (!Installed || window == 0)
        {
            return;
        }
        DesktopSystem.Current.MouseButtons.Uninstall(setter, window);
        Installed = false;
        count = 0;
    }

    /// <summary>Called by the source for each change, in the order they came.</summary>
    public static void Record(int button, bool pressed, Vector2 position)
    {
        if (count < Capacity)
        {
            Buffer[count++] = new MouseButtonChange(button, pressed, Stopwatch.GetTimestamp(), position);
        }
    }
}
