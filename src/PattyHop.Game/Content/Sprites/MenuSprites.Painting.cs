/*
 * Builds the menu's buttons, plates, switches, icons, panel parts and hand from layered fills.
 * Apart from Outlined, each method sizes its own SpritePainter, paints from back to front and
 * returns ToImage; later shapes hide earlier ones, so reordering calls changes the picture.
 * RoundButton also takes a Glyph, which Embossed draws on the face. CandyRect, CandyCircle and the
 * soft shadows supply the common look. The two sprites that pass a Vector4 to ToImage stretch
 * between those borders.
 */
using PattyHop.Engine;
using PattyHop.Engine.UI;

namespace PattyHop.Game.Content.Sprites;

// The painters behind the names registered in MenuSprites.Register.
public static partial class MenuSprites
{
    /// <summary>
    /// Face and symbol follow from size: 80 gives a radius of 30, a depth of 4.8 and a symbol scale
    /// of 19.2. The canvas is 8 pixels taller than wide for the rim below, and buttons up to 88
    /// pixels get a relatively larger symbol. Size must exceed 20, or the radius is not positive.
    /// </summary>
    private static SpriteImage RoundButton(string name, int size, Color light, Color mid, Color rim, Glyph glyph)
    {
        var p = new SpritePainter(size, size + 8);
        var r = size / 2f - 10f;
        var c = new Vector2(size / 2f, size / 2f - 3f);
        CandyCircle(p, c.X, c.Y, r, light, mid, rim, MathF.Max(4f, size * 0.06f));
        Embossed(p, glyph, c, r * (size <= 88 ? 0.64f : 0.56f), rim);
        return p.ToImage(name);
    }

    private static SpriteImage Pill(string name, int width, int height, Color light, Color mid, Color rim)
    {
        var p = new SpritePainter(width, height);
        // A radius of half the body height gives half-circle ends. Of the 32 pixels held back, 8
        // lie above and 24 below for rim and shadow, so height must be more than 32.
        var h = height - 32f;
        CandyRect(p, 10f, 8f, width - 20f, h, h / 2f, light, mid, rim, height > 120 ? 10f : 8f);
        return p.ToImage(name);
    }

    private static SpriteImage Plate(string name, Color light, Color mid, Color rim)
    {
        var p = new SpritePainter(270, 168);
        CandyRect(p, 10f, 8f, 250f, 136f, 30f, light, mid, rim, 10f);
        return p.ToImage(name);
    }

    private static SpriteImage Switch(string name, bool on)
    {
        var p = new SpritePainter(136, 76);
        var (light, mid, rim) = on ? (Palette.LettuceLight, Palette.Lettuce, Palette.LettuceRim) : (Palette.SilverLight, Palette.Silver, Palette.SilverRim);
        SoftShadow(p, 8f, 13f, 120f, 54f, 27f, 5f, 0.28f);
        p.FillRoundedRect(6f, 4f, 124f, 64f, 32f, Darken(rim, 0.25f));
        p.FillRoundedRect(8f, 10f, 120f, 56f, 28f, rim);
        // Runs from mid down to light, the reverse of PaintButton's raised face, so the track
        // looks sunk.
        p.FillRoundedRect(8f, 6f, 120f, 56f, 28f, Paint.Vertical(mid, light));
        // An inner shade along the top edge makes the track read as a groove.
        p.FillRoundedRect(12f, 8f, 112f, 12f, 6f, Paint.Vertical(rim.WithAlpha(0.45f), rim.WithAlpha(0f)));
        // The marks fill the side the knob leaves free: the tick lies left of the knob at 98, the
        // ring right of the knob at 38.
        if (on)
        {
            Line(p, new Vector2(27f, 35f), new Vector2(35f, 43f), 7f, Color.White);
            Line(p, new Vector2(35f, 43f), new Vector2(50f, 25f), 7f, Color.White);
        }
        else
        {
            p.StrokeCircle(98f, 34f, 9f, 5f, rim);
        }
        var kx = on ? 98f : 38f;
        SoftShadowCircle(p, kx, 37f, 24f, 4f, 0.35f);
        p.FillCircle(kx, 34f, 25f, Darken(rim, 0.2f));
        p.FillCircle(kx, 34f, 23.5f, Paint.Vertical(Color.White, Palette.SilverLight));
        p.FillEllipse(kx, 25f, 14f, 7f, Color.White.WithAlpha(0.8f));
        return p.ToImage(name);
    }

