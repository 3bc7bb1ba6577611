/*
 * Builds the skin shop's object tree and wires it to a SkinManager, which Build returns closed.
 * Build makes the backdrop, the sliding panel and its close button, then the helpers add the
 * preview, the pages of cells, the buy and free-coin buttons and the unlock reveal, mostly by
 * filling fields or lists of the same SkinManager. Opening and closing are only prepared here: the
 * fade and slide tweens are disabled, and backdrop, panel and touch lock are inactive. Positions
 * inside the panel are relative to its centre, so they hold on screen once the slide has reached
 * zero.
 */
using PattyHop.Engine;
using PattyHop.Engine.Animation;
using PattyHop.Engine.Tweens;
using PattyHop.Engine.UI;
using PattyHop.Game.Constants;
using PattyHop.Game.Content.Skins;
using PattyHop.Game.Content.Sprites;
using PattyHop.Game.Economy.Coins;
using PattyHop.Game.Skins;
using static PattyHop.Game.Content.Ui.Menus.MenuWidgets;

namespace PattyHop.Game.Content.Ui.Skins;

/// <summary>
/// The skin shop of the "Game" scene, closed: a dimmed backdrop that takes every press, and the
/// panel that slides up over it with the preview on its stage, two pages of nine cells in a
/// clipped swipeable strip (skins 0 to 8, then 9 to 17), the page dots and arrows, the buy and
/// free-coin buttons and the close button. Laid out in the 640 by 1136 reference screen, y up;
/// the panel's depth sits over the title, the in-game buttons and the result, under the coin
/// counter so the counter shows the balance and catches the free coins.
/// </summary>
public static class SkinShopUi
{
    public const int ShopDepth = 45;

    public const float CellSize = 140f;
    /// <summary>
    /// Centre to centre. Cells are drawn 144 by 148 (CellSize plus 4 and 8), which leaves gaps of 8
    /// across and 4 down.
    /// </summary>
    public const float CellPitch = 152f;
    /// <summary>
    /// Wider than the 472 pixel clip, so a page at rest hides its neighbour: the next page's first
    /// cell starts at 600 - 152 - 72 = 376, beyond the clip's half width of 236.
    /// </summary>
    public const float PageSpacing = 600f;
    public const float PreviewY = 175f;
    public const float PagesY = -162f;
    public const float ButtonsY = -478f;

    /// <summary>From the bottom of the cells to the dots.</summary>
    private const float DotsGap = 26f;

    /// <summary>Where the panel rests below the screen while closed.</summary>
    public static readonly Vector3 HiddenAt = new(0f, -1250f, 0f);

