using PattyHop.Engine;
using PattyHop.Engine.Animation;
using PattyHop.Engine.Tweens;
using PattyHop.Engine.UI;
using PattyHop.Game.Content.Sprites;
using PattyHop.Game.Content.Ui.Menus;
using PattyHop.Game.Content.Ui.Screen;
using PattyHop.Game.Economy.Coins;
using PattyHop.Game.Economy.Result;
using PattyHop.Game.Menus;
using PattyHop.Game.Play;
using static PattyHop.Game.Content.Ui.Menus.MenuWidgets;

namespace PattyHop.Game.Content.Ui.Economy;

/// <summary>
/// Builds the coin counter, the coin reward layer and the result screen of the "Game" scene
/// under the widget root, laid out in the 640 by 1136 reference screen (y up from the centre).
/// Panel depths put the result screen under the counter, and the flying coins above both.
/// </summary>
public static class EconomyUi
{
    public const int ResultDepth = 40;
    public const int CounterDepth = 50;
    public const int RewardDepth = 60;

    /// <summary>Height of the counter's row: at the top of the screen, just under the stage label.</summary>
    public const float CounterY = 422f;

    private const float CounterFontSize = 58f;

    /// <summary>Centre of the result card; the reward coins burst out of the screen centre, on its middle.</summary>
    private const float FrameY = 10f;

    // Bold sans digits are about 0.7 em wide; the counter's steps by digit count assume as much.
    private const float CounterDigitWidth = CounterFontSize * 0.7f;

    /// <summary>The balance beside a coin icon, centred at the top of the screen, on a plate.</summary>
    public static CoinManager BuildCoinCounter(Transform uiRoot)
    {
        var group = Group(uiRoot, "CoinCounter", new Vector2(0f, CounterY));
        group.AddComponent<UIPanel>().Depth = CounterDepth;
        // Held under the top edge with the stage label, so a tall window never slides it towards the logo.
        var row = group.AddComponent<UILayoutRect>();
        row.Size = new Vector2(300f, 76f);
        ScreenFit.UnderTopBar(Anchored(row, WidgetAnchor.Top));

        // The counter's own x is its left edge, moved by the number of digits so the row stays centred.
        var counterObject = Group(group.Transform, "Coin", new Vector2(CoinManager.PositionX(0), 0f));
        var counter = counterObject.AddComponent<CoinManager>();

        var plate = Sprite(counterObject.Transform, "CoinPlate", EconomySprites.CounterPlate, new Vector2(150f, 76f), new Vector2(-12f, 0f), 0);
        plate.Type = SpriteType.Sliced;
        plate.Pivot = new Vector2(0f, 0.5f);
        var follow = plate.SceneObject.AddComponent<CoinPlate>();
        follow.counter = counter;
        follow.BaseWidth = 12f + 74f + 26f;
        follow.DigitWidth = CounterDigitWidth;

        counter.CoinIcon = Sprite(counterObject.Transform, "CoinIcon", EconomySprites.Coin, new Vector2(66f, 66f), new Vector2(34f, 2f), 2);
        var text = Label(counterObject.Transform, "CoinText", "0", CounterFontSize, new Vector2(74f, 0f), new Vector2(300f, 76f), 3, Palette.Ink);
        text.Pivot = new Vector2(0f, 0.5f);
        text.Align = TextAlign.Left;
        counter.CoinText = text;
        return counter;
    }

    /// <summary>The layer the reward coins fly in, at the screen centre, aimed at the counter's icon.</summary>
    public static CoinRewardManager BuildCoinReward(Transform uiRoot, CoinManager counter)
    {
        var layer = new SceneObject("CoinReward", uiRoot);
        layer.AddComponent<UIPanel>().Depth = RewardDepth;
        var reward = layer.AddComponent<CoinRewardManager>();
        var baseCoin = Sprite(layer.Transform, "BaseCoin", EconomySprites.Coin, new Vector2(72f, 72f), Vector2.Zero, 0);
        // The pop and the flight of each coin, waiting switched off, so a reward adds no component.
        baseCoin.SceneObject.AddComponent<TweenScale>().Enabled = false;
        baseCoin.SceneObject.AddComponent<TweenPosition>().Enabled = false;
        baseCoin.SceneObject.SetActive(false);
        reward.BaseCoin = baseCoin.SceneObject;
        reward.Target = counter.CoinIcon.SceneObject;
        reward.coinManager = counter;
        return reward;
    }

