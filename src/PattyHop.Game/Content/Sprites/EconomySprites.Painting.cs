/*
 * Paints the coin, counter plate, card, ribbon, star, rays, sparkle and candy buttons in code.
 * EconomySprites.Register hands the painters to the atlas as delegates instead of calling them.
 * Each painter fills its own SpritePainter from back to front, so the order of the calls is the
 * depth order, and ToImage turns the result into the named sprite. Band gives PaintRibbon its
 * curved outlines, while Darken and SoftShadow come from MenuSprites through the static import.
 */
using PattyHop.Engine;
using PattyHop.Engine.UI;
using static PattyHop.Game.Content.Sprites.MenuSprites;

namespace PattyHop.Game.Content.Sprites;

public static partial class EconomySprites
{
    /// <summary>A fat gold coin: a dark edge that shows its thickness below, a bright rim, a recessed face and an embossed star.</summary>
    private static SpriteImage PaintCoin()
    {
        var p = new SpritePainter(128, 128);
        // The edge discs are centred at y 67 and the face at 61, so the edge shows below the face
        // as the coin's thickness.
        p.FillCircle(64f, 67f, 61f, Darken(Palette.CoinDeep, 0.15f));
        p.FillCircle(64f, 67f, 57f, Palette.CoinDeep);
        p.FillCircle(64f, 61f, 57f, Paint.Vertical(Palette.CoinLight, Palette.CoinRim));
        p.FillCircle(64f, 61f, 45f, Paint.Vertical(Palette.CoinRim, Palette.Coin));
        p.FillCircle(64f, 63f, 43f, Paint.Vertical(Palette.Coin, Palette.MustardLight));
        p.FillStar(64f, 66f, 28f, 12.5f, 5, Palette.CoinRim);
        p.FillStar(64f, 62f, 28f, 12.5f, 5, Paint.Vertical(Color.White, Palette.CoinLight));
        p.FillEllipse(43f, 32f, 16f, 7f, Color.White.WithAlpha(0.65f));
        p.FillCircle(87f, 26f, 4f, Color.White.WithAlpha(0.85f));
        return p.ToImage(Coin);
    }

    /// <summary>A translucent plum pill behind the balance, readable over any background.</summary>
    private static SpriteImage PaintCounterPlate()
    {
        var p = new SpritePainter(128, 76);
        p.FillRoundedRect(0f, 0f, 128f, 76f, 38f, Palette.Ink.WithAlpha(0.55f));
        p.StrokeRoundedRect(1f, 1f, 126f, 74f, 37f, 3f, Color.White.WithAlpha(0.5f));
        p.Highlight(14f, 6f, 100f, 26f, 13f, 0.2f);
        // The borders equal the 38-pixel corner radius. They take up the whole height of 76 and
        // leave 52 columns to stretch, so the round ends keep their shape.
        return p.ToImage(CounterPlate, new Vector4(38f, 38f, 38f, 38f));
    }

    /// <summary>The cream result card: soft shadow, a caramel rim, and a light inner edge.</summary>
    private static SpriteImage PaintCard()
    {
        var p = new SpritePainter(176, 176);
        SoftShadow(p, 12f, 18f, 152f, 148f, 44f, 10f, 0.45f);
        // Offset and radius change together: 10 + 46, 13 + 43, 19 + 37 and 27 + 29 all put the
        // left corner centres at x 56, inside the 64-pixel slice border.
        p.FillRoundedRect(10f, 8f, 156f, 152f, 46f, Darken(Palette.CreamRim, 0.2f));
        p.FillRoundedRect(13f, 11f, 150f, 146f, 43f, Palette.CreamRim);
        p.FillRoundedRect(19f, 15f, 138f, 134f, 37f, Paint.Vertical(Palette.Cream, Palette.CreamDeep));
        p.StrokeRoundedRect(27f, 23f, 122f, 118f, 29f, 3f, Color.White.WithAlpha(0.8f));
        return p.ToImage(Card, new Vector4(64f, 60f, 64f, 70f));
    }

