using PattyHop.Engine;
using PattyHop.Engine.UI;
using PattyHop.Game.Screen;

namespace PattyHop.Game.Content.Ui.Screen;

/// <summary>
/// Scene data of the screen-shape components: which widgets spread out on wider screens, which
/// grow, and which move clear of the top edge on tall ones. Widths are in reference pixels.
/// </summary>
public static class ScreenFit
{
    /// <summary>
    /// The smallest text drawn, in window pixels: about a desktop's own interface text. A short
    /// landscape window (840 by 560 fits the reference screen at less than half size) would
    /// otherwise draw the button captions at 8 to 11 pixels.
    /// </summary>
    public const float MinTextPixels = 13f;

    /// <summary>How far the side columns move out per unit of extra width: about 90 on a 3:4 screen.</summary>
    public const float ColumnSpread = 270f;

    /// <summary>The upgrade plates part by this much per unit of extra width: about 50 each on 3:4.</summary>
    public const float PlateSpread = 150f;

    /// <summary>The upgrade plates grow by this much per unit of extra width: 1.1 on 3:4.</summary>
    public const float PlateGrowth = 0.3f;

    /// <summary>The one top-bar component of the widget root; every builder adds its top row to it.</summary>
    public static TopBarIphoneX TopBar(Transform anyUnderRoot)
    {
        var t = anyUnderRoot;
        while (t.Parent is not null && t.SceneObject.GetComponent<UIRoot>() is null)
        {
            t = t.Parent;
        }
        return t.SceneObject.GetComponent<TopBarIphoneX>() ?? t.SceneObject.AddComponent<TopBarIphoneX>();
    }

    /// <summary>Moves a widget of the top row down by the top bar's height on tall screens.</summary>
    public static T UnderTopBar<T>(T widget) where T : Widget
    {
        TopBar(widget.Transform).ListObject.Add(widget.SceneObject);
        return widget;
    }

    /// <summary>Lets a widget move outwards, along x only, as the screen gets wider than 9:16.</summary>
    public static T Spread<T>(T widget, float perUnitOfWidth) where T : Widget
    {
        var a = widget.SceneObject.AddComponent<UIPositionAdjuster>();
        var design = widget.AnchoredPosition;
        a._rectTransform = widget;
        a._baseAspectRateType = UIAdjuster.AspectRateType.iPhone5;
        a._baisisPos = design;
        a._moveDistance = new Vector2(MathF.Sign(design.X) * perUnitOfWidth, 0f);
        // Wherever an iPad's window is, the design place fits it.
        a._iPadBaisisPos = design;
        return widget;
    }

    public static T Grow<T>(T widget, float perUnitOfWidth) where T : Widget
    {
        var a = widget.SceneObject.AddComponent<UIScaleAdjuster>();
        a._rectTransform = widget;
        a._baseAspectRateType = UIAdjuster.AspectRateType.iPhone5;
        a._scalingValue = perUnitOfWidth;
        return widget;
    }
}
