using PattyHop.Engine;
using PattyHop.Engine.Devices;

namespace PattyHop.Game.Screen;

/// <summary>
/// Base of the components that adapt a layout designed for a 640 by 960 or 640 by 1136 portrait
/// screen to the real one. It adapts on creation and again whenever the screen changes size.
/// A landscape window is laid out as its centred portrait field (at most 3:4 wide), so the
/// adjusters never spread a layout over a wide desktop screen.
/// </summary>
public abstract class UIAdjuster : ScreenSizeFollower
{
    public enum AspectRateType
    {
        iPhone4 = 0,
        iPhone5 = 1,
    }

    public const float SCREEN_SIZE_DEFULT_WIDTH = 640f;
    public const float SCREEN_SIZE_DEFULT_HEIGHT = 960f;

    /// <summary>Width over height of the widest field a layout is spread over: a portrait tablet.</summary>
    public const float MaxFieldAspect = 0.75f;

    public static readonly Vector2 SCREEN_SIZE_DEFULT = new(SCREEN_SIZE_DEFULT_WIDTH, SCREEN_SIZE_DEFULT_HEIGHT);
    public static readonly Vector2 SCREEN_SIZE_640_960 = new(640f, 960f);
    public static readonly Vector2 SCREEN_SIZE_640_1136 = new(640f, 1136f);

    protected float _currentAspectRate;

    public float CurrentAspectRate => _currentAspectRate;

    /// <summary>
    /// The screen the layout is fitted to, in pixels: the window itself when it is portrait or
    /// square-ish, else its centred portrait field. Zero when the window has no area.
    /// </summary>
    public static Vector2 LayoutScreen
    {
        get
        {
            float w = Device.ScreenWidth;
            float h = Device.ScreenHeight;
            return w <= 0f || h <= 0f ? Vector2.Zero : new Vector2(MathF.Min(w, h * MaxFieldAspect), h);
        }
    }

    /// <summary>Whether there is a screen to adapt to; a window without area changes nothing.</summary>
    protected static bool HasScreen => LayoutScreen.X > 0f;

    /// <summary>Ordinal, case-sensitive: only a model name with "iPad" in it counts.</summary>
    protected static bool IsIpad() => Device.DeviceModel.Contains("iPad", StringComparison.Ordinal);

    /// <summary>
    /// With <paramref name="isStandardHeight"/> false, the reference's width / height over the
    /// screen's; with true, the reference's height / width over the screen's (the reciprocal).
    /// </summary>
    protected static float GetScreenSizeRate(Vector2 defultScreenSize, bool isStandardHeight)
    {
        var s = LayoutScreen;
        return isStandardHeight
            ? defultScreenSize.Y / defultScreenSize.X / (s.Y / s.X)
            : defultScreenSize.X / defultScreenSize.Y / (s.X / s.Y);
    }

    public static float GetScreenSizeRate() => GetScreenSizeRate(SCREEN_SIZE_DEFULT, false);

    protected static float GetScreenSizeRateDistance(Vector2 defultScreenSize)
    {
        var s = LayoutScreen;
        return MathF.Max(defultScreenSize.Y / defultScreenSize.X - s.Y / s.X, defultScreenSize.X / defultScreenSize.Y - s.X / s.Y);
    }

    /// <summary>How much wider than the reference the screen is, relative to it; 0 when it is as narrow or narrower.</summary>
    protected static float ExtraWidthRate(AspectRateType reference)
    {
        var size = reference == AspectRateType.iPhone5 ? SCREEN_SIZE_640_1136 : SCREEN_SIZE_640_960;
        return MathF.Max(1f / GetScreenSizeRate(size, false) - 1f, 0f);
    }

    /// <summary>Records the aspect rate; every override calls this first and stops when there is no screen.</summary>
    protected virtual void AdjustUI()
    {
        var s = LayoutScreen;
        if (s.X > 0f)
        {
            _currentAspectRate = s.X / s.Y;
        }
    }

    /// <summary>Adapts again after a change of screen size; by default the creation step once more.</summary>
    protected override void OnScreenSizeChanged() => AdjustUI();

    protected override void Awake() => AdjustUI();

    protected override void OnEnable()
    {
        base.OnEnable();
        // A resize while this was inactive went unheard: catch up.
        var s = LayoutScreen;
        if (s.X > 0f && MathF.Abs(s.X / s.Y - _currentAspectRate) > 1e-6f)
        {
            OnScreenSizeChanged();
        }
    }
}
