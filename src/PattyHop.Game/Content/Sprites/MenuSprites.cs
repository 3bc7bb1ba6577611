/*
 * Holds the string keys of the menu sprites and hands the atlas a painting function for each,
 * together with the drawing helpers those functions and SkinSprites share. Register is the single
 * entry point: it adds its own keys, then those of RegisterPlay and RegisterMotion. The helpers
 * keep no state; they draw onto the SpritePainter they are given, in call order, so later shapes
 * cover earlier ones. CandyRect and CandyCircle build a whole button body from SoftShadow or
 * SoftShadowCircle and Darken, while Arc, Line and Poly turn simple geometry into filled polygons
 * for glyphs.
 */
using PattyHop.Engine;
using PattyHop.Engine.UI;

namespace PattyHop.Game.Content.Sprites;

/// <summary>
/// The menu screens' sprites, painted in code: candy-coloured faces over a darker rim, a soft
/// shadow below and a gloss on top. Each is painted the first time it is drawn. Sizes are in
/// reference pixels, so widgets show them at their own size.
/// </summary>
public static partial class MenuSprites
{
    public const string SetBtnOn = "set_btn_on";
    public const string SetBtnOff = "set_btn_off";
    public const string IconStageOn = "icon_stage_on";

    /// <summary>A stage frame not yet reached: a pale disc the size of <see cref="IconStageOn"/>, tinted for the current stage.</summary>
    public const string IconStage = "icon_stage";

    /// <summary>The face of a numbered level-select button.</summary>
    public const string BtnLevel = "btn_level";

    /// <summary>The counter the upgrade plates stand on along the title's bottom edge: stretch it to any width.</summary>
    public const string TitleCounter = "title_counter";

    /// <summary>The translucent plate behind the stage strip that opens the level select.</summary>
    public const string LevelStripPlate = "level_strip_plate";
    public const string GaugeItemIcon1 = "gauge_item_icon_1";
    public const string GaugeItemIcon2 = "gauge_item_icon_2";
    public const string CoinSmall = "coin_small";

    public const string BtnPlay = "btn_play";
    public const string BtnSettings = "btn_settings";
    public const string BtnSkins = "btn_skins";
    public const string BtnRetry = "btn_retry";
    public const string BtnSkip = "btn_skip";
    public const string BtnHint = "btn_hint";
    public const string BtnHome = "btn_home";
    public const string BtnClose = "btn_close";
    public const string BtnYes = "btn_yes";
    public const string BtnNo = "btn_no";
    public const string BtnWater = "btn_water";

    public const string IconSound = "icon_sound";
    public const string IconVibrate = "icon_vibrate";
    public const string IconHelp = "icon_help";
    public const string IconPower = "icon_power";
    public const string IconGoal = "icon_goal";
    public const string IconAd = "icon_ad";
    public const string IconLock = "icon_lock";

    public const string UpgradePower = "btn_upgrade_power";
    public const string UpgradeGoal = "btn_upgrade_goal";
    public const string PricePill = "price_pill";

    /// <summary>Nine-sliced panel body; stretch it to any size.</summary>
    public const string PanelFrame = "panel_frame";
    public const string PanelRibbon = "panel_ribbon";
    public const string PanelRow = "panel_row";

    /// <summary>The pointing hand of the title, in two frames (resting, tapping).</summary>
    public const string HintHandFormat = "hint_hand_{0}";
    /// <summary>
    /// These two keys are HintHandFormat filled in with 0 and 1, so the three strings have to
    /// change together.
    /// </summary>
    public const string HintHand0 = "hint_hand_0";
    public const string HintHand1 = "hint_hand_1";

    public const string FxStar = "fx_star";