    /// <summary>
    /// The result screen, inactive until the game controller opens it: a veil, the card with its
    /// ribbon and stars, the animated clear text, the get-coin buttons, and the failure text with
    /// its retry button. The tripled-coin button starts hidden and nothing shows it.
    /// </summary>
    public static NewResultManager BuildResultPanel(Transform uiRoot, CoinRewardManager reward)
    {
        var root = new SceneObject("ResultUI", uiRoot);
        root.AddComponent<UIPanel>().Depth = ResultDepth;
        var result = root.AddComponent<NewResultManager>();
        result.coinRewardManager = reward;

        var veil = Sprite(root.Transform, "Veil", "white", FullScreen, Vector2.Zero, 0);
        veil.Color = Palette.Dim.WithAlpha(0f);
        // Presses on the veil stay on the result screen: nothing underneath (the title button) takes them.
        veil.SceneObject.AddComponent<UIHitBox>().Size = new Vector2(2000f, 3000f);
        Fade(veil.SceneObject, 0.45f, 0.3f);

        var details = root.AddComponent<ResultDetails>();
        result.CompleteFrame = BuildFrame(root.Transform, details);
        result.CompleteText = BuildClearText(root.Transform);
        BuildGetCoinButtons(root.Transform, result);
        BuildFailure(root.Transform, result);
        BuildDetails(root.Transform, details);
        BuildReplayButton(root.Transform);
        var tapThrough = root.AddComponent<ResultTapThrough>();
        (tapThrough.result, tapThrough.details) = (result, details);

        root.SetActive(false);
        return result;
    }

    /// <summary>How the coins were counted, on the card above the button, and the best score under the card.</summary>
    private static void BuildDetails(Transform parent, ResultDetails details)
    {
        details.Breakdown = Label(parent, "Breakdown", "", 30f, new Vector2(0f, FrameY - 36f), new Vector2(500f, 40f), 9, null, Palette.TextDark);
        details.Breakdown.SceneObject.SetActive(false);
        details.BestLabel = Label(parent, "Best", "", 50f, new Vector2(0f, FrameY - 310f), new Vector2(440f, 70f), 9, Palette.Ink);
        details.BestLabel.SceneObject.SetActive(false);
    }

    private static SceneObject BuildFrame(Transform parent, ResultDetails details)
    {
        var frame = Group(parent, "CompleteFrame", new Vector2(0f, FrameY));
        Pop(frame, 0.85f, 0.3f);

        var shine = Sprite(frame.Transform, "Shine", EconomySprites.Shine, new Vector2(720f, 720f), new Vector2(0f, 250f), 1);
        shine.Alpha = 0.55f;
        var spin = shine.SceneObject.AddComponent<TweenRotation>();
        spin.From = Vector3.Zero;
        spin.To = new Vector3(0f, 0f, -360f);
        spin.Duration = 16f;
        spin.Style = TweenStyle.Loop;

        var card = Sprite(frame.Transform, "Card", EconomySprites.Card, new Vector2(548f, 500f), Vector2.Zero, 2);
        card.Type = SpriteType.Sliced;

        details.Stars =
        [
            Star(frame.Transform, "StarLeft", new Vector2(-150f, 108f), 112f, 14f),
            Star(frame.Transform, "StarMiddle", new Vector2(0f, 134f), 152f, 0f),
            Star(frame.Transform, "StarRight", new Vector2(150f, 108f), 112f, -14f),
        ];
        Sparkle(frame.Transform, new Vector2(-222f, 196f), 40f);
        Sparkle(frame.Transform, new Vector2(214f, 40f), 34f);
        Sparkle(frame.Transform, new Vector2(-206f, 10f), 26f);

        var caption = Label(frame.Transform, "Caption", "REWARD", 40f, new Vector2(0f, 18f), new Vector2(400f, 60f), 5, null, Palette.TextDark);
        Localized(caption, "ごほうび");

        Sprite(frame.Transform, "Ribbon", EconomySprites.Ribbon, new Vector2(610f, 200f), new Vector2(0f, 262f), 6);

        frame.SetActive(false);
        return frame;
    }