    private static SpriteImage PaintStageOn()
    {
        var p = new SpritePainter(88, 94);
        CandyCircle(p, 44f, 42f, 34f, Palette.MustardLight, Palette.Mustard, Palette.MustardRim, 6f);
        p.FillStar(44f, 45f, 22f, 10f, 5, Palette.MustardRim);
        p.FillStar(44f, 42f, 22f, 10f, 5, Color.White);
        return p.ToImage(IconStageOn);
    }

    /// <summary>
    /// Shares canvas, centre and radius with PaintStageOn, so one can replace the other without a
    /// jump; only the colours and the star differ.
    /// </summary>
    private static SpriteImage PaintStage()
    {
        var p = new SpritePainter(88, 94);
        CandyCircle(p, 44f, 42f, 34f, Color.White, Palette.SilverLight, Palette.Silver, 6f);
        return p.ToImage(IconStage);
    }

    private static SpriteImage PaintTitleCounter()
    {
        var p = new SpritePainter(64, 220);
        // A soft shadow over the table, a candy-pink edge, then the cream top, deeper towards the screen's edge.
        for (var i = 0; i < 8; i++)
        {
            // Two-pixel strips climb from y 14 while alpha falls from 0.2 to 0.025. The first
            // strip ends up under the pink rim painted next.
            p.FillRect(0f, 14f - i * 2f, 64f, 2f, Palette.Shadow.WithAlpha(0.2f * (8 - i) / 8f));
        }
        p.FillRect(0f, 14f, 64f, 6f, Palette.PinkRim);
        p.FillRect(0f, 20f, 64f, 18f, Paint.Vertical(Palette.PinkLight, Palette.Pink));
        p.FillRect(0f, 22f, 64f, 3f, Color.White.WithAlpha(0.45f));
        p.FillRect(0f, 38f, 64f, 5f, Palette.PinkRim);
        p.FillRect(0f, 43f, 64f, 177f, Paint.Vertical(Palette.Cream, Palette.CreamDeep));
        p.FillRect(0f, 43f, 64f, 6f, Palette.CreamRim.WithAlpha(0.5f));
        // The 50-pixel top border holds the pink edge and the crease, which end at y 49, so only
        // the plain cream below stretches in height. The side borders are zero because each row
        // has one colour across the whole width.
        return p.ToImage(TitleCounter, new Vector4(0f, 50f, 0f, 10f));
    }

    private static SpriteImage PaintLevelStripPlate()
    {
        var p = new SpritePainter(334, 84);
        p.FillRoundedRect(2f, 2f, 330f, 80f, 40f, Palette.Ink.WithAlpha(0.28f));
        p.StrokeRoundedRect(3f, 3f, 328f, 78f, 39f, 3f, Color.White.WithAlpha(0.55f));
        return p.ToImage(LevelStripPlate);
    }

    private static SpriteImage Tile(string name, Color light, Color mid, Color rim)
    {
        var p = new SpritePainter(112, 120);
        CandyRect(p, 8f, 6f, 96f, 92f, 26f, light, mid, rim, 9f);
        return p.ToImage(name);
    }

    private static SpriteImage Drop(string name, Color color)
    {
        var p = new SpritePainter(64, 72);
        var c = new Vector2(32f, 34f);
        SoftShadowCircle(p, 32f, 52f, 18f, 5f, 0.25f);
        WaterDrop(p, c, 30f, Palette.Ink);
        var light = Color.Lerp(color, Color.White, 0.45f);
        // The gradient is pinned to y 12 to 56, so WaterDrop's circle and triangle share one run
        // of colour. The ink drop behind, at scale 30 against 26, is left showing as the outline.
        WaterDrop(p, c + new Vector2(0f, 0.5f), 26f, Paint.Vertical(light, color, c.Y - 22f, c.Y + 22f));
        p.FillEllipse(25f, 40f, 5f, 9f, Color.White.WithAlpha(0.75f));
        p.FillCircle(27f, 28f, 3f, Color.White.WithAlpha(0.75f));
        return p.ToImage(name);
    }

