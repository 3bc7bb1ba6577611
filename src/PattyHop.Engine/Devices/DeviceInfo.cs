using PattyHop.Engine;

namespace PattyHop.Engine.Devices;

/// <summary>
/// The device the game runs on: screen size in pixels, model, platform, language, and the
/// vibration motor. Hosts fill it; every value can be overridden from the command line.
/// </summary>
public sealed class DeviceInfo
{
    /// <summary>Size of the widget layer's portrait reference space.</summary>
    public const int ReferenceWidth = 640;

    public const int ReferenceHeight = 1136;

    public int ScreenWidth { get; set; } = 540;

    public int ScreenHeight { get; set; } = 960;

    // The size layout components last heard of; 0 until the first frame records it.
    private int notifiedWidth;
    private int notifiedHeight;

    /// <summary>
    /// Raised at the start of the frame after the screen changed size (a resize, fullscreen, a
    /// rotation), before any input or update of that frame, so layout follows within the frame.
    /// </summary>
    public event Action? ScreenSizeChanged;

    /// <summary>
    /// The host's one call when the window's drawable size may have changed. A size with a zero
    /// or negative side (a minimised window) changes nothing: the last real size stays.
    /// </summary>
    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return;
        }
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>Frame start: tells the layout components once if the size differs from the one they last heard of.</summary>
    internal void NotifyIfResized()
    {
        var w = ScreenWidth;
        var h = ScreenHeight;
        if (w <= 0 || h <= 0 || (w == notifiedWidth && h == notifiedHeight))
        {
            return;
        }
        var first = notifiedWidth == 0;
        notifiedWidth = w;
        notifiedHeight = h;
        if (first || ScreenSizeChanged is not { } handlers)
        {
            return;
        }
        // One by one, so a failing layout component does not keep the others from following.
        foreach (var d in handlers.GetInvocationList())
        {
            Guard.Run((Action)d, "a screen-size handler");
        }
    }

    public string DeviceModel { get; set; } = "Desktop";

    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Headless;

    public SystemLanguage Language { get; set; } = SystemLanguage.English;

    /// <summary>
    /// Reference pixels to screen pixels: the reference space is scaled to fit inside the screen
    /// and centred, leaving bars at the sides or at the top and bottom.
    /// </summary>
    public float ReferenceScale =>
        ScreenWidth <= 0 || ScreenHeight <= 0 ? 1f : MathF.Min(ScreenWidth / (float)ReferenceWidth, ScreenHeight / (float)ReferenceHeight);

    /// <summary>Screen pixel of the reference space's top-left corner.</summary>
    public Vector2 ReferenceOffset
    {
        get
        {
            var s = ReferenceScale;
            return new Vector2((ScreenWidth - ReferenceWidth * s) * 0.5f, (ScreenHeight - ReferenceHeight * s) * 0.5f);
        }
    }

    public Vector2 ScreenToReference(Vector2 screen) => (screen - ReferenceOffset) / ReferenceScale;

    public Vector2 ReferenceToScreen(Vector2 reference) => reference * ReferenceScale + ReferenceOffset;

    /// <summary>
    /// The player asked for less motion (an accessibility setting): no screen or camera shake and
    /// calmer particles. The game stays the same: nothing that decides play looks at it.
    /// </summary>
    public bool ReducedMotion { get; set; }

    /// <summary>Vibrations requested since start-up; a desktop shows each as a small shake.</summary>
    public int VibrationCount { get; private set; }

    public event Action? Vibrated;

    public void Vibrate()
    {
        VibrationCount++;
        Vibrated?.Invoke();
    }

    /// <summary>Maps an ISO language code ("ja", "en-GB", "ja_JP.UTF-8") to a language.</summary>
    public static SystemLanguage ParseLanguage(string? code)
    {
        if (string.IsNullOrWhiteSpace(code))
        {
            return SystemLanguage.English;
        }
        var c = code.Trim().ToLowerInvariant();
        if (c.StartsWith("ja", StringComparison.Ordinal) || c == "japanese")
        {
            return SystemLanguage.Japanese;
        }
        if (c.StartsWith("en", StringComparison.Ordinal) || c == "english" || c is "c" or "posix")
        {
            return SystemLanguage.English;
        }
        return SystemLanguage.Other;
    }
}
