using System.Diagnostics;
using System.Runtime.InteropServices;

namespace PattyHop.Desktop.Tests;

/// <summary>
/// Real X input for window tests: xdotool for moving the pointer and for keys, XTest for a press
/// and release sent together (as xdotool sends them, only without its pause between), and a close request sent as a window manager sends it (WM_DELETE_WINDOW in a
/// WM_PROTOCOLS client message) for the title-bar close button. Everything goes to the one
/// display named, which is the game's own (see <see cref="DisplayPool"/>).
/// </summary>
public sealed partial class XDisplay(string name)
{
    private const int ClientMessage = 33;

    // Xlib keeps process-wide state (the connection list, the keysym tables) that is safe for
    // one thread at a time only, and tests on several displays at once share this process.
    private static readonly object Xlib = new();

    public string Name { get; } = name;

    /// <summary>Runs xdotool with the arguments and returns its output; fails the test when it fails.</summary>
    public string Tool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["DISPLAY"] = Name;
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        var error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {error}");
        return output.Trim();
    }

    /// <summary>The game's top-level window, once it is mapped.</summary>
    public long WindowOf(int pid)
    {
        var ids = Tool("search", "--sync", "--onlyvisible", "--pid", pid.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return long.Parse(ids.Split('\n')[0], System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The window's size in pixels, as the X server has it.</summary>
    public (int Width, int Height) SizeOf(long window)
    {
        var shell = Tool("getwindowgeometry", "--shell", window.ToString(System.Globalization.CultureInfo.InvariantCulture));
        int Field(string name) => int.Parse(shell.Split('\n').First(l => l.StartsWith(name + "=", StringComparison.Ordinal))[(name.Length + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        return (Field("WIDTH"), Field("HEIGHT"));
    }

    /// <summary>Asks the window to close the way the title-bar close button does.</summary>
    public unsafe void RequestClose(long window)
    {
        lock (Xlib)
        {
            RequestCloseAlone(window);
        }
    }

    /// <summary>
    /// A press and its release in one request, so they reach the game in one batch (one poll
    /// of its window): the quickest click or key tap there is. "click" is the left mouse button;
    /// anything else is a key name such as "space" or "Return".
    /// </summary>
    public void Together(string input)
    {
        lock (Xlib)
        {
            TogetherAlone(input);
        }
    }

    private unsafe void RequestCloseAlone(long window)
    {
        var display = XOpenDisplay(Name);
        Assert.True(display != 0, $"the test could not open the display {Name}");
        try
        {
            var protocols = XInternAtom(display, "WM_PROTOCOLS", 0);
            var delete = XInternAtom(display, "WM_DELETE_WINDOW", 0);
            // XClientMessageEvent inside the 192-byte XEvent union (64-bit layout).
            var e = stackalloc long[24];
            ((int*)e)[0] = ClientMessage;
            e[4] = (long)window;
            e[5] = (long)protocols;
            ((int*)(e + 6))[0] = 32;
            e[7] = (long)delete;
            e[8] = 0;
            Assert.NotEqual(0, XSendEvent(display, (nint)window, 0, 0, (nint)e));
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>
    /// A property of 32-bit items (atoms, windows) of a window, or of the root window when
    /// <paramref name="window"/> is 0; empty when unset, or while the server cannot be reached
    /// (one that lost its last client resets itself for a moment), so that callers poll.
    /// </summary>
    public long[] Property(long window, string name)
    {
        lock (Xlib)
        {
            var display = XOpenDisplay(Name);
            if (display == 0)
            {
                return [];
            }
            try
            {
                var of = window == 0 ? XDefaultRootWindow(display) : (nint)window;
                if (XGetWindowProperty(display, of, XInternAtom(display, name, 0), 0, 1024, 0, 0, out _, out var format, out var count, out _, out var data) != 0 || data == 0)
                {
                    return [];
                }
                var items = format == 32 ? new long[(int)count] : [];
                Marshal.Copy(data, items, 0, items.Length);
                XFree(data);
                return items;
            }
            finally
            {
                XCloseDisplay(display);
            }
        }
    }

    /// <summary>
    /// A connection kept open until disposed: a server that loses its last client resets itself
    /// (its root properties wiped, connections refused for a moment), which a test that starts
    /// several clients one after another must not meet half-way.
    /// </summary>
    public IDisposable Hold()
    {
        lock (Xlib)
        {
            var display = XOpenDisplay(Name);
            for (var i = 0; i < 100 && display == 0; i++)
            {
                Thread.Sleep(50);
                display = XOpenDisplay(Name);
            }
            Assert.True(display != 0, $"the test could not open the display {Name}");
            return new Held(display);
        }
    }

    private sealed class Held(nint display) : IDisposable
    {
        private nint display = display;

        public void Dispose()
        {
            lock (Xlib)
            {
                if (display != 0)
                {
                    XCloseDisplay(display);
                    display = 0;
                }
            }
        }
    }

    /// <summary>The atom's number on this display, to compare with <see cref="Property"/> items.</summary>
    public long Atom(string name)
    {
        lock (Xlib)
        {
            var display = XOpenDisplay(Name);
            try
            {
                return XInternAtom(display, name, 0);
            }
            finally
            {
                XCloseDisplay(display);
            }
        }
    }

    private void TogetherAlone(string input)
    {
        var display = XOpenDisplay(Name);
        Assert.True(display != 0, $"the test could not open the display {Name}");
        try
        {
            if (input == "click")
            {
                XTestFakeButtonEvent(display, 1, 1, 0);
                XTestFakeButtonEvent(display, 1, 0, 0);
            }
            else
            {
                var code = XKeysymToKeycode(display, XStringToKeysym(input));
                Assert.True(code != 0, $"no key code for {input}");
                XTestFakeKeyEvent(display, code, 1, 0);
                XTestFakeKeyEvent(display, code, 0, 0);
            }
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(nint display, uint keycode, int isPress, nuint delay);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XStringToKeysym(string name);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(nint display, nuint keysym);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(nint display, nint window, int propagate, long mask, nint e);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete, nint type,
        out nint actualType, out int actualFormat, out nint items, out nint bytesAfter, out nint data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(nint data);
}
