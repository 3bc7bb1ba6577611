using PattyHop.Engine.UI;

namespace PattyHop.Game.Screen;

/// <summary>
/// Places a widget by the screen's shape: at its design position plus a displacement per unit of
/// extra width, or at its own position on an iPad. The position is the widget's layout position,
/// counted from its anchor, so an edge-held widget stays held.
/// </summary>
public sealed class UIPositionAdjuster : UIAdjuster
{
    public Widget? _rectTransform;

    public AspectRateType _baseAspectRateType = AspectRateType.iPhone4;

    public Vector2 _baisisPos;

    public Vector2 _moveDistance;

    public Vector2 _iPadBaisisPos;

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
        var place = IsIpad() ? _iPadBaisisPos : _baisisPos + ExtraWidthRate(_baseAspectRateType) * _moveDistance;
        LayoutShift.PlaceDesigned(_rectTransform, place);
    }
}