    /// <summary>
    /// Nothing is painted here: each entry pairs a key with a function that the atlas can run
    /// later. Where one painter serves several sprites, a lambda passes it the key as well, so a
    /// copied line needs its key changed in both places.
    /// </summary>
    public static void Register(SpriteAtlas atlas)
    {
        atlas.Register(SetBtnOn, static () => Switch(SetBtnOn, on: true));
        atlas.Register(SetBtnOff, static () => Switch(SetBtnOff, on: false));
        atlas.Register(IconStageOn, PaintStageOn);
        atlas.Register(IconStage, PaintStage);
        atlas.Register(LevelStripPlate, PaintLevelStripPlate);
        atlas.Register(TitleCounter, PaintTitleCounter);
        atlas.Register(BtnLevel, static () => Tile(BtnLevel, Palette.SkyLight, Palette.Sky, Palette.SkyRim));
        atlas.Register(GaugeItemIcon1, static () => Drop(GaugeItemIcon1, Palette.GaugeOrange));
        atlas.Register(GaugeItemIcon2, static () => Drop(GaugeItemIcon2, Palette.GaugeRed));
        atlas.Register(CoinSmall, PaintCoinSmall);

        // Colours go in the order light, middle, rim, the same order CandyRect and CandyCircle
        // take them.
        atlas.Register(BtnPlay, static () => Pill(BtnPlay, 420, 150, Palette.LettuceLight, Palette.Lettuce, Palette.LettuceRim));
        atlas.Register(BtnYes, static () => Pill(BtnYes, 220, 104, Palette.LettuceLight, Palette.Lettuce, Palette.LettuceRim));
        atlas.Register(BtnNo, static () => Pill(BtnNo, 220, 104, Palette.CherryLight, Palette.Cherry, Palette.CherryRim));

        // The last argument draws the symbol on the face. It has to accept a painter, a centre, a
        // scale and a paint, as Note and PauseBars do.
        atlas.Register(BtnSettings, static () => RoundButton(BtnSettings, 112, Palette.GrapeLight, Palette.Grape, Palette.GrapeRim, Gear));
        atlas.Register(BtnSkins, static () => RoundButton(BtnSkins, 112, Palette.PinkLight, Palette.Pink, Palette.PinkRim, Shirt));
        atlas.Register(BtnRetry, static () => RoundButton(BtnRetry, 112, Palette.SkyLight, Palette.Sky, Palette.SkyRim, Retry));
        atlas.Register(BtnSkip, static () => RoundButton(BtnSkip, 112, Palette.OrangeLight, Palette.Orange, Palette.OrangeRim, Skip));
        atlas.Register(BtnHint, static () => RoundButton(BtnHint, 112, Palette.MustardLight, Palette.Mustard, Palette.MustardRim, Bulb));
        atlas.Register(BtnHome, static () => RoundButton(BtnHome, 88, Palette.LettuceLight, Palette.Lettuce, Palette.LettuceRim, House));
        atlas.Register(BtnClose, static () => RoundButton(BtnClose, 88, Palette.CherryLight, Palette.Cherry, Palette.CherryRim, Cross));
        atlas.Register(BtnWater, static () => RoundButton(BtnWater, 112, Palette.SkyLight, Palette.Sky, Palette.SkyRim, WaterDrop));

        atlas.Register(IconSound, static () => RoundButton(IconSound, 80, Palette.SkyLight, Palette.Sky, Palette.SkyRim, Speaker));
        atlas.Register(IconVibrate, static () => RoundButton(IconVibrate, 80, Palette.OrangeLight, Palette.Orange, Palette.OrangeRim, Phone));
        atlas.Register(IconHelp, static () => RoundButton(IconHelp, 80, Palette.LettuceLight, Palette.Lettuce, Palette.LettuceRim, Question));
        atlas.Register(IconPower, PaintIconPower);
        atlas.Register(IconGoal, PaintIconGoal);
        atlas.Register(IconAd, PaintIconAd);
        atlas.Register(IconLock, PaintLock);

        atlas.Register(UpgradePower, static () => Plate(UpgradePower, Palette.OrangeLight, Palette.Orange, Palette.OrangeRim));
        atlas.Register(UpgradeGoal, static () => Plate(UpgradeGoal, Palette.SkyLight, Palette.Sky, Palette.SkyRim));
        atlas.Register(PricePill, PaintPricePill);

        atlas.Register(PanelFrame, PaintPanelFrame);
        atlas.Register(PanelRibbon, PaintRibbon);
        atlas.Register(PanelRow, PaintRow);

        atlas.Register(HintHand0, static () => Hand(HintHand0, pressed: false));
        atlas.Register(HintHand1, static () => Hand(HintHand1, pressed: true));
        atlas.Register(FxStar, PaintFxStar);
        // Groups kept in their own methods are added from here; a new group needs a call here too,
        // or its keys stay unknown to the atlas.
        RegisterPlay(atlas);
        RegisterMotion(atlas);
    }