    /// <summary>
    /// The girl may be null and is stored as given, so code reading shop.girl has to allow for no
    /// wearer.
    /// </summary>
    public static SkinManager Build(Transform uiRoot, CoinRewardManager reward, SkinWearer? girl)
    {
        var root = new SceneObject("SkinShop", uiRoot);
        root.AddComponent<UIPanel>().Depth = ShopDepth;
        var shop = root.AddComponent<SkinManager>();
        shop.coinRewardManager = reward;
        shop.girl = girl;

        var back = Veil(root.Transform, 0);
        var fade = back.SceneObject.AddComponent<TweenAlpha>();
        fade.From = 0f;
        // The veil's own alpha must be read as the fade's target before it is set to 0 below; the
        // other way round the fade would run from 0 to 0.
        fade.To = back.Alpha;
        fade.Duration = 0.25f;
        fade.Enabled = false;
        back.Alpha = 0f;
        back.SceneObject.SetActive(false);
        shop.backSprite = back.SceneObject;

        // Starts at the same place as the slide's From, so the panel does not jump when the tween
        // begins. Its highest part, the ribbon's top at 392, then lies at 392 - 1250 = -858, well
        // under the reference screen's bottom edge at -568.
        var panel = Group(root.Transform, "MainPanel", new Vector2(HiddenAt.X, HiddenAt.Y));
        var slide = panel.AddComponent<TweenPosition>();
        slide.From = HiddenAt;
        slide.To = Vector3.Zero;
        slide.Duration = 0.35f;
        // Shoots past the rest position and settles back: at 0.75 of the run the curve is at 1.03,
        // which puts the panel 0.03 × 1250 = 37.5 above zero.
        slide.Curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2.6f), new Keyframe(0.75f, 1.03f), new Keyframe(1f, 1f));
        slide.Enabled = false;
        shop.mainMovingTw = slide;

        var frame = Sprite(panel.Transform, "Frame", MenuSprites.PanelFrame, new Vector2(612f, 930f), new Vector2(0f, -85f), 1);
        frame.Type = SpriteType.Sliced;
        var ribbon = Sprite(panel.Transform, "Ribbon", MenuSprites.PanelRibbon, new Vector2(420f, 104f), new Vector2(0f, 340f), 8);
        Localized(Label(ribbon.Transform, "Label", "SKINS", 42f, new Vector2(0f, 11f), new Vector2(300f, 60f), 9, MenuSprites.Darken(Palette.PinkRim, 0.3f)), "スキン", "SKINS");

        var close = Button<SkinButtonOpen>(panel.Transform, "ButtonClose", MenuSprites.BtnClose, new Vector2(88f, 96f), new Vector2(262f, 318f), 10);
        close.skinManager = shop;
        close.IsClose = true;
        close.SceneObject.SetActive(false);
        shop.ButtonClose = close.SceneObject;

        shop.skinPreview = BuildPreview(panel.Transform);
        BuildPages(panel.Transform, shop);
        BuildButtons(panel.Transform, shop);
        BuildReveal(panel.Transform, shop);

        // Shares the frame's centre and is a little larger than its 612 by 930. Depth 100 lies
        // over the panel's buttons and cells (1 to 10), so while active it takes the presses meant
        // for them.
        var lockTouch = Group(panel.Transform, "LockTouch", new Vector2(0f, -85f));
        lockTouch.AddComponent<UIHitBox>().Size = new Vector2(640f, 960f);
        lockTouch.GetComponent<UIHitBox>()!.Depth = 100;
        lockTouch.SetActive(false);
        shop.LockTouch = lockTouch;

        panel.SetActive(false);
        return shop;
    }

    /// <summary>The won skin's moment: a burst and a large turning outfit over the preview, above every cell.</summary>
    private static void BuildReveal(Transform parent, SkinManager shop)
    {
        // The reveal is given the shop, but no field of the shop is set to the reveal here; that
        // link runs one way.
        var group = Group(parent, "UnlockReveal", Vector2.Zero);
        group.AddComponent<UIPanel>().Depth = 10;
        var reveal = group.AddComponent<SkinUnlockReveal>();
        reveal.shop = shop;
        var burst = Sprite(group.Transform, "Burst", EconomySprites.Shine, new Vector2(620f, 620f), new Vector2(0f, PreviewY), 1);
        burst.Color = Palette.MustardLight;
        reveal.burst = burst;
        // The view spans the preview and the pages, the whole way from the large outfit down to its cell.
        var view = Group(group.Transform, "Stage", new Vector2(0f, -90f));
        var model = view.AddComponent<UIModel>();
        model.Size = new Vector2(600f, 880f);
        model.Depth = 2;
        // The added 90 cancels the view's offset of -90, so the outfit starts exactly at PreviewY,
        // over the preview figure.
        reveal.stage = Group(view.Transform, "Outfit", new Vector2(0f, PreviewY + 90f));
    }

    /// <summary>
    /// Two nested objects turn the figure. The outer turntable sways between -25 and 25 degrees
    /// without end, while the inner holder makes one full turn when its tween is enabled. Both are
    /// rotation tweens, so on a single object they would overwrite each other; nested, their angles
    /// add up.
    /// </summary>
    private static SkinPreview3D BuildPreview(Transform parent)
    {
        var group = Group(parent, "Preview", new Vector2(0f, PreviewY));
        var glow = Sprite(group.Transform, "Glow", SkinSprites.Glow, new Vector2(330f, 330f), new Vector2(0f, 10f), 2);
        glow.Color = Palette.MustardLight.WithAlpha(0.8f);
        Sprite(group.Transform, "Stage", SkinSprites.Stage, new Vector2(300f, 84f), new Vector2(0f, -96f), 2);

        var view = group.AddComponent<UIModel>();
        view.Size = new Vector2(320f, 340f);
        view.Depth = 3;
        var spin = Group(group.Transform, "Turntable", Vector2.Zero);
        var idle = spin.AddComponent<TweenRotation>();
        idle.From = new Vector3(0f, -25f, 0f);
        idle.To = new Vector3(0f, 25f, 0f);
        idle.Duration = 2.4f;
        idle.Style = TweenStyle.PingPong;
        idle.Curve = AnimationCurve.EaseInOut();

        var holder = Group(spin.Transform, "CharaPreviewParrent", Vector2.Zero);
        var turnIn = holder.AddComponent<TweenRotation>();
        // From -360 to 0 is a whole turn that ends facing as it began, fast at first and easing to
        // a stop. The scale tween takes half as long, so the figure is full size midway through
        // the turn.
        turnIn.From = new Vector3(0f, -360f, 0f);
        turnIn.To = Vector3.Zero;
        turnIn.Duration = 0.6f;
        turnIn.Curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 1f, 0f, 0f));
        turnIn.Enabled = false;
        var scaleUp = holder.AddComponent<TweenScale>();
        scaleUp.From = new Vector3(0.6f);
        scaleUp.To = Vector3.One;
        scaleUp.Duration = 0.3f;
        scaleUp.Enabled = false;
        holder.SetActive(false);

        var preview = group.AddComponent<SkinPreview3D>();
        preview.CharaPreviewParrent = holder;
        preview.tweenRotation = turnIn;
        preview.tweenScale = scaleUp;
        return preview;
    }

    /// <summary>
    /// Nests clip, strip, page and cell. The clip stays put while the strip moves inside it, and
    /// the pages are direct children of the strip because UICenterOnChild works on children. The
    /// shop receives the strip, not the single cells.
    /// </summary>
    private static void BuildPages(Transform parent, SkinManager shop)
    {
        var clip = Group(parent, "Pages", new Vector2(0f, PagesY));
        var panel = clip.AddComponent<UIPanel>();
        panel.Clipping = true;
        panel.ClipSize = new Vector2(CellPitch * 3f + 16f, CellPitch * 3f + 20f);

        var strip = Group(clip.Transform, "CharSkinGroup", Vector2.Zero);
        strip.AddComponent<UIScrollView>().Movement = ScrollMovement.Horizontal;
        strip.AddComponent<UICenterOnChild>();
        shop.CharSkinGroup = strip;

        var count = Define.SKIN_NAME.Count;
        for (var page = 0; page < 2; page++)
        {
            var pageObject = Group(strip.Transform, "Page" + page, new Vector2(page * PageSpacing, 0f));
            var first = page == 0 ? 0 : SkinCatalog.FirstSpecial;
            // The second page runs to the end of the name list, so a new name adds a cell without
            // a change here. The grid has room for nine: a tenth would be centred at y -304, below
            // the clip's edge at -238.
            var last = page == 0 ? SkinCatalog.LastNormal : count - 1;
            for (var idx = first; idx <= last; idx++)
            {
                var k = idx - first;
                // Fills rows from the top left. For k = 5 the column is 5 % 3 - 1 = 1 and the row
                // 1 - 5 / 3 = 0 (integer division), giving (152, 0), the right end of the middle
                // row.
                var at = new Vector2((k % 3 - 1) * CellPitch, (1 - k / 3) * CellPitch);
                BuildCell(pageObject.Transform, idx, at, page == 1);
            }
        }

        var dots = Group(parent, "Dots", new Vector2(0f, PagesY - CellPitch * 1.5f - DotsGap));
        for (var i = 0; i < 2; i++)
        {
            var dot = Sprite(dots.Transform, "Dot" + i, SkinSprites.Dot, new Vector2(22f, 22f), new Vector2((i - 0.5f) * 40f, 0f), 3);
            // The dark dot marks the first page, matching the strip's start at x 0 and the hidden
            // left arrow below. Dots are added in page order.
            dot.Color = i == 0 ? Define.HexToColor("0A0A1D") : new Color(0.5f, 0.5f, 0.5f, 1f);
            shop.DotList.Add(dot);
        }

        var left = Button<SkinButtonTab>(parent, "ArrowLeft", SkinSprites.Arrow, new Vector2(72f, 80f), new Vector2(-270f, PagesY), 6);
        left.GetComponent<UISprite>()!.Flip = SpriteFlip.Horizontally;
        left.onClick += shop.OnButtonLeftClicked;
        left.SceneObject.SetActive(false);
        var right = Button<SkinButtonTab>(parent, "ArrowRight", SkinSprites.Arrow, new Vector2(72f, 80f), new Vector2(270f, PagesY), 6);
        right.onClick += shop.OnButtonRightClicked;
        // Order matters to code that indexes this list: left is 0, right is 1.
        shop.Arrows.Add(left.SceneObject);
        shop.Arrows.Add(right.SceneObject);
    }

    /// <summary>
    /// Builds one cell in its unlocked, unselected look, with highlight and lock inactive. Idx ties
    /// the cell to its skin; special only picks the background picture.
    /// </summary>
    private static void BuildCell(Transform page, int idx, Vector2 at, bool special)
    {
        var item = Button<CharaSkinItem>(page, "Cell" + idx, special ? SkinSprites.CellSpecial : SkinSprites.Cell, new Vector2(CellSize + 4f, CellSize + 8f), at, 1);
        item.Idx = idx;
        var t = item.Transform;

        var highlight = Sprite(t, "HightLight", SkinSprites.Highlight, new Vector2(CellSize + 16f, CellSize + 24f), new Vector2(0f, -2f), 5);
        highlight.SceneObject.SetActive(false);
        item.HightLight = highlight.SceneObject;

        var icon = Group(t, "Icon", new Vector2(0f, 2f));
        var view = icon.AddComponent<UIModel>();
        view.Size = new Vector2(CellSize, CellSize);
        view.Depth = 3;
        // A figure that would reach past the cell as it turns is held a little smaller and lower.
        var (fit, lift) = SkinTemplates.CellFit(idx);
        // The lift is multiplied by IconScale before it serves as an offset in the cell, while fit
        // shrinks the figure evenly on each axis. Both sit on the holder, whose tween changes
        // rotation alone, so turning leaves them intact.
        var holder = Group(icon.Transform, "IconParrent", new Vector2(0f, lift * CharaSkinItem.IconScale));
        holder.Transform.LocalScale = new Vector3(fit);
        var turn = holder.AddComponent<TweenRotation>();
        turn.From = Vector3.Zero;
        turn.To = new Vector3(0f, 360f, 0f);
        // 0 and 360 degrees look the same, so the loop restarts without a visible jump.
        turn.Duration = 6f;
        turn.Style = TweenStyle.Loop;
        turn.Enabled = false;
        item.IconParrent = holder;

        var locked = Group(t, "Lock", Vector2.Zero);
        Sprite(locked.Transform, "Mystery", SkinSprites.Mystery, new Vector2(92f, 108f), new Vector2(0f, 4f), 2);
        Sprite(locked.Transform, "Padlock", MenuSprites.IconLock, new Vector2(48f, 58f), new Vector2(38f, -38f), 4);
        locked.SetActive(false);
        item.Lock = locked;
    }

    /// <summary>
    /// The buttons are 262 wide and centred at -136 and 136, leaving a gap of 10 between them. The
    /// price label goes to the shop, so its "100" is only a starting text; the "+100" label is not
    /// handed over.
    /// </summary>
    private static void BuildButtons(Transform parent, SkinManager shop)
    {
        var buy = Button<SkinButtonUnlockRandom>(parent, "UnlockRandomButton", EconomySprites.ButtonGreen, new Vector2(262f, 112f), new Vector2(-136f, ButtonsY), 4);
        Wire(buy, shop);
        var ink = MenuSprites.Darken(Palette.LettuceRim, 0.35f);
        Localized(Label(buy.Transform, "Caption", "UNLOCK", 26f, new Vector2(0f, 26f), new Vector2(220f, 34f), 6, ink), "ランダム", "UNLOCK");
        Sprite(buy.Transform, "CoinIcon", EconomySprites.Coin, new Vector2(40f, 40f), new Vector2(-44f, -8f), 6);
        shop.UnlockPriceText = Label(buy.Transform, "Price", "100", 40f, new Vector2(18f, -8f), new Vector2(130f, 50f), 7, ink);
        shop.UnlockRandomButton = buy;

        var free = Button<SkinButtonGetCoin>(parent, "GetCoinButton", EconomySprites.ButtonOrange, new Vector2(262f, 112f), new Vector2(136f, ButtonsY), 4);
        Wire(free, shop);
        ink = MenuSprites.Darken(Palette.OrangeRim, 0.35f);
        Localized(Label(free.Transform, "Caption", "FREE", 26f, new Vector2(0f, 26f), new Vector2(220f, 34f), 6, ink), "むりょう", "FREE");
        Sprite(free.Transform, "CoinIcon", EconomySprites.Coin, new Vector2(40f, 40f), new Vector2(-44f, -8f), 6);
        Label(free.Transform, "Amount", "+100", 40f, new Vector2(18f, -8f), new Vector2(130f, 50f), 7, ink);
        shop.GetCoinButton = free;
    }

    /// <summary>
    /// Relies on the Button helper having put the sprite and the UIButton on the same object as the
    /// shop button. The "!" checks nothing at run time: a missing sprite would throw at the next
    /// line, a missing UIButton would be stored as null.
    /// </summary>
    private static void Wire(SkinShopButton button, SkinManager shop)
    {
        button.skinManager = shop;
        var sprite = button.GetComponent<UISprite>()!;
        sprite.Type = SpriteType.Sliced;
        button.unlockSpr = sprite;
        button.unlockBtn = button.GetComponent<UIButton>()!;
    }
}