    private static SceneObject BuildClearText(Transform parent)
    {
        var holder = Group(parent, "CompleteText", new Vector2(0f, FrameY + 252f));
        var scale = Pop(holder, 0.3f, 0.35f);

        var label = Label(holder.Transform, "ClearLabel", "CLEAR!!", 80f, Vector2.Zero, new Vector2(520f, 110f), 8, MenuSprites.Darken(Palette.PinkRim, 0.3f));
        var animation = label.SceneObject.AddComponent<CompleteTextAnimation>();
        animation.ParentScale = scale;

        holder.SetActive(false);
        return holder;
    }

    private static void BuildGetCoinButtons(Transform parent, NewResultManager result)
    {
        var single = Button(parent, "ButtonGetCoin", EconomySprites.ButtonGreen, new Vector2(360f, 136f), new Vector2(0f, FrameY - 136f));
        single.AddComponent<ResultButtonGetCoin>().resultManager = result;
        single.GetComponent<UIButton>()!.IsDefault = true;
        result.coinX1Icon = Sprite(single.Transform, "CoinIcon", EconomySprites.Coin, new Vector2(54f, 54f), new Vector2(-40f, 6f), 11).SceneObject;
        result.coinNormal = Label(single.Transform, "CoinAmount", "+0", 46f, new Vector2(24f, 6f), new Vector2(300f, 70f), 12, MenuSprites.Darken(Palette.LettuceRim, 0.35f));
        Pop(single, 0.6f, 0.25f);
        single.SetActive(false);
        result.ButtonGetCoin = single;

        // Hidden for good: it would pay three times over with nothing asked in return.
        var triple = Button(parent, "ButtonGetCoinx3", EconomySprites.ButtonPurple, new Vector2(360f, 136f), new Vector2(0f, FrameY - 330f));
        triple.AddComponent<ResultButtonGetCoinX3>().resultManager = result;
        result.coinX3Icon = Sprite(triple.Transform, "CoinIcon", EconomySprites.Coin, new Vector2(54f, 54f), new Vector2(-40f, 6f), 11).SceneObject;
        result.coinX3 = Label(triple.Transform, "CoinAmount", "+0", 46f, new Vector2(24f, 6f), new Vector2(300f, 70f), 12, MenuSprites.Darken(Palette.GrapeRim, 0.35f));
        Sprite(triple.Transform, "Badge", EconomySprites.Star, new Vector2(96f, 96f), new Vector2(158f, 46f), 13);
        Label(triple.Transform, "BadgeText", "x3", 34f, new Vector2(158f, 42f), new Vector2(90f, 50f), 14, MenuSprites.Darken(Palette.MustardRim, 0.35f));
        Pop(triple, 0.6f, 0.25f);
        triple.SetActive(false);
        result.ButtonGetCoinx3 = triple;
    }

