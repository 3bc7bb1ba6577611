using PattyHop.Engine;
using PattyHop.Engine.Devices;
using PattyHop.Engine.UI;

namespace PattyHop.Game.Screen;

/// <summary>
/// A sprite that moves <see cref="Shift"/> away from its edge on screens at least twice as tall
/// as wide. It stays held to its edge, so later resizes still carry it there, and its offset is
/// set afresh each time rather than added.
/// </summary>
public abstract class TallScreenBanner : ScreenSizeFollower
{
    public const float TallRatio = 2.0f;

    protected UISprite? _sprite;

    /// <summary>The move on a tall screen, in reference pixels, y up.</summary>
    protected abstract Vector2 Shift { get; }

    protected override void Start()
    {
        _sprite = GetComponent<UISprite>();
        OnScreenSizeChanged();
    }

    protected override void OnScreenSizeChanged()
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
