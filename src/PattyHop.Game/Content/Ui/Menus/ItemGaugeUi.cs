using PattyHop.Engine;
using PattyHop.Engine.Animation;
using PattyHop.Engine.Tweens;
using PattyHop.Engine.UI;
using PattyHop.Game.Content.Sprites;
using PattyHop.Game.Water;
using static PattyHop.Game.Content.Ui.Menus.MenuWidgets;

namespace PattyHop.Game.Content.Ui.Menus;

/// <summary>The item gauge: a plate with the item's icon and a bar that runs down, scaled in and out by its tween.</summary>
public static class ItemGaugeUi
{
    /// <summary>Where the item's icon sits on the plate.</summary>
    public static readonly Vector2 IconAt = new(-150f, 2f);

    public static ItemStatus Build(Transform parent, Vector2 at, float showTime, bool withIcon = true)
    {
        var gauge = Group(parent, "ItemGauge", at);
        var scale = gauge.AddComponent<TweenScale>();
        scale.From = new Vector3(0.01f, 0.01f, 1f);
        scale.To = Vector3.One;
        scale.Duration = showTime;
        scale.Curve = AnimationCurve.EaseInOut();
        scale.Enabled = false;
        gauge.Transform.LocalScale = scale.From;
        var frame = Sprite(gauge.Transform, "Frame", MenuSprites.PanelRow, new Vector2(340f, 52f), new Vector2(20f, 0f), 2);
        frame.Type = SpriteType.Sliced;
        var status = gauge.AddComponent<ItemStatus>();
        status.fillSprite = Sprite(gauge.Transform, "Fill", "white", new Vector2(290f, 22f), new Vector2(30f, 0f), 3);
        if (withIcon)
        {
            status.icon = Sprite(gauge.Transform, "Icon", MenuSprites.GaugeItemIcon1, new Vector2(64f, 72f), IconAt, 4);
        }
        status.tweenScale = scale;
        return status;
    }
}
