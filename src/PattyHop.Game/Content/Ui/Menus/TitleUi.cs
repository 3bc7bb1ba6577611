using PattyHop.Engine;
using PattyHop.Engine.Animation;
using PattyHop.Engine.Rendering;
using PattyHop.Engine.Tweens;
using PattyHop.Engine.UI;
using PattyHop.Game.Constants.Tables;
using PattyHop.Game.Content.Sprites;
using PattyHop.Game.Content.Ui.Screen;
using PattyHop.Game.Economy.Upgrades;
using PattyHop.Game.Menus;
using PattyHop.Game.Screen;
using PattyHop.Game.Skins;
using static PattyHop.Game.Content.Ui.Menus.MenuWidgets;

namespace PattyHop.Game.Content.Ui.Menus;

/// <summary>
/// The title overlay (logo, play button with its pointing hand, settings and skin-shop buttons,
/// the two upgrade plates) and the settings panel it opens, laid out in the 640 by 1136
/// reference screen, y up from the centre.
/// </summary>
public static class TitleUi
{
    public const float LogoY = 272f;
    public const float PlayY = -190f;
    public const float UpgradeY = -440f;

    /// <summary>The counter under the upgrade plates: its height, and how far of it lies below the bottom edge.</summary>
    public const float CounterHeight = 330f;
    public const float CounterSunk = 70f;

    /// <summary>The best score sits under the play button, left of the pointing hand.</summary>
    public static readonly Vector2 BestAt = new(-60f, PlayY - 116f);

    /// <summary>The left column of round buttons: home (built apart), settings, skin shop.</summary>
    public const float ColumnX = 255f;

    /// <summary>A little smaller than the hint's hand, so it stays clear of the upgrade plate below.</summary>
    public static readonly Vector2 HandSize = new(116f, 163f);

    /// <summary>
    /// The pointing hand's centre: its fingertip, near the picture's top left, touches the play
    /// button's right end, so neither the finger nor its tap waves cover the caption's end.
    /// </summary>
    public static readonly Vector2 HandAt = new(205f, PlayY - 96f);
    public static readonly float[] RowY = [500f, 372f, 244f];

    public static TitleManager Build(Transform uiRoot)
    {
        var root = new SceneObject("Title", uiRoot);
        root.AddComponent<UIPanel>().Depth = MenusUi.TitleDepth;
        var title = root.AddComponent<TitleManager>();

        BuildLogo(root.Transform);
        var best = Label(root.Transform, "BestScore", "BEST 0", 42f, BestAt, new Vector2(300f, 54f), 1, Palette.Ink, Palette.Mustard);
        best.SceneObject.AddComponent<BestScoreLabel>();
        title.settingButton = RoundButton<TitleButtonSetting>(root.Transform, "SettingButton", MenuSprites.BtnSettings, new Vector2(-ColumnX, RowY[1]), 0, "せってい", "SETTINGS").SceneObject;
        title.settingButton.GetComponent<TitleButtonSetting>()!.title = title;
        title.skinButton = RoundButton<SkinButtonOpen>(root.Transform, "SkinButton", MenuSprites.BtnSkins, new Vector2(-ColumnX, RowY[2]), 0, "スキン", "SKINS").SceneObject;
        title.HintArrow = BuildPlay(root.Transform);
        BuildCounter(root.Transform);
        BuildUpgrades(root.Transform);
        BuildSettings(uiRoot, title);
        return title;
    }

    private static void BuildLogo(Transform parent)
    {
        var logo = Group(parent, "Logo", new Vector2(0f, LogoY));
        Label(logo.Transform, "LogoShadow", "PATTY\nHOP", 84f, new Vector2(0f, -8f), new Vector2(420f, 210f), 0, Palette.Ink.WithAlpha(0.35f), Palette.Ink.WithAlpha(0.35f)).SupportMarkup = false;
        Label(logo.Transform, "LogoText", "[ffd23f]PATTY\n[ff7aa0]HOP", 84f, Vector2.Zero, new Vector2(420f, 210f), 1, Palette.Ink);
        var bob = logo.AddComponent<TweenPosition>();
        bob.From = new Vector3(0f, LogoY, 0f);
        bob.To = new Vector3(0f, LogoY + 8f, 0f);
        bob.Duration = 1.4f;
        bob.Style = TweenStyle.PingPong;
        bob.Curve = AnimationCurve.EaseInOut();
    }

