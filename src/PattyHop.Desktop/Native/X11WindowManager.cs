using System.Runtime.InteropServices;
using PattyHop.Desktop.Platform;

namespace PattyHop.Desktop.Native;

/// <summary>
/// The window manager's side of the game's window on X11, asked the way pagers and task bars
/// ask (the EWMH client messages), on a connection of its own. raylib's borderless fullscreen
/// makes the window always-on-top, so after Alt+Tab the other application has the keyboard but
/// stays hidden behind the game; the window manager's own fullscreen state is kept above others
/// only while the window has the focus. The game's window is found by its process id, which the
/// window library sets on it. Called from the main thread only.
/// </summary>
internal sealed unsafe partial class X11WindowManager : IWindowManager
{
    private const int ClientMessage = 33;
    private const long SubstructureNotifyMask = 1L << 19;
    private const long SubstructureRedirectMask = 1L << 20;
    private const nuint AnyPropertyType = 0;
    private const long StateRemove = 0;
    private const long StateAdd = 1;

    // The source of an activation: 2 is a pager or task bar, which window managers obey (an
    // application's own request may be refused as focus stealing).
    private const long SourcePager = 2;

    private readonly nint display;
    private readonly nuint root;
    private nuint window;

    private X11WindowManager(nint display)
    {
        this.display = display;
        root = XDefaultRootWindow(display);
    }

    /// <summary>A connection to DISPLAY, or null when there is none.</summary>
    public static IWindowManager Open()
    {
        try
        {
            var display = XOpenDisplay(0);
            return display == 0 ? new NoWindowManager() : new X11WindowManager(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new NoWindowManager();
        }
    }

    public bool TrySetFullscreen(bool on) => Guarded(() =>
    {
        if (!Supports("_NET_WM_STATE_FULLSCREEN") || OwnWindow() is not { } w)
        {
            return false;
        }
        Send(w, Atom("_NET_WM_STATE"), on ? StateAdd : StateRemove, (long)Atom("_NET_WM_STATE_FULLSCREEN"), 0, 1);
        return true;
    });

    public bool? IsFullscreen() => Guarded<bool?>(() =>
    {
        if (!Supports("_NET_WM_STATE_FULLSCREEN") || OwnWindow() is not { } w)
        {
            return null;
        }
        return Contains(Property(w, "_NET_WM_STATE"), Atom("_NET_WM_STATE_FULLSCREEN"));
    });

    public bool TryActivate() => Guarded(() =>
    {
        if (!Supports("_NET_ACTIVE_WINDOW") || OwnWindow() is not { } w)
        {
            return false;
        }
        Send(w, Atom("_NET_ACTIVE_WINDOW"), SourcePager, 0, 0, 0);
        return true;
    });

    public void Dispose() => XCloseDisplay(display);

    /// <summary>
    /// Runs <paramref name="ask"/> with X errors ignored: Xlib's own handler ends the process, and
    /// a client window can vanish between listing it and asking it (a BadWindow). Every request
    /// is answered (XSync) before the previous handler is back.
    /// </summary>
    private T Guarded<T>(Func<T> ask)
    {
        var previous = XSetErrorHandler(&IgnoreError);
        try
        {
            return ask();
        }
        finally
        {
            XSync(display, 0);
            XSetErrorHandler(previous);
        }
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(nint display, nint error) => 0;

    /// <summary>Whether the running window manager says it understands <paramref name="atom"/>; false without one.</summary>
    private bool Supports(string atom) => Contains(Property(root, "_NET_SUPPORTED"), Atom(atom));

    /// <summary>The game's top-level window among the window manager's clients, by process id.</summary>
    private nuint? OwnWindow()
    {
        if (window != 0)
        {
            return window;
        }
        var pid = (nuint)Environment.ProcessId;
        foreach (var client in Property(root, "_NET_CLIENT_LIST"))
        {
            if (Property(client, "_NET_WM_PID") is [var owner] && owner == pid)
            {
                window = client;
                return window;
            }
        }
        return null;
    }

    private void Send(nuint target, nuint type, long a, long b, long c, long d)
    {
        // XClientMessageEvent inside the 192-byte XEvent union (64-bit layout).
        var e = stackalloc long[24];
        ((int*)e)[0] = ClientMessage;
        e[4] = (long)target;
        e[5] = (long)type;
        ((int*)(e + 6))[0] = 32;
        e[7] = a;
        e[8] = b;
        e[9] = c;
        e[10] = d;
        XSendEvent(display, root, 0, SubstructureRedirectMask | SubstructureNotifyMask, (nint)e);
        XFlush(display);
    }

    private nuint Atom(string name) => XInternAtom(display, name, 0);

    /// <summary>A property of 32-bit items (atoms, windows, cardinals), each in a long as Xlib hands them back; empty when unset.</summary>
    private nuint[] Property(nuint of, string name)
    {
        if (XGetWindowProperty(display, of, Atom(name), 0, 1024, 0, AnyPropertyType, out _, out var format, out var count, out _, out var data) != 0 || data == 0)
        {
            return [];
        }
        try
        {
            return format == 32 ? new ReadOnlySpan<nuint>((void*)data, (int)count).ToArray() : [];
        }
        finally
        {
            XFree(data);
        }
    }

    private static bool Contains(nuint[] items, nuint item) => Array.IndexOf(items, item) >= 0;

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, int delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(nint data);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(nint display, nuint window, int propagate, long mask, nint e);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial nint XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);

    [LibraryImport("libX11.so.6")]
    private static partial nint XSetErrorHandler(nint handler);
}
