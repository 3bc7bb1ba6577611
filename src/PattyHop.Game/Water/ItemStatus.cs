using System.Collections;
using PattyHop.Engine;
using PattyHop.Engine.Tweens;
using PattyHop.Engine.UI;
using PattyHop.Game.Constants;

namespace PattyHop.Game.Water;

/// <summary>
/// The gauge of an item in use: <see cref="CountDown"/> scales it in, empties its bar and scales it
/// out again, then deactivates it; <see cref="ForceStop"/> ends a count-down early and scales it out.
/// A gauge that put itself away is woken by its owner before the next count-down.
/// </summary>
public sealed class ItemStatus : Component
{
    public const string IconFirst = "gauge_item_icon_1";
    public const string IconOther = "gauge_item_icon_2";
    public const string FillFirst = "FFA21F";
    public const string FillOther = "F95448";

    /// <summary>The fill bar: its colour marks the item kind and its fill runs down (scene reference).</summary>
    public UISprite? fillSprite;

    /// <summary>The item's icon (scene reference).</summary>
    public UISprite? icon;

    /// <summary>Scales the gauge in (forward) and out (reverse); its duration is the show time (scene reference).</summary>
    public TweenScale? tweenScale;

    /// <summary>Counts down an item of kind <paramref name="type"/>: <paramref name="duration"/> seconds until the gauge starts to shrink.</summary>
    public void CountDown(float duration, int type)
    {
        if (icon is not null)
        {
            icon.SpriteName = type == 0 ? IconFirst : IconOther;
            icon.MakePixelPerfect();
        }
        if (fillSprite is not null)
        {
            fillSprite.Color = Define.HexToColor(type == 0 ? FillFirst : FillOther);
        }
        StartCoroutine(Seq(duration));
    }

    /// <summary>Stops the count-down where it is and scales the gauge out; the gauge stays active.</summary>
    public void ForceStop()
    {
        StopAllCoroutines();
        tweenScale?.PlayReverse();
    }

    private IEnumerator Seq(float duration)
    {
        var showTime = 0f;
        if (tweenScale is not null)
        {
            tweenScale.ResetToBeginning();
            tweenScale.PlayForward();
            showTime = tweenScale.Duration;
        }
        yield return new WaitForSeconds(showTime);
        // A count-down shorter than the scale-in empties the bar at once rather than over a negative time.
        var fillTime = MathF.Max(0f, duration - showTime);
        if (fillSprite is not null)
        {
            TweenFill.Begin(fillSprite.SceneObject, fillTime, 0f);
        }
        yield return new WaitForSeconds(fillTime);
        tweenScale?.PlayReverse();
        yield return new WaitForSeconds(showTime);
        SceneObject.SetActive(false);
    }
}