    /// <summary>The play button, pulsing gently, and the hand that points at it; returns the hand.</summary>
    private static SceneObject BuildPlay(Transform parent)
    {
        var group = Group(parent, "PlayGroup", new Vector2(0f, PlayY));
        var pulse = group.AddComponent<TweenScale>();
        pulse.From = Vector3.One;
        pulse.To = new Vector3(1.05f, 1.05f, 1f);
        pulse.Duration = 0.7f;
        pulse.Style = TweenStyle.PingPong;
        pulse.Curve = AnimationCurve.EaseInOut();

        var play = Button<TitleButtonPlay>(group.Transform, "PlayButton", MenuSprites.BtnPlay, new Vector2(420f, 150f), Vector2.Zero, 0);
        // The release of this press is also the game's first tap.
        play.GetComponent<UIButton>()!.PassReleaseToGame = true;
        Localized(Label(play.Transform, "Label", "TAP TO PLAY", 46f, new Vector2(0f, 9f), new Vector2(340f, 80f), 2, MenuSprites.Darken(Palette.LettuceRim, 0.35f)), "タップでスタート", "TAP TO PLAY");

        var hand = Sprite(parent, "HintArrow", MenuSprites.HintHand0, HandSize, HandAt, 5);
        var frames = hand.SceneObject.AddComponent<CustomSpriteAnimation>();
        frames.NameFormat = MenuSprites.HintHandFormat;
        frames.Min = 0;
        frames.Max = 1;
        frames.Loop = true;
        frames.Rate = 0.45f;
        return hand.SceneObject;
    }

    /// <summary>
    /// The counter along the bottom edge that the upgrade plates stand on, as wide as any window:
    /// it dresses the lower third of the title, below the play button, on every shape.
    /// </summary>
    private static void BuildCounter(Transform parent)
    {
        var counter = Sprite(parent, "Counter", MenuSprites.TitleCounter, new Vector2(MenuWidgets.FullScreen.X, CounterHeight), new Vector2(0f, -UIRoot.ReferenceHeight / 2f), -1);
        counter.Type = SpriteType.Sliced;
        counter.Pivot = new Vector2(0.5f, 0f);
        // Reaches below the edge, so the lift on tall screens never shows a gap under it.
        Anchored(counter, WidgetAnchor.Bottom).AnchorOffset = -CounterSunk;
        counter.SceneObject.AddComponent<BotBanner>();
    }

    private static void BuildUpgrades(Transform parent)
    {
        var group = Group(parent, "Upgrades", new Vector2(0f, UpgradeY));
        var power = Upgrade<TitleButtonPower>(group.Transform, "PowerButton", MenuSprites.UpgradePower, MenuSprites.IconPower, new Vector2(-150f, 0f), "パワー", "POWER", Palette.OrangeRim, isGoal: false);
        var goal = Upgrade<TitleButtonGoalScore>(group.Transform, "GoalScoreButton", MenuSprites.UpgradeGoal, MenuSprites.IconGoal, new Vector2(150f, 0f), "ゴール", "GOAL", Palette.SkyRim, isGoal: true);
        power.titleButtonGoalScore = goal;
        goal.titleButtonPower = power;
    }

    private static T Upgrade<T>(Transform parent, string name, string plate, string icon, Vector2 at, string japanese, string english, Color rim, bool isGoal)
        where T : StatusUpgradeButton, new()
    {
        var ink = MenuSprites.Darken(rim, 0.35f);
        var b = Button<T>(parent, name, plate, new Vector2(270f, 168f), at, 0);
        var face = Anchored(b.GetComponent<UISprite>()!, WidgetAnchor.Bottom);
        ScreenFit.Grow(ScreenFit.Spread(face, ScreenFit.PlateSpread), ScreenFit.PlateGrowth);
        face.SceneObject.AddComponent<BotBanner>();
        var t = b.Transform;
        // The plate's face sits 8 px above the sprite's centre (the rim hangs below it).
        Sprite(t, "Icon", icon, new Vector2(72f, 72f), new Vector2(-78f, 24f), 2);
        Localized(Label(t, "Title", english, 28f, new Vector2(32f, 46f), new Vector2(160f, 36f), 3, ink), japanese, english);
        b.LevelText = Label(t, "LevelText", "Lv1", 40f, new Vector2(32f, 8f), new Vector2(160f, 48f), 3, ink);
        var price = Group(t, "Price", new Vector2(6f, -36f)).Transform;
        Sprite(price, "PricePill", MenuSprites.PricePill, new Vector2(170f, 48f), Vector2.Zero, 2);
        b.CoinText = Label(price, "CoinText", "100", 30f, new Vector2(14f, 0f), new Vector2(120f, 40f), 4, null);
        b.CoinIcon = Sprite(price, "CoinIcon", MenuSprites.CoinSmall, new Vector2(32f, 32f), new Vector2(-35f, 0f), 4).SceneObject;
        b.AdIcon = Sprite(price, "AdIcon", MenuSprites.IconAd, new Vector2(50f, 38f), new Vector2(-70f, 0f), 4).SceneObject;
        b.AdIcon.SetActive(false);
        b.openEffect = Burst(t);
        // What the present level does, under the plate.
        var effect = Label(t, "Effect", "", 28f, new Vector2(0f, -98f), new Vector2(260f, 36f), 5, Palette.Ink);
        effect.SceneObject.AddComponent<UpgradeEffectLabel>().IsGoal = isGoal;
        return b;
    }