    /// <summary>A rounded candy plate: rim below, gradient face, a light edge and a gloss.</summary>
    internal static void CandyRect(SpritePainter p, float x, float y, float w, float h, float r, Color light, Color mid, Color rim, float depth)
    {
        SoftShadow(p, x, y + depth + 3f, w, h, r, 7f, 0.32f);
        // The dark outline shows 2 pixels around face and rim together, from y - 2 down to y + h +
        // depth + 2.
        p.FillRoundedRect(x - 2f, y - 2f, w + 4f, h + depth + 4f, r + 2f, Darken(rim, 0.25f));
        // The rim is the face's own shape moved down by depth, so only a strip of that height
        // stays visible once the face covers it.
        p.FillRoundedRect(x, y + depth, w, h, r, rim);
        p.FillRoundedRect(x, y, w, h, r, Paint.Vertical(light, mid));
        p.StrokeRoundedRect(x + 1f, y + 1f, w - 2f, h - 2f, r - 1f, 2.5f, Color.White.WithAlpha(0.35f));
        // The gloss is 0.42 of the height, so capping its corner radius at 0.2 of the height keeps
        // it under half. With r = 28 and h = 60 the radius is 12 rather than 22.4, on a gloss 25.2
        // high.
        var gr = MathF.Min(r * 0.8f, h * 0.2f);
        p.Highlight(x + r * 0.45f, y + 5f, w - r * 0.9f, h * 0.42f, gr, 0.55f);
    }

    /// <summary>A round candy face, as <see cref="CandyRect"/> for circles.</summary>
    internal static void CandyCircle(SpritePainter p, float cx, float cy, float r, Color light, Color mid, Color rim, float depth)
    {
        SoftShadowCircle(p, cx, cy + depth + 3f, r, 6f, 0.32f);
        // One circle has to surround both face and rim, so its centre moves down by half the depth
        // and its radius grows by as much. With cy = 38, r = 30 and depth 5 it runs from 6 to 75,
        // which is 2 pixels beyond the face's top and the rim's bottom.
        p.FillCircle(cx, cy + depth * 0.5f, r + 2f + depth * 0.5f, Darken(rim, 0.25f));
        p.FillCircle(cx, cy + depth, r, rim);
        p.FillCircle(cx, cy, r, Paint.Vertical(light, mid));
        p.StrokeCircle(cx, cy, r - 2f, 2.5f, Color.White.WithAlpha(0.35f));
        p.FillEllipse(cx, cy - r * 0.5f, r * 0.62f, r * 0.34f, Paint.Vertical(Color.White.WithAlpha(0.6f), Color.White.WithAlpha(0.05f)));
    }

    /// <summary>A soft shadow: stacked translucent copies growing outwards, darkest in the middle.</summary>
    internal static void SoftShadow(SpritePainter p, float x, float y, float w, float h, float r, float spread, float alpha)
    {
        // Each layer carries a sixth of alpha, and all six overlap only in the middle. With
        // ordinary blending an alpha of 0.32 builds up to about 0.28 there and thins to 0.05 at
        // the outer edge.
        const int layers = 6;
        for (var i = layers; i >= 1; i--)
        {
            // The product is a float before the division, so nothing is truncated: a spread of 6
            // grows the layers by 6, 5, 4, 3, 2 and 1 pixels. The corner radius grows too, which
            // keeps the corners concentric.
            var g = spread * i / layers;
            p.FillRoundedRect(x - g, y - g, w + 2f * g, h + 2f * g, r + g, Palette.Shadow.WithAlpha(alpha / layers));
        }
    }