    /// <summary>An arched pink banner with notched tails and rows of stitches.</summary>
    private static SpriteImage PaintRibbon()
    {
        const int w = 640;
        var p = new SpritePainter(w, 210);
        var ink = Darken(Palette.PinkRim, 0.25f);
        // Tails, notched at the outer end, behind the band.
        Span<Vector2> left = [new(6f, 86f), new(136f, 86f), new(136f, 194f), new(6f, 194f), new(46f, 140f)];
        Span<Vector2> leftInner = [new(17f, 92f), new(130f, 92f), new(130f, 187f), new(17f, 187f), new(54f, 140f)];
        Span<Vector2> right = stackalloc Vector2[5];
        Span<Vector2> rightInner = stackalloc Vector2[5];
        for (var i = 0; i < 5; i++)
        {
            right[i] = new Vector2(w - left[i].X, left[i].Y);
            rightInner[i] = new Vector2(w - leftInner[i].X, leftInner[i].Y);
        }
        var tail = Paint.Vertical(Darken(Palette.Pink, 0.12f), Darken(Palette.PinkRim, 0.05f));
        p.FillPolygon(left, ink);
        p.FillPolygon(leftInner, tail);
        p.FillPolygon(right, ink);
        p.FillPolygon(rightInner, tail);
        // Folds where the band turns under into the tails.
        Span<Vector2> foldL = [new(84f, 148f), new(136f, 150f), new(136f, 192f)];
        Span<Vector2> foldR = [new(w - 84f, 148f), new(w - 136f, 150f), new(w - 136f, 192f)];
        p.FillPolygon(foldL, ink);
        p.FillPolygon(foldR, ink);

        // Drawn after the tails and folds to cover their inner ends. The ink band starts 6 pixels
        // further out and grows by 5, which leaves an outline round the pink one.
        p.FillPolygon(Band(w, 76f, 24f, 132f, 5f), ink);
        p.FillPolygon(Band(w, 82f, 28f, 124f, 0f), Paint.Vertical(Palette.PinkLight, Palette.Pink, 20f, 170f));
        p.FillPolygon(Band(w, 100f, 36f, 32f, 0f), Color.White.WithAlpha(0.25f));
        for (var x = 110f; x <= w - 110f; x += 24f)
        {
            // Repeats the pink band's curve, whose half width is 320 - 82 = 238, so the stitches
            // follow its edges. At x 110, u is about -0.88 and the row hangs 17 pixels lower.
            var u = (x - w / 2f) / (w / 2f - 82f);
            var top = 28f + 22f * u * u;
            p.FillRoundedRect(x - 6f, top + 9f, 12f, 4f, 2f, Color.White.WithAlpha(0.6f));
            p.FillRoundedRect(x - 6f, top + 111f, 12f, 4f, 2f, Color.White.WithAlpha(0.45f));
        }
        return p.ToImage(Ribbon);
    }

    /// <summary>A band from x0 to its mirror, its top edge at topY in the middle and lower towards the ends.</summary>
    private static Vector2[] Band(int width, float x0, float topY, float thickness, float grow)
    {
        const int steps = 32;
        // The top edge fills the array from the front and the bottom edge from the back, so the 66
        // points go round the outline without crossing.
        var pts = new Vector2[(steps + 1) * 2];
        var x1 = width - x0;
        var half = (x1 - x0) / 2f;
        for (var i = 0; i <= steps; i++)
        {
            var x = x0 + (x1 - x0) * i / steps;
            // u runs from -1 to 1 over this band's own width, so its ends hang 22 pixels below its
            // middle whatever x0 is.
            var u = (x - width / 2f) / half;
            var top = topY + 22f * u * u;
            var dx = i == 0 ? -grow : i == steps ? grow : 0f;
            pts[i] = new Vector2(x + dx, top - grow);
            pts[pts.Length - 1 - i] = new Vector2(x + dx, top + thickness + grow);
        }
        return pts;
    }