    private static SpriteImage PaintCoinSmall()
    {
        var p = new SpritePainter(32, 32);
        // Both discs start at y 1.5, but the deep one reaches 31.5 and the face 28.5, so the edge
        // is thickest at the bottom.
        p.FillCircle(16f, 16.5f, 15f, Palette.CoinDeep);
        p.FillCircle(16f, 15f, 13.5f, Paint.Vertical(Palette.CoinLight, Palette.Coin));
        p.StrokeCircle(16f, 15f, 10f, 1.6f, Palette.CoinRim.WithAlpha(0.85f));
        p.FillStar(16f, 15.5f, 6f, 2.7f, 5, Palette.CoinRim);
        p.FillEllipse(12f, 9f, 5f, 2.6f, Color.White.WithAlpha(0.7f));
        return p.ToImage(CoinSmall);
    }

    private static SpriteImage PaintIconPower()
    {
        var p = new SpritePainter(72, 80);
        var c = new Vector2(36f, 37f);
        // One outline feeds the shadow, the ink and the body, so the three keep the same shape.
        // The body's gradient runs from y 6 to 68, about the bolt's own 6.6 to 68.4.
        ReadOnlySpan<Vector2> bolt = [new(0.05f, -0.95f), new(0.6f, -0.95f), new(0.24f, -0.2f), new(0.62f, -0.2f), new(-0.24f, 0.98f), new(-0.04f, 0.12f), new(-0.48f, 0.12f)];
        Poly(p, c + new Vector2(0f, 5f), 32f, Palette.Shadow.WithAlpha(0.3f), bolt);
        Outlined(p, c, 32f, bolt, 3.5f, Palette.Ink);
        Poly(p, c, 32f, Paint.Vertical(Palette.MustardLight, Palette.Mustard, 6f, 68f), bolt);
        Poly(p, c, 32f, Color.White.WithAlpha(0.55f), [new(0.12f, -0.85f), new(0.42f, -0.85f), new(0.2f, -0.35f), new(-0.02f, -0.35f)]);
        return p.ToImage(IconPower);
    }

