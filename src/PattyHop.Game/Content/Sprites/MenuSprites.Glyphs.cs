/*
 * Draws the single-paint symbols of the round buttons. RoundButton passes one of these methods as
 * a Glyph to Embossed, which calls it once for the pressed-in copy and once in white. Poly takes
 * points as multiples of s around the centre, while Arc, Line and the SpritePainter calls need
 * values already scaled. Arc angles are in degrees, from the right and clockwise on screen because
 * y grows downwards. WaterDrop also serves the Drop sprites directly.
 */
using PattyHop.Engine;
using PattyHop.Engine.UI;

namespace PattyHop.Game.Content.Sprites;

// The white symbols on the round buttons. Each draws around a centre in units of s (about the
// symbol's half size), y down, so one function serves every button size and the embossed copy.
public static partial class MenuSprites
{
    /// <summary>
    /// A symbol gets one paint, so a hole has to be left out of its shapes instead of painted over.
    /// </summary>
    private delegate void Glyph(SpritePainter p, Vector2 c, float s, Paint paint);

    private static void Gear(SpritePainter p, Vector2 c, float s, Paint paint)
    {
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            // d points outwards and n across the tooth, which narrows from 0.2 to 0.15 on each
            // side. The ring drawn last joins the teeth.
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var n = new Vector2(-d.Y, d.X);
            Poly(p, c, s, paint, d * 0.45f + n * 0.2f, d * 0.95f + n * 0.15f, d * 0.95f - n * 0.15f, d * 0.45f - n * 0.2f);
        }
        p.FillRing(c.X, c.Y, 0.7f * s, 0.27f * s, paint);
    }

    private static void Shirt(SpritePainter p, Vector2 c, float s, Paint paint) =>
        Poly(p, c, s, paint,
            new(-0.3f, -0.66f), new(-0.12f, -0.66f), new(0f, -0.52f), new(0.12f, -0.66f), new(0.3f, -0.66f),
            new(0.82f, -0.3f), new(0.6f, 0.04f), new(0.4f, -0.08f), new(0.4f, 0.7f), new(-0.4f, 0.7f),
            new(-0.4f, -0.08f), new(-0.6f, 0.04f), new(-0.82f, -0.3f));

    private static void Retry(SpritePainter p, Vector2 c, float s, Paint paint)
    {
        Arc(p, c, 0.56f * s, 0.26f * s, -20f, 228f, paint);
        const float at = 232f * Mathf.Deg2Rad;
        // The head sits 4 degrees past the arc's end. t is the clockwise direction there, giving
        // the tip, and n runs across it, giving the base corners.
        var end = c + new Vector2(MathF.Cos(at), MathF.Sin(at)) * 0.56f * s;
        var t = new Vector2(-MathF.Sin(at), MathF.Cos(at));
        var n = new Vector2(-t.Y, t.X);
        ReadOnlySpan<Vector2> head = [end + n * 0.4f * s, end + t * 0.5f * s, end - n * 0.4f * s];
        p.FillPolygon(head, paint);
    }

    private static void Skip(SpritePainter p, Vector2 c, float s, Paint paint)
    {
        Poly(p, c, s, paint, new(-0.78f, -0.55f), new(-0.1f, 0f), new(-0.78f, 0.55f));
        // Starts at -0.14, 0.04 before the first triangle's tip, so the two join.
        Poly(p, c, s, paint, new(-0.14f, -0.55f), new(0.54f, 0f), new(-0.14f, 0.55f));
        p.FillRoundedRect(c.X + 0.58f * s, c.Y - 0.55f * s, 0.22f * s, 1.1f * s, 0.06f * s, paint);
    }

    private static void Bulb(SpritePainter p, Vector2 c, float s, Paint paint)
    {
        p.FillCircle(c.X, c.Y - 0.24f * s, 0.52f * s, paint);
        Poly(p, c, s, paint, new(-0.3f, 0.08f), new(0.3f, 0.08f), new(0.22f, 0.42f), new(-0.22f, 0.42f));
        p.FillRoundedRect(c.X - 0.26f * s, c.Y + 0.5f * s, 0.52f * s, 0.14f * s, 0.07f * s, paint);
        p.FillRoundedRect(c.X - 0.18f * s, c.Y + 0.7f * s, 0.36f * s, 0.13f * s, 0.065f * s, paint);
    }

    private static void House(SpritePainter p, Vector2 c, float s, Paint paint)
    {
        // The walls start at -0.1, above the roof's base at -0.02, so no seam opens; the door is a
        // notch in the wall outline.
        Poly(p, c, s, paint, new(-0.82f, -0.02f), new(0f, -0.76f), new(0.82f, -0.02f));
        Poly(p, c, s, paint,
            new(-0.52f, -0.1f), new(0.52f, -0.1f), new(0.52f, 0.66f), new(0.16f, 0.66f),
            new(0.16f, 0.26f), new(-0.16f, 0.26f), new(-0.16f, 0.66f), new(-0.52f, 0.66f));
    }

    private static void Cross(SpritePainter p, Vector2 c, float s, Paint paint)
    {
        Line(p, c + new Vector2(-0.5f, -0.5f) * s, c + new Vector2(0.5f, 0.5f) * s, 0.32f * s, paint);
        Line(p, c + new Vector2(0.5f, -0.5f) * s, c + new Vector2(-0.5f, 0.5f) * s, 0.32f * s, paint);
    }

    private static void WaterDrop(SpritePainter p, Vector2 c, float s, Paint paint)
    {
        // At y 0.06 the circle reaches about 0.504 to each side, so the triangle's base of 0.5
        // meets it without a step.
        p.FillCircle(c.X, c.Y + 0.28f * s, 0.55f * s, paint);
        Poly(p, c, s, paint, new(-0.5f, 0.06f), new(0f, -0.8f), new(0.5f, 0.06f));
    }

    private static void Speaker(SpritePainter p, Vector2 c, float s, Paint paint)
    {
        Poly(p, c, s, paint, new(-0.82f, -0.28f), new(-0.42f, -0.28f), new(0f, -0.7f), new(0f, 0.7f), new(-0.42f, 0.28f), new(-0.82f, 0.28f));
        Arc(p, c + new Vector2(0.05f, 0f) * s, 0.36f * s, 0.15f * s, -42f, 42f, paint);
        Arc(p, c + new Vector2(0.05f, 0f) * s, 0.7f * s, 0.15f * s, -45f, 45f, paint);
    }

    private static void Phone(SpritePainter p, Vector2 c, float s, Paint paint)
    {
        p.StrokeRoundedRect(c.X - 0.32f * s, c.Y - 0.62f * s, 0.64f * s, 1.24f * s, 0.16f * s, 0.15f * s, paint);
        p.FillCircle(c.X, c.Y + 0.4f * s, 0.08f * s, paint);
        // The arcs on the left are the right ones turned by 180 degrees: 152 to 208 is 180 plus or
        // minus 28.
        Arc(p, c, 0.62f * s, 0.12f * s, -28f, 28f, paint);
        Arc(p, c, 0.62f * s, 0.12f * s, 152f, 208f, paint);
        Arc(p, c, 0.86f * s, 0.12f * s, -24f, 24f, paint);
        Arc(p, c, 0.86f * s, 0.12f * s, 156f, 204f, paint);
    }

    private static void Question(SpritePainter p, Vector2 c, float s, Paint paint)
    {
        var top = c + new Vector2(0f, -0.3f) * s;
        // 400 is 40 degrees after a full turn: the sweep of 215 degrees goes over the top, and
        // hook finds the same end point for the stem.
        Arc(p, top, 0.32f * s, 0.22f * s, 185f, 400f, paint);
        var hook = top + new Vector2(MathF.Cos(40f * Mathf.Deg2Rad), MathF.Sin(40f * Mathf.Deg2Rad)) * 0.32f * s;
        Line(p, hook, c + new Vector2(0f, 0.2f) * s, 0.22f * s, paint);
        p.FillCircle(c.X, c.Y + 0.62f * s, 0.14f * s, paint);
    }

    /// <summary>Draws a symbol twice: a rim-coloured copy a little lower (pressed into the face), then white.</summary>
    private static void Embossed(SpritePainter p, Glyph glyph, Vector2 c, float s, Color rim)
    {
        // The drop is 0.09 of s but at least 2 pixels: s 19.2 gives 1.7, raised to 2, so small
        // buttons keep a visible edge.
        glyph(p, c + new Vector2(0f, MathF.Max(2f, s * 0.09f)), s, Darken(rim, 0.15f).WithAlpha(0.9f));
        glyph(p, c, s, Color.White);
    }
}
