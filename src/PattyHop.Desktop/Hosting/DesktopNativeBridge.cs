using PattyHop.Engine.Devices;
using PattyHop.Engine.Diagnostics;

namespace PattyHop.Desktop.Hosting;

/// <summary>The desktop has no native plug-in classes: every request makes nothing, and the first one says so.</summary>
internal sealed class DesktopNativeBridge : INativeBridge
{
    private int told;

    public NativeObject? CreateInstance(string fullClassName)
    {
        if (Interlocked.Exchange(ref told, 1) == 0)
        {
            Log.Info("Native plug-ins are not available on the desktop; " + fullClassName + " and any later plug-in are not created.");
        }
        return null;
    }
}