    /// <summary>The confetti of a purchase: stars thrown up and falling back over the plate.</summary>
    private static OpenEffect Burst(Transform parent)
    {
        var fx = Group(parent, "OpenEffect", new Vector2(0f, 16f));
        fx.Layer = LayerNo.UI;
        var ps = fx.AddComponent<ParticleSystem>();
        ps.MaxParticles = 34;
        ps.BurstCount = 34;
        ps.Duration = 0.05f;
        ps.Shape = ParticleShape.Cone;
        ps.ConeAngle = 65f;
        ps.Radius = 40f;
        ps.LifetimeMin = 0.6f;
        ps.LifetimeMax = 0.95f;
        ps.StartSpeedMin = 480f;
        ps.StartSpeedMax = 900f;
        ps.StartSizeMin = 20f;
        ps.StartSizeMax = 36f;
        ps.EndSizeFactor = 0.45f;
        ps.GravityModifier = 75f;
        ps.StartColors = [Palette.Mustard, Palette.Pink, Palette.Sky, Palette.Lettuce, Palette.Orange, Color.White];
        ps.EndColor = Color.White.WithAlpha(0f);
        fx.AddComponent<UIParticleLayer>().SpriteName = MenuSprites.FxStar;
        var effect = fx.AddComponent<OpenEffect>();
        effect.MainParticle = ps;
        return effect;
    }

    /// <summary>The settings panel, closed: a veil, the frame that scales open, four toggles and the close button.</summary>
    private static void BuildSettings(Transform uiRoot, TitleManager title)
    {
        var panel = new SceneObject("SettingPanel", uiRoot);
        panel.AddComponent<UIPanel>().Depth = MenusUi.SettingsDepth;
        Veil(panel.Transform, 0);

        var frame = Group(panel.Transform, "MainFrame", new Vector2(0f, 10f));
        var open = frame.AddComponent<TweenScale>();
        open.From = new Vector3(0.4f, 0.4f, 1f);
        open.To = Vector3.One;
        open.Duration = 0.25f;
        open.Curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 3.2f), new Keyframe(0.72f, 1.08f), new Keyframe(1f, 1f));
        open.Enabled = false;
        frame.Transform.LocalScale = open.From;
        title.mainFrameScale = open;

        var body = Sprite(frame.Transform, "Frame", MenuSprites.PanelFrame, new Vector2(540f, 700f), new Vector2(0f, -85f), 1);
        body.Type = SpriteType.Sliced;
        var ribbon = Sprite(frame.Transform, "Ribbon", MenuSprites.PanelRibbon, new Vector2(420f, 104f), new Vector2(0f, 250f), 3);
        Localized(Label(ribbon.Transform, "Label", "SETTINGS", 42f, new Vector2(0f, 11f), new Vector2(300f, 60f), 4, MenuSprites.Darken(Palette.PinkRim, 0.3f)), "せってい", "SETTINGS");

        SettingRow<TitleButtonSound>(frame.Transform, "Sound", 130f, MenuSprites.IconSound, "サウンド", "SOUND", 2);
        SettingRow<TitleButtonMusic>(frame.Transform, "Music", 20f, MenuSprites.IconMusic, "おんがく", "MUSIC", 2);
        SettingRow<TitleButtonVibrate>(frame.Transform, "Vibrate", -90f, MenuSprites.IconVibrate, "バイブ", "VIBRATION", 2);
        SettingRow<TitleButtonMotion>(frame.Transform, "Motion", -200f, MenuSprites.IconMotion, "うごきひかえめ", "LESS MOTION", 2);
        SettingRow<HelpButtonAssistant>(frame.Transform, "Help", -310f, MenuSprites.IconHelp, "ヘルプ", "HELP", 2);

        var close = Button<TitleButtonSetting>(frame.Transform, "CloseButton", MenuSprites.BtnClose, new Vector2(88f, 96f), new Vector2(236f, 222f), 6);
        close.title = title;
        close.IsCloseButton = true;
        close.GetComponent<UIButton>()!.IsDefault = true;

        panel.SetActive(false);
        title.settingPanel = panel;
    }
}
