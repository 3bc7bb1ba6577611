namespace PattyHop.Engine.Devices;

/// <summary>The running device, as game code sees it.</summary>
public static class Device
{
    private static DeviceInfo Info => EngineContext.Current.Device;

    public static int ScreenWidth => Info.ScreenWidth;

    public static int ScreenHeight => Info.ScreenHeight;

    public static string DeviceModel => Info.DeviceModel;

    public static RuntimePlatform Platform => Info.Platform;

    public static SystemLanguage SystemLanguage => Info.Language;

    public static void Vibrate() => Info.Vibrate();

    /// <summary>Raised at the start of the frame after the screen changed size; see <see cref="DeviceInfo.ScreenSizeChanged"/>.</summary>
    public static event Action? ScreenSizeChanged
    {
        add => Info.ScreenSizeChanged += value;
        remove
        {
            // Components leave as their context is torn down; there is nothing to leave then.
            if (EngineContext.TryGetCurrent(out var ctx))
            {
                ctx.Device.ScreenSizeChanged -= value;
            }
        }
    }
}
