using System.Runtime.InteropServices;
using PattyHop.Desktop.Drawing;
using Raylib_cs;

namespace PattyHop.Desktop.Native;

/// <summary>
/// Presenting only the rectangles that changed, for software GL (Mesa's llvmpipe and its kin),
/// where a present is a copy of the whole window's pixels by the CPU. Mesa's GLX copies a part
/// of the back buffer to the window (GLX_MESA_copy_sub_buffer) and leaves the back buffer as it
/// was, so a window that never swaps keeps its last frame there and a frame that changed little
/// draws and sends only that. Hardware drivers keep the usual swap (and its vsync).
/// <para>
/// What the window shows can be lost behind the back buffer's back (another window covered it,
/// the window manager redrew it), so the whole window is sent again at least every
/// <see cref="FullPresentSeconds"/> whatever changed.
/// </para>
/// </summary>
internal static unsafe partial class SubBufferPresent
{
    /// <summary>Set to 0 in the environment to swap as usual on software GL too.</summary>
    public const string SwitchVariable = "PATTYHOP_SUB_BUFFER_PRESENT";

    internal const double FullPresentSeconds = 1.0;

    // Frames swapped after the window's size changed, before its drawable's size is asked.
    private const int SwapsAfterResize = 10;

    private const int GlxWidth = 0x801D;
    private const int GlxHeight = 0x801E;

    private const uint RendererName = 0x1F01;
    private const int ZPixmap = 2;

    private static delegate* unmanaged[Cdecl]<nint, nuint, int, int, int, int, void> copySubBuffer;
    private static nint display;
    private static nuint drawable;
    private static long lastFull;
    private static (int Width, int Height) presentedSize;
    private static int swapsLeft;

    /// <summary>Whether frames are presented through <see cref="Present"/>; decided by <see cref="Enable"/>.</summary>
    public static bool Active { get; private set; }

