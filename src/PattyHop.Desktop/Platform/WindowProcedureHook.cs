using System.Runtime.InteropServices;
using PattyHop.Desktop.Input;

namespace PattyHop.Desktop.Platform;

/// <summary>
/// Windows: the window's procedure is replaced by one that records each button message and
/// passes every message on to the window library's procedure, as subclassing a window is done.
/// </summary>
internal sealed unsafe partial class WindowProcedureHook : IMouseButtonSource
{
    private const int WindowProcedureIndex = -4;
    private const uint LeftDown = 0x0201;
    private const uint LeftUp = 0x0202;
    private const uint RightDown = 0x0204;
    private const uint RightUp = 0x0205;
    private const uint MiddleDown = 0x0207;
    private const uint MiddleUp = 0x0208;

    private static nint previous;

    // Nothing to find: the window's own handle is all it takes.
    public nint Prepare() => 1;

    public bool TryInstall(nint prepared, nint window)
    {
        try
        {
            var ours = (nint)(delegate* unmanaged<nint, uint, nint, nint, nint>)&OnMessage;
            previous = SetWindowLongPtr(window, WindowProcedureIndex, ours);
            return previous != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    public void Uninstall(nint prepared, nint window)
    {
        if (previous != 0)
        {
            _ = SetWindowLongPtr(window, WindowProcedureIndex, previous);
            previous = 0;
        }
    }

    [UnmanagedCallersOnly]
    private static nint OnMessage(nint window, uint message, nint wParam, nint lParam)
    {
        var button = message switch
        {
            LeftDown or LeftUp => 0,
            RightDown or RightUp => 1,
            MiddleDown or MiddleUp => 2,
            _ => -1,
        };
        if (button >= 0)
        {
            // The pointer's client position, as signed 16-bit halves of lParam.
            var x = (short)(lParam & 0xFFFF);
            var y = (short)((lParam >> 16) & 0xFFFF);
            MouseButtonHook.Record(button, message is LeftDown or RightDown or MiddleDown, new Vector2(x, y));
        }
        return CallWindowProc(previous, window, message, wParam, lParam);
    }

    [LibraryImport("user32.dll", EntryPoint = "SetWindowLongPtrW")]
    private static partial nint SetWindowLongPtr(nint window, int index, nint value);

    [LibraryImport("user32.dll", EntryPoint = "CallWindowProcW")]
    private static partial nint CallWindowProc(nint previous, nint window, uint message, nint wParam, nint lParam);
}