    internal static void SoftShadowCircle(SpritePainter p, float cx, float cy, float r, float spread, float alpha)
    {
        const int layers = 6;
        for (var i = layers; i >= 1; i--)
        {
            p.FillCircle(cx, cy, r + spread * i / layers, Palette.Shadow.WithAlpha(alpha / layers));
        }
    }

    /// <summary>
    /// Scales the three colour channels and leaves alpha alone: an amount of 0.25 turns 0.8 into
    /// 0.6, and 1 gives black. The amount is not clamped, so keep it between 0 and 1.
    /// </summary>
    internal static Color Darken(Color c, float amount) =>
        new(c.R * (1f - amount), c.G * (1f - amount), c.B * (1f - amount), c.A);

    /// <summary>A thick circular arc from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> (0 is right, clockwise on screen), round ends.</summary>
    internal static void Arc(SpritePainter p, Vector2 c, float radius, float thickness, float fromDegrees, float toDegrees, Paint paint, bool roundEnds = true)
    {
        const int steps = 40;
        // The band is one closed outline of 82 points: 41 along the outer edge, then 41 back along
        // the inner edge.
        Span<Vector2> pts = stackalloc Vector2[(steps + 1) * 2];
        var ro = radius + thickness / 2f;
        var ri = radius - thickness / 2f;
        for (var i = 0; i <= steps; i++)
        {
            // Both ends are included because i runs up to steps. From 0 to 90 degrees, step 20 of
            // 40 lands on 45.
            var a = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * Mathf.Deg2Rad;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            pts[i] = c + d * ro;
            // The inner edge is filled from the back of the buffer, so the outline turns round at
            // the far end; in the same order as the outer edge it would cross itself.
            pts[pts.Length - 1 - i] = c + d * ri;
        }
        p.FillPolygon(pts, paint);
        // The caps are circles centred on the middle of the band, so they extend the arc by half
        // its thickness at each end.
        if (roundEnds)
        {
            p.FillCircle(c.X + MathF.Cos(fromDegrees * Mathf.Deg2Rad) * radius, c.Y + MathF.Sin(fromDegrees * Mathf.Deg2Rad) * radius, thickness / 2f, paint);
            p.FillCircle(c.X + MathF.Cos(toDegrees * Mathf.Deg2Rad) * radius, c.Y + MathF.Sin(toDegrees * Mathf.Deg2Rad) * radius, thickness / 2f, paint);
        }
    }

    /// <summary>A thick line with round ends.</summary>
    internal static void Line(SpritePainter p, Vector2 a, Vector2 b, float thickness, Paint paint)
    {
        var dir = b - a;
        var len = dir.Length();
        // A line with no length has no direction, and dividing by len below would give unusable
        // corners, so it becomes a single dot.
        if (len < 1e-4f)
        {
            p.FillCircle(a.X, a.Y, thickness / 2f, paint);
            return;
        }
        // A perpendicular of half the thickness. From (0, 0) to (10, 0) with thickness 4 it is (0,
        // 2), giving corners at y = 2 and y = -2.
        var n = new Vector2(-dir.Y, dir.X) / len * (thickness / 2f);
        ReadOnlySpan<Vector2> quad = [a + n, b + n, b - n, a - n];
        p.FillPolygon(quad, paint);
        p.FillCircle(a.X, a.Y, thickness / 2f, paint);
        p.FillCircle(b.X, b.Y, thickness / 2f, paint);
    }

    /// <summary>A polygon given in unit coordinates around <paramref name="c"/>, scaled by <paramref name="s"/>.</summary>
    internal static void Poly(SpritePainter p, Vector2 c, float s, Paint paint, params ReadOnlySpan<Vector2> unit)
    {
        // The buffer lives on the stack and is sized by the caller's list, so keep outlines short.
        // A point (0.8, 0) with c = (42, 38) and s = 14 becomes (53.2, 38).
        Span<Vector2> pts = stackalloc Vector2[unit.Length];
        for (var i = 0; i < unit.Length; i++)
        {
            pts[i] = c + unit[i] * s;
        }
        p.FillPolygon(pts, paint);
    }
}
