using PattyHop.Engine.UI;

namespace PattyHop.Game.Screen;

/// <summary>Scales a widget by the screen's shape: larger per unit of extra width, or to its own scale on an iPad.</summary>
public sealed class UIScaleAdjuster : UIAdjuster
{
    public Widget? _rectTransform;

    public AspectRateType _baseAspectRateType = AspectRateType.iPhone4;

    public float _scalingValue;

    public float _iPadScale = 1f;

    protected override void AdjustUI()
    {
        base.AdjustUI();
        if (!HasScreen)
        {
            return;
        }
        _rectTransform ??= GetComponent<Widget>();
        if (_rectTransform is null)
        {
            return;
        }
        var s = IsIpad() ? _iPadScale : 1f + ExtraWidthRate(_baseAspectRateType) * _scalingValue;
        _rectTransform.Transform.LocalScale = new Vector3(s, s, s);
    }
}
