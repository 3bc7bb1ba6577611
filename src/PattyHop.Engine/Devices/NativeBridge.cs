namespace PattyHop.Engine.Devices;

/// <summary>The native plug-in bridge of the running process, as game code sees it.</summary>
public static class NativeBridge
{
    /// <summary>A new instance of the class; null when the host has no bridge or the bridge made none.</summary>
    public static NativeObject? CreateInstance(string fullClassName) =>
        EngineContext.Current.Options.NativeBridge?.CreateInstance(fullClassName);
}