    /// <summary>Once the window is open, on its thread: turns the partial present on where the renderer is software and GLX has the call.</summary>
    public static bool Enable()
    {
        Active = false;
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(SwitchVariable) == "0")
        {
            return false;
        }
        try
        {
            if (!IsSoftwareRenderer())
            {
                return false;
            }
            display = GlxGetCurrentDisplay();
            drawable = GlxGetCurrentDrawable();
            if (display == 0 || drawable == 0)
            {
                return false;
            }
            var names = Marshal.PtrToStringUTF8(GlxQueryExtensionsString(display, XDefaultScreen(display))) ?? "";
            if (!names.Split(' ').Contains("GLX_MESA_copy_sub_buffer"))
            {
                return false;
            }
            copySubBuffer = (delegate* unmanaged[Cdecl]<nint, nuint, int, int, int, int, void>)GlxGetProcAddress("glXCopySubBufferMESA"u8);
            Active = copySubBuffer != null;
            lastFull = 0;
            presentedSize = default;
            return Active;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>
    /// Ends the frame as raylib's EndDrawing does (the batch drawn, the window polled), sending
    /// <paramref name="changed"/> (GL's orientation) to the window, or the whole of it when
    /// <paramref name="whole"/> or when a full present is due. A window of a new size is swapped
    /// instead for a while: the driver resizes its buffers only at a swap, and a copy from a back
    /// buffer of another size would be refused by the X server (which ends the process). False
    /// when the back buffer no longer holds this frame (after such a swap).
    /// </summary>
    public static bool Present(ReadOnlySpan<ScreenRect> changed, bool whole, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        if ((width, height) != presentedSize)
        {
            presentedSize = (width, height);
            swapsLeft = SwapsAfterResize;
        }
        // The window system resizes the window after the game has asked (fullscreen), and the
        // driver its buffers at a swap after that: frames are swapped until both agree.
        if (swapsLeft > 0)
        {
            // The last swap, once the server has the size: the buffers are resized at the next draw.
            if (--swapsLeft == 0 && DrawableSize() != (width, height))
            {
                swapsLeft = 1;
            }
            Raylib.SwapScreenBuffer();
            Raylib.PollInputEvents();
            return false;
        }
        var now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (whole || System.Diagnostics.Stopwatch.GetElapsedTime(lastFull, now).TotalSeconds >= FullPresentSeconds)
        {
            lastFull = now;
            copySubBuffer(display, drawable, 0, 0, width, height);
        }
        else
        {
            foreach (var r in changed)
            {
                copySubBuffer(display, drawable, r.X, r.Y, r.Width, r.Height);
            }
        }
        Raylib.PollInputEvents();
        return true;
    }

    /// <summary>
    /// Writes what the window shows, as the X server holds it, to a PNG file: for tests that check
    /// that the rectangles sent make the whole picture. False when it could not be read or written.
    /// </summary>
    public static bool SaveWindowPicture(string path, int width, int height)
    {
        if (!Active)
        {
            return false;
        }
        XSync(display, 0);
        // The GL context draws to a GLX window; the pixels are read from the X window behind it,
        // which raylib's window library tells (its getter is not exported: found in its symbols).
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "InitWindow", out var anchor))
        {
            return false;
        }
        var getWindow = (delegate* unmanaged[Cdecl]<void*, nuint>)LibrarySymbols.Find(anchor, "InitWindow", "glfwGetX11Window")[0];
        var window = getWindow == null ? 0 : getWindow(Raylib.GetWindowHandle());
        if (window == 0)
        {
            return false;
        }
        var image = XGetImage(display, window, 0, 0, (uint)width, (uint)height, ulong.MaxValue, ZPixmap);
        if (image == 0)
        {
            return false;
        }
        try
        {
            var x = (XImageHead*)image;
            if (x->BitsPerPixel != 32)
            {
                return false;
            }
            var rgba = new byte[width * height * 4];
            for (var y = 0; y < height; y++)
            {
                var row = (uint*)(x->Data + (long)y * x->BytesPerLine);
                for (var i = 0; i < width; i++)
                {
                    var p = row[i];
                    var o = (y * width + i) * 4;
                    rgba[o] = (byte)(p >> 16);
                    rgba[o + 1] = (byte)(p >> 8);
                    rgba[o + 2] = (byte)p;
                    rgba[o + 3] = 255;
                }
            }
            fixed (byte* data = rgba)
            {
                var picture = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                return Raylib.ExportImage(picture, path);
            }
        }
        finally
        {
            XFree((nint)((XImageHead*)image)->Data);
            XFree(image);
        }
    }

    /// <summary>The window's size as the X server has it now (a round trip).</summary>
    private static (int, int) DrawableSize()
    {
        GlxQueryDrawable(display, drawable, GlxWidth, out var w);
        GlxQueryDrawable(display, drawable, GlxHeight, out var h);
        return ((int)w, (int)h);
    }

    private static bool IsSoftwareRenderer()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "glad_glGetString", out var address) || address == 0)
        {
            return false;
        }
        var getString = *(delegate* unmanaged[Cdecl]<uint, byte*>*)address;
        if (getString == null)
        {
            return false;
        }
        var name = Marshal.PtrToStringUTF8((nint)getString(RendererName)) ?? "";
        return name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("swrast", StringComparison.OrdinalIgnoreCase);
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDisplay")]
    private static partial nint GlxGetCurrentDisplay();

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDrawable")]
    private static partial nuint GlxGetCurrentDrawable();

    [LibraryImport("libGL.so.1", EntryPoint = "glXQueryExtensionsString")]
    private static partial nint GlxQueryExtensionsString(nint display, int screen);

    [LibraryImport("libGL.so.1", EntryPoint = "glXQueryDrawable")]
    private static partial void GlxQueryDrawable(nint display, nuint drawable, int attribute, out uint value);

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB")]
    private static partial nint GlxGetProcAddress(ReadOnlySpan<byte> name);

    [LibraryImport("libX11.so.6", EntryPoint = "XDefaultScreen")]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport("libX11.so.6", EntryPoint = "XSync")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libX11.so.6", EntryPoint = "XGetImage")]
    private static partial nint XGetImage(nint display, nuint drawable, int x, int y, uint width, uint height, ulong planes, int format);

    [LibraryImport("libX11.so.6", EntryPoint = "XFree")]
    private static partial int XFree(nint data);

    /// <summary>The leading fields of Xlib's XImage.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XImageHead
    {
        public int Width;
        public int Height;
        public int XOffset;
        public int Format;
        public byte* Data;
        public int ByteOrder;
        public int BitmapUnit;
        public int BitmapBitOrder;
        public int BitmapPad;
        public int Depth;
        public int BytesPerLine;
        public int BitsPerPixel;
    }
}
