using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using PattyHop.Desktop.Input;
using PattyHop.Desktop.Native;
using Raylib_cs;

namespace PattyHop.Desktop.Platform;

/// <summary>
/// Linux: raylib's window library has a per-event button callback that raylib uses but does not
/// export. Its setter is found in the library's ELF symbol table, and a callback is put in front
/// of raylib's that records the event and hands it on unchanged.
/// </summary>
internal sealed unsafe class GlfwButtonCallback : IMouseButtonSource
{
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> previous;

    public nint Prepare()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "InitWindow", out var anchor))
        {
            return 0;
        }
        return LibrarySymbols.Find(anchor, "InitWindow", "glfwSetMouseButtonCallback")[0];
    }

    public bool TryInstall(nint prepared, nint window)
    {
        if (prepared == 0)
        {
            return false;
        }
        // raylib's GetWindowHandle is the window library's own window on Linux.
        previous = Setter(prepared)(window, &OnButton);
        return true;
    }

    public void Uninstall(nint prepared, nint window)
    {
        if (prepared != 0)
        {
            Setter(prepared)(window, previous);
        }
        previous = null;
    }

    private static delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>> Setter(nint setter) =>
        (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setter;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        MouseButtonHook.Record(button, action != 0, Raylib.GetMousePosition());
        if (previous != null)
        {
            previous(window, button, action, mods);
        }
    }
}