    /// <summary>An even outline under a polygon: the polygon stamped around its place in a ring of offsets.</summary>
    private static void Outlined(SpritePainter p, Vector2 c, float s, ReadOnlySpan<Vector2> unit, float width, Color ink)
    {
        // Twelve copies 30 degrees apart: at a width of 3.5, neighbours lie about 1.8 pixels from
        // each other, close enough to read as a smooth edge. The copies also fill the middle, so
        // the body has to be painted afterwards.
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6f;
            Poly(p, c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * width, s, ink, unit);
        }
    }

    private static SpriteImage PaintIconGoal()
    {
        var p = new SpritePainter(72, 76);
        SoftShadowCircle(p, 36f, 40f, 31f, 4f, 0.3f);
        // Each disc covers the middle of the one before, leaving rings of 3, 6, 7 and 7 pixels
        // round the centre of 10, so the radii must keep falling.
        p.FillCircle(36f, 36f, 33f, Palette.Ink);
        p.FillCircle(36f, 36f, 30f, Color.White);
        p.FillCircle(36f, 36f, 24f, Paint.Vertical(Palette.CherryLight, Palette.Cherry));
        p.FillCircle(36f, 36f, 17f, Color.White);
        p.FillCircle(36f, 36f, 10f, Paint.Vertical(Palette.CherryLight, Palette.Cherry));
        p.FillEllipse(28f, 20f, 9f, 4.5f, Color.White.WithAlpha(0.55f));
        return p.ToImage(IconGoal);
    }

    private static SpriteImage PaintIconAd()
    {
        var p = new SpritePainter(50, 38);
        CandyRect(p, 4f, 3f, 42f, 26f, 8f, Palette.CherryLight, Palette.Cherry, Palette.CherryRim, 3f);
        Poly(p, new Vector2(25f, 16f), 9f, Color.White, [new(-0.6f, -0.8f), new(0.9f, 0f), new(-0.6f, 0.8f)]);
        return p.ToImage(IconAd);
    }

    private static SpriteImage PaintLock()
    {
        var p = new SpritePainter(68, 82);
        var c = new Vector2(34f, 32f);
        // The ink arc is 14 wide and the silver 8, leaving 3 pixels of outline on each side. 180
        // to 360 degrees is the upper half, and its flat ends at y 32 vanish behind the body,
        // which starts at 28.
        Arc(p, c, 17f, 14f, 180f, 360f, Palette.Ink, roundEnds: false);
        Arc(p, c, 17f, 8f, 180f, 360f, Paint.Vertical(Palette.SilverLight, Palette.Silver), roundEnds: false);
        SoftShadow(p, 8f, 36f, 52f, 40f, 10f, 4f, 0.3f);
        p.FillRoundedRect(5f, 28f, 58f, 46f, 13f, Palette.Ink);
        p.FillRoundedRect(8f, 31f, 52f, 40f, 10f, Paint.Vertical(Palette.MustardLight, Palette.Mustard));
        p.FillRoundedRect(12f, 33f, 44f, 10f, 5f, Color.White.WithAlpha(0.45f));
        p.FillCircle(34f, 49f, 6f, Palette.Ink);
        Poly(p, new Vector2(34f, 56f), 1f, Palette.Ink, [new(-3f, -4f), new(3f, -4f), new(4f, 7f), new(-4f, 7f)]);
        return p.ToImage(IconLock);
    }

    private static SpriteImage PaintPricePill()
    {
        var p = new SpritePainter(170, 48);
        p.FillRoundedRect(3f, 3f, 164f, 42f, 21f, Palette.Ink.WithAlpha(0.32f));
        p.FillRoundedRect(5f, 4f, 160f, 8f, 4f, Palette.Ink.WithAlpha(0.18f));
        return p.ToImage(PricePill);
    }

    private static SpriteImage PaintPanelFrame()
    {
        var p = new SpritePainter(144, 150);
        SoftShadow(p, 10f, 22f, 124f, 112f, 40f, 9f, 0.35f);
        p.FillRoundedRect(8f, 6f, 128f, 130f, 42f, Palette.CreamRim);
        // The face stops at y 124 and the rim at 136, so 12 pixels of rim show below but only 2 at
        // the sides.
        p.FillRoundedRect(10f, 8f, 124f, 116f, 40f, Paint.Vertical(Color.White, Palette.Cream));
        p.StrokeRoundedRect(16f, 14f, 112f, 104f, 34f, 3f, Palette.CreamDeep);
        return p.ToImage(PanelFrame, new Vector4(56f, 56f, 56f, 64f));
    }

    private static SpriteImage PaintRibbon()
    {
        var p = new SpritePainter(420, 104);
        // Tails fold behind the band at both ends.
        Poly(p, new Vector2(0f, 0f), 1f, Palette.PinkRim, [new(4f, 34f), new(80f, 34f), new(80f, 90f), new(4f, 90f), new(26f, 62f)]);
        // Mirrors the left tail about x 210: each x becomes 420 minus x. The folds below follow
        // the same rule, and CandyRect covers the inner ends last.
        Poly(p, new Vector2(0f, 0f), 1f, Palette.PinkRim, [new(416f, 34f), new(340f, 34f), new(340f, 90f), new(416f, 90f), new(394f, 62f)]);
        Poly(p, new Vector2(0f, 0f), 1f, Darken(Palette.PinkRim, 0.3f), [new(52f, 78f), new(80f, 78f), new(80f, 92f)]);
        Poly(p, new Vector2(0f, 0f), 1f, Darken(Palette.PinkRim, 0.3f), [new(368f, 78f), new(340f, 78f), new(340f, 92f)]);
        CandyRect(p, 52f, 10f, 316f, 66f, 20f, Palette.PinkLight, Palette.Pink, Palette.PinkRim, 6f);
        return p.ToImage(PanelRibbon);
    }

    private static SpriteImage PaintRow()
    {
        var p = new SpritePainter(460, 104);
        p.FillRoundedRect(4f, 4f, 452f, 96f, 30f, Palette.CreamRim.WithAlpha(0.55f));
        // Both shapes end at y 100 and the fill starts 4 pixels lower, so the rim shows along the
        // top and the row looks recessed.
        p.FillRoundedRect(4f, 8f, 452f, 92f, 28f, Paint.Vertical(Palette.CreamDeep, Palette.Cream));
        return p.ToImage(PanelRow);
    }

    private static SpriteImage Hand(string name, bool pressed)
    {
        var p = new SpritePainter(136, 192);
        // Everything hangs from o, so a press moves the whole hand 14 pixels down. The canvas
        // stays the same size: with o.Y at 34 the outer ripple, centred at y 36, just reaches y 0.
        var dy = pressed ? 14f : 0f;
        var o = new Vector2(10f, 20f + dy);
        if (pressed)
        {
            // A tap ripple around the fingertip.
            var tip = new Vector2(o.X + 38f, o.Y + 2f);
            Arc(p, tip, 20f, 9f, 200f, 340f, Palette.Ink.WithAlpha(0.85f));
            Arc(p, tip, 20f, 4.5f, 200f, 340f, Color.White);
            Arc(p, tip, 32f, 8f, 215f, 325f, Palette.Ink.WithAlpha(0.6f));
            Arc(p, tip, 32f, 4f, 215f, 325f, Color.White.WithAlpha(0.85f));
        }
        SoftShadow(p, o.X + 30f, o.Y + 74f, 80f, 70f, 26f, 6f, 0.22f);
        // All outline shapes must be down before any glove shape, or the ink of one finger would
        // cut across its neighbour.
        for (var pass = 0; pass < 2; pass++)
        {
            // First pass: the outline (every shape grown by g); second: the glove itself.
            var g = pass == 0 ? 4.5f : 0f;
            Paint fill = pass == 0 ? Palette.Ink : Paint.Vertical(Color.White, Palette.CreamDeep, o.Y, o.Y + 140f);
            p.FillRoundedRect(o.X + 24f - g, o.Y - g, 28f + 2f * g, 84f + 2f * g, 14f + g, fill);
            p.FillRoundedRect(o.X + 20f - g, o.Y + 54f - g, 76f + 2f * g, 76f + 2f * g, 26f + g, fill);
            p.FillCircle(o.X + 86f, o.Y + 70f, 15f + g, fill);
            p.FillCircle(o.X + 90f, o.Y + 92f, 15f + g, fill);
            p.FillCircle(o.X + 86f, o.Y + 114f, 14f + g, fill);
            p.FillEllipse(o.X + 20f, o.Y + 94f, 14f + g, 24f + g, fill);
        }
        Line(p, new Vector2(o.X + 72f, o.Y + 81f), new Vector2(o.X + 86f, o.Y + 81f), 3f, Palette.Ink.WithAlpha(0.35f));
        Line(p, new Vector2(o.X + 74f, o.Y + 103f), new Vector2(o.X + 88f, o.Y + 103f), 3f, Palette.Ink.WithAlpha(0.35f));
        p.FillEllipse(o.X + 36f, o.Y + 18f, 5f, 11f, Color.White.WithAlpha(0.9f));
        p.FillRoundedRect(o.X + 26f, o.Y + 122f, 76f, 30f, 10f, Palette.Ink);
        p.FillRoundedRect(o.X + 30f, o.Y + 126f, 68f, 22f, 7f, Paint.Vertical(Palette.PinkLight, Palette.Pink));
        return p.ToImage(name);
    }

    private static SpriteImage PaintFxStar()
    {
        var p = new SpritePainter(32, 32);
        // The faint disc of radius 9 reaches past the star's inner corners at 6.5 and gives the
        // notches a glow.
        p.FillCircle(16f, 16f, 9f, Color.White.WithAlpha(0.35f));
        p.FillStar(16f, 16f, 15f, 6.5f, 5, Color.White);
        return p.ToImage(FxStar);
    }
}
