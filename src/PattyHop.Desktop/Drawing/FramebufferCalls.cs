using System.Runtime.InteropServices;
using Raylib_cs;

namespace PattyHop.Desktop.Drawing;

/// <summary>
/// The GL calls the scene target and the static layer need that rlgl does not offer in the form
/// we want: framebuffer blits of our own sizes and filtering (rlgl's blits the whole screen without
/// filtering) and a clear of the depth buffer alone (rlgl clears colour too). Raylib's GL loader keeps its function pointers in
/// exported variables, so these are the very entry points of raylib's own context. Read once the
/// window is open (the loader fills them then); zero where the library does not have them.
/// </summary>
internal static unsafe class FramebufferCalls
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint Framebuffer = 0x8D40;
    private const uint ColorBufferBit = 0x4000;
    private const uint DepthBufferBit = 0x0100;
    private const uint Linear = 0x2601;
    private const uint Nearest = 0x2600;

    private static delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, uint, uint, void> blit;
    private static delegate* unmanaged[Cdecl]<uint, void> clear;
    private static bool looked;

    /// <summary>Whether both calls were found (after the window opened).</summary>
    public static bool Available
    {
        get
        {
            if (!looked)
            {
                looked = true;
                blit = (delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, uint, uint, void>)Pointer("glad_glBlitFramebuffer");
                clear = (delegate* unmanaged[Cdecl]<uint, void>)Pointer("glad_glClear");
            }
            return blit != null && clear != null;
        }
    }

    /// <summary>Stretches the colour of framebuffer <paramref name="source"/> over the window with bilinear filtering.</summary>
    public static void BlitToWindow(uint source, int sourceWidth, int sourceHeight, int windowWidth, int windowHeight)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, source);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        // Both framebuffers keep their bottom row first, so the picture comes out upright.
        blit(0, 0, sourceWidth, sourceHeight, 0, 0, windowWidth, windowHeight, ColorBufferBit, Linear);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    /// <summary>Copies the colour of framebuffer <paramref name="source"/> pixel for pixel into the bound draw framebuffer.</summary>
    public static void CopyColorIn(uint source, int width, int height)
    {
        var into = Rlgl.GetActiveFramebuffer();
        Rlgl.BindFramebuffer(ReadFramebuffer, source);
        blit(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);
        Rlgl.BindFramebuffer(ReadFramebuffer, into);
    }

    /// <summary>Copies the window's colour pixel for pixel into framebuffer <paramref name="target"/>; the window stays bound for drawing.</summary>
    public static void CopyWindowTo(uint target, int width, int height)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, target);
        blit(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    /// <summary>Clears the bound framebuffer's depth and leaves its colour alone.</summary>
    public static void ClearDepth() => clear(DepthBufferBit);

    private static nint Pointer(string variable)
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, variable, out var address) || address == 0)
        {
            return 0;
        }
        return *(nint*)address;
    }
}
