using PattyHop.Engine;
using PattyHop.Engine.Devices;
using PattyHop.Engine.UI;

namespace PattyHop.Game.Screen;

/// <summary>
/// A sprite that moves <see cref="Shift"/> away from its edge on screens at least twice as tall
/// as wide. It stays held to its edge, so later resizes still carry it there, and its offset is
/// set afresh each time rather than added.
/// </summary>
public abstract class TallScreenBanner : Component
{
    public const float TallRatio = 2.0f;

    protected UISprite? _sprite;

    private Action? onResize;

    /// <summary>The move on a tall screen, in reference pixels, y up.</summary>
    protected abstract Vector2 Shift { get; }

    protected override void OnEnable()
    {
        onResize ??= Adjust;
        Device.ScreenSizeChanged += onResize;
    }

    protected override void OnDisable()
    {
        if (onResize is not null)
        {
            Device.ScreenSizeChanged -= onResize;
        }
    }

    protected override void Start()
    {
        _sprite = GetComponent<UISprite>();
        Adjust();
    }

    private void Adjust()
    {
        float w = Device.ScreenWidth;
        float h = Device.ScreenHeight;
        if (_sprite is null || w <= 0f || h <= 0f)
        {
            return;
        }
        LayoutShift.Set(SceneObject, this, h / w >= TallRatio ? Shift : Vector2.Zero);
    }
}
