using PattyHop.Engine;
using PattyHop.Engine.Animation;
using PattyHop.Engine.Tweens;
using PattyHop.Engine.UI;
using PattyHop.Game.Content.Sprites;
using PattyHop.Game.Menus;
using PattyHop.Game.Menus.InGame;
using PattyHop.Game.Water;
using static PattyHop.Game.Content.Ui.Menus.MenuWidgets;

namespace PattyHop.Game.Content.Ui.Menus;

/// <summary>
/// The hint the HINT button opens: over a light veil, a ghost layer slides in towards the girl
/// and the hand follows it, taps as it reaches the stack and lifts, on a loop; a caption says the
/// same, and a gauge shows how long the hint stays.
/// </summary>
public static class HintUi
{
    /// <summary>The hand's path, in reference pixels about the screen centre: along the layer, a tap, a lift.</summary>
    public static readonly Vector3[] HandPath =
    [
        new(220f, 30f, 0f),
        new(160f, 30f, 0f),
        new(40f, 20f, 0f),
        new(0f, -50f, 0f),
        new(40f, 40f, 0f),
        new(170f, 80f, 0f),
    ];

    public const int TapWaypoint = 3;

    /// <summary>What to do and when: the jump has to start before the layer arrives, or it knocks her off.</summary>
    public const string CaptionEnglish = "TAP to jump just before\nthe layer reaches you!";

    public const string CaptionJapanese = "バーガーがぶつかる前に\nタップでジャンプ！";

    /// <summary>Height of the caption's centre: under the play button.</summary>
    public const float CaptionY = TitleUi.PlayY - 128f;

    /// <summary>
    /// How long the hint stays, as the item gauge's bar with the seconds left where the item's
    /// icon would be: a water drop there read as an item in use, not as time.
    /// </summary>
    private static ItemStatus BuildCountdown(Transform parent)
    {
        var gauge = ItemGaugeUi.Build(parent, new Vector2(0f, CaptionY - 92f), 0.3f, withIcon: false);
        var seconds = gauge.SceneObject.AddComponent<GaugeSecondsLabel>();
        seconds.fill = gauge.fillSprite;
        seconds.label = Label(gauge.Transform, "Seconds", "", 44f, ItemGaugeUi.IconAt, new Vector2(64f, 60f), 4, Palette.Ink);
        seconds.Seconds = HintPanel.ShowSeconds;
        return gauge;
    }

    public static HintPanel Build(Transform uiRoot, GameButtonHint button, SceneObject titleHand)
    {
        var root = new SceneObject("Hint", uiRoot);
        // Over the title, under the in-game buttons: the HINT button stays pressable and closes it again.
        root.AddComponent<UIPanel>().Depth = MenusUi.InGameDepth - 1;
        var panel = root.AddComponent<HintPanel>();
        panel.hintButton = button;
        panel.titleHand = titleHand;

        var overlay = Group(root.Transform, "Overlay", Vector2.Zero);
        var veil = Veil(overlay.Transform, 0);
        var shade = Palette.Dim.WithAlpha(0.45f);
        veil.Color = shade;
        // The veil is the close button; it keeps its shade whatever the pointer does.
        var close = veil.SceneObject.AddComponent<UIButton>();
        (close.DefaultColor, close.HoverColor, close.PressedColor, close.DisabledColor) = (shade, shade, shade, shade);
        panel.closeButton = close;
        panel.overlay = overlay;

        // Under the play button, clear of the stage strip and of the ghost layer's lap above it, on a
        // soft plate of its own: without the veil it stands over the table's checks.
        var back = Sprite(overlay.Transform, "CaptionBack", MenuSprites.PanelRow, new Vector2(600f, 92f), new Vector2(0f, CaptionY), 2);
        back.Type = SpriteType.Sliced;
        back.Color = Palette.Dim.WithAlpha(0.4f);
        Localized(Label(overlay.Transform, "Caption", CaptionEnglish, 38f, new Vector2(0f, CaptionY), new Vector2(580f, 92f), 3, Palette.Ink),
            CaptionJapanese, CaptionEnglish);

        // The ghost layer slides in over most of the lap and waits there while the hand taps.
        var ghost = Sprite(overlay.Transform, "GhostLayer", MenuSprites.PanelRow, new Vector2(200f, 40f), new Vector2(220f, -40f), 2);
        ghost.Type = SpriteType.Sliced;
        ghost.Color = Palette.GaugeOrange.WithAlpha(0.8f);
        var slide = ghost.SceneObject.AddComponent<TweenPosition>();
        // From the window's edge, so it stays inside the narrowest window.
        slide.From = new Vector3(220f, -40f, 0f);
        slide.To = new Vector3(0f, -40f, 0f);
        slide.Duration = HintObject.PathDuration;
        slide.Style = TweenStyle.Loop;
        slide.Curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.6f, 1f), new Keyframe(1f, 1f));

        var path = Group(overlay.Transform, "HintPath", Vector2.Zero);
        var points = new Transform[HandPath.Length];
        for (var i = 0; i < HandPath.Length; i++)
        {
            points[i] = Group(path.Transform, "Waypoint" + i, new Vector2(HandPath[i].X, HandPath[i].Y)).Transform;
        }
        var hand = Group(path.Transform, "Hand", new Vector2(HandPath[0].X, HandPath[0].Y));
        // The fingertip is at the top of the picture: hang the picture below the moving point.
        var look = Sprite(hand.Transform, "HandSprite", MenuSprites.HintHand0, new Vector2(136f, 192f), new Vector2(28f, -96f), 5);
        var hint = path.AddComponent<HintObject>();
        hint.handObject = hand;
        hint.PathList = points;
        var press = path.AddComponent<HintHandPress>();
        (press.hand, press.look, press.TapPoint) = (hand.Transform, look, HandPath[TapWaypoint]);

        panel.gauge = BuildCountdown(overlay.Transform);
        overlay.SetActive(false);
        return panel;
    }
}