    /// <summary>
    /// Layers a dark star, a rim and a lighter face; the dark one sits 5 pixels below the rim and
    /// shows as thickness.
    /// </summary>
    private static SpriteImage PaintStar()
    {
        var p = new SpritePainter(128, 128);
        p.FillStar(64f, 71f, 62f, 30f, 5, Darken(Palette.MustardRim, 0.2f));
        p.FillStar(64f, 66f, 62f, 30f, 5, Palette.MustardRim);
        p.FillStar(64f, 67f, 52f, 24f, 5, Paint.Vertical(Palette.MustardLight, Palette.Mustard));
        p.FillStar(60f, 55f, 22f, 10f, 5, Color.White.WithAlpha(0.35f));
        p.FillCircle(50f, 44f, 5f, Color.White.WithAlpha(0.8f));
        return p.ToImage(Star);
    }

    /// <summary>Soft rays fading out from the centre, turned slowly behind the clear banner.</summary>
    private static SpriteImage PaintShine()
    {
        const float c = 128f;
        const int rays = 14;
        var p = new SpritePainter(256, 256);
        var fade = Paint.Radial(Color.White.WithAlpha(0.75f), Color.White.WithAlpha(0f), new Vector2(c, c), 128f);
        // Allocated once, since stackalloc memory is freed only when the method returns and would
        // pile up inside the loop.
        Span<Vector2> ray = stackalloc Vector2[3];
        for (var i = 0; i < rays; i++)
        {
            // A ray takes 0.4 of its step: about 10 of 26 degrees, with the gap left clear.
            var a0 = (i - 0.2f) * MathF.Tau / rays;
            var a1 = (i + 0.2f) * MathF.Tau / rays;
            ray[0] = new Vector2(c, c);
            // 180 pixels lies beyond the 128 where the fade reaches zero, so the ray's cut end
            // stays invisible.
            ray[1] = new Vector2(c + MathF.Cos(a0) * 180f, c + MathF.Sin(a0) * 180f);
            ray[2] = new Vector2(c + MathF.Cos(a1) * 180f, c + MathF.Sin(a1) * 180f);
            p.FillPolygon(ray, fade);
        }
        p.FillCircle(c, c, 70f, Paint.Radial(Color.White.WithAlpha(0.55f), Color.White.WithAlpha(0f)));
        return p.ToImage(Shine);
    }

    /// <summary>
    /// The disc covers the star's inner corners, 6 pixels out, and rounds the core of the glint.
    /// </summary>
    private static SpriteImage PaintSparkle()
    {
        var p = new SpritePainter(64, 64);
        p.FillStar(32f, 32f, 31f, 6f, 4, Color.White);
        p.FillCircle(32f, 32f, 7f, Color.White);
        return p.ToImage(Sparkle);
    }

    /// <summary>A chunky candy button: soft shadow, a thick rim showing below the face, a gradient face with a light edge and a gloss.</summary>
    private static SpriteImage PaintButton(string name, Color light, Color mid, Color rim)
    {
        var p = new SpritePainter(208, 136);
        const float x = 8f;
        const float y = 6f;
        const float fw = 192f;
        const float fh = 104f;
        const float depth = 12f;
        const float r = 50f;
        SoftShadow(p, x, y + depth + 4f, fw, fh, r, 6f, 0.4f);
        // The face ends at y 110 and the rim at 122, so depth is the height of rim that shows.
        // ButtonBorder is tied to these sizes and must change with them.
        p.FillRoundedRect(x - 3f, y - 3f, fw + 6f, fh + depth + 6f, r + 3f, Darken(rim, 0.3f));
        p.FillRoundedRect(x, y + depth, fw, fh, r, rim);
        p.FillRoundedRect(x, y, fw, fh, r, Paint.Vertical(light, mid));
        p.StrokeRoundedRect(x + 1.5f, y + 1.5f, fw - 3f, fh - 3f, r - 1.5f, 3f, Color.White.WithAlpha(0.4f));
        p.Highlight(x + 24f, y + 6f, fw - 48f, 38f, 19f, 0.55f);
        p.FillCircle(x + 26f, y + 26f, 5f, Color.White.WithAlpha(0.75f));
        return p.ToImage(name, ButtonBorder);
    }
}