    private static void BuildFailure(Transform parent, NewResultManager result)
    {
        var failed = Label(parent, "FailedText", "FAILED", 96f, new Vector2(0f, 200f), new Vector2(560f, 130f), 8, MenuSprites.Darken(Palette.SkyRim, 0.35f));
        Localized(failed, "ざんねん…");
        Pop(failed.SceneObject, 0.4f, 0.3f);
        failed.SceneObject.SetActive(false);
        result.FailedText = failed.SceneObject;

        var retry = Button(parent, "NormalButtonTapToRetry", EconomySprites.ButtonBlue, new Vector2(440f, 136f), new Vector2(0f, -250f));
        retry.AddComponent<ResultButtonRetry>();
        retry.GetComponent<UIButton>()!.IsDefault = true;
        Localized(Label(retry.Transform, "Label", "TAP TO RETRY", 44f, new Vector2(0f, 6f), new Vector2(400f, 70f), 12, MenuSprites.Darken(Palette.SkyRim, 0.35f)), "タップでリトライ");
        var pulse = retry.AddComponent<TweenScale>();
        pulse.From = Vector3.One;
        pulse.To = new Vector3(1.06f, 1.06f, 1f);
        pulse.Duration = 0.6f;
        pulse.Curve = AnimationCurve.EaseInOut();
        pulse.Style = TweenStyle.PingPong;
        retry.SetActive(false);
        result.NormalButtonTapToRetry = retry;

        var skip = Button(parent, "NormalButtonSkip", EconomySprites.ButtonOrange, new Vector2(300f, 124f), new Vector2(0f, -400f));
        skip.AddComponent<ResultButtonNext>();
        Localized(Label(skip.Transform, "Label", "NEXT", 44f, new Vector2(0f, 6f), new Vector2(260f, 70f), 12, MenuSprites.Darken(Palette.OrangeRim, 0.35f)), "つぎへ");
        skip.SetActive(false);
        result.NormalButtonSkip = skip;
    }

    /// <summary>REPLAY, under the card: shown with the screen, whatever the reveal has got to.</summary>
    private static void BuildReplayButton(Transform parent)
    {
        var replay = Button(parent, "ButtonReplay", EconomySprites.ButtonBlue, new Vector2(300f, 110f), new Vector2(0f, FrameY - 450f));
        replay.AddComponent<ResultButtonReplay>();
        Localized(Label(replay.Transform, "Label", "REPLAY", 44f, new Vector2(0f, 6f), new Vector2(260f, 70f), 12, MenuSprites.Darken(Palette.SkyRim, 0.35f)), "リプレイ");
        Pop(replay, 0.5f, 0.25f);
    }

    private static SceneObject Button(Transform parent, string name, string sprite, Vector2 size, Vector2 at)
    {
        var face = Sprite(parent, name, sprite, size, at, 10);
        face.Type = SpriteType.Sliced;
        face.SceneObject.AddComponent<UIButton>();
        face.SceneObject.AddComponent<ButtonPress>();
        return face.SceneObject;
    }

    /// <summary>Gives a label its Japanese text on Japanese devices; its present text is the English one.</summary>
    private static void Localized(UILabel label, string japanese) => MenuWidgets.Localized(label, japanese, label.Text);

    private static UISprite Star(Transform parent, string name, Vector2 at, float size, float angle)
    {
        var s = Sprite(parent, name, EconomySprites.Star, new Vector2(size, size), at, 3);
        s.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        return s;
    }

    private static void Sparkle(Transform parent, Vector2 at, float size)
    {
        var s = Sprite(parent, "Sparkle", EconomySprites.Sparkle, new Vector2(size, size), at, 4);
        s.Color = Palette.Orange;
        var twinkle = s.SceneObject.AddComponent<TweenAlpha>();
        twinkle.From = 1f;
        twinkle.To = 0.2f;
        twinkle.Duration = 0.5f + size / 100f;
        twinkle.Style = TweenStyle.PingPong;
    }

    /// <summary>Grows the object from <paramref name="from"/> to full size with a little overshoot each time it is shown.</summary>
    private static TweenScale Pop(SceneObject target, float from, float duration)
    {
        target.Transform.LocalScale = new Vector3(from, from, 1f);
        var t = target.AddComponent<TweenScale>();
        t.From = new Vector3(from, from, 1f);
        t.To = Vector3.One;
        t.Duration = duration;
        t.Curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2.6f), new Keyframe(0.7f, 1.08f), new Keyframe(1f, 1f));
        return t;
    }

    private static void Fade(SceneObject target, float to, float duration)
    {
        var t = target.AddComponent<TweenAlpha>();
        t.From = 0f;
        t.To = to;
        t.Duration = duration;
    }
}
