/*
 * Registers the skin shop's sprites with the atlas under the keys declared here, using the soft
 * shadow, candy circle and polygon helpers imported from MenuSprites. Register has to run before
 * the keys are looked up; it only stores functions, and each one creates its own SpritePainter,
 * draws back to front and turns the result into an image named after its key. The methods share no
 * state, so one sprite can change without touching the others, as long as its shapes still fit its
 * canvas.
 */
using PattyHop.Engine;
using PattyHop.Engine.UI;
using static PattyHop.Game.Content.Sprites.MenuSprites;

namespace PattyHop.Game.Content.Sprites;

/// <summary>
/// The skin shop's images, painted in code in the menus' candy palette: the cells of the two
/// pages (cream for everyday outfits, a lilac card with a gold rim for the costumes), the
/// highlight frame, the mystery silhouette of a locked skin, the preview's stage, the page dot
/// and the page arrow.
/// </summary>
public static class SkinSprites
{
    public const string Cell = "skin_cell";
    public const string CellSpecial = "skin_cell_special";
    public const string Highlight = "skin_highlight";
    public const string Mystery = "skin_mystery";
    public const string Stage = "skin_stage";
    public const string Glow = "skin_glow";
    public const string Dot = "skin_dot";
    public const string Arrow = "skin_arrow";

    public static void Register(SpriteAtlas atlas)
    {
        // Both cells share one painter and differ only in name and colours, so their layout stays
        // identical.
        atlas.Register(Cell, static () => PaintCell(Cell, Color.White, Palette.Cream, Palette.CreamRim, Palette.CreamDeep));
        atlas.Register(CellSpecial, static () => PaintCell(CellSpecial, Hex(0xF4ECFF), Hex(0xDCC8FF), Palette.MustardRim, Palette.Mustard));
        atlas.Register(Highlight, PaintHighlight);
        atlas.Register(Mystery, PaintMystery);
        atlas.Register(Stage, PaintStage);
        atlas.Register(Glow, PaintGlow);
        atlas.Register(Dot, static () => new SpritePainter(28, 28).FillCircle(14f, 14f, 12f, Color.White).ToImage(Dot));
        atlas.Register(Arrow, PaintArrow);
    }

    /// <summary>
    /// Splits 0xRRGGBB into bytes: 0xF4ECFF gives F4, EC and FF, as each cast keeps only the lowest
    /// eight bits.
    /// </summary>
    private static Color Hex(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    private static SpriteImage PaintCell(string name, Color top, Color bottom, Color rim, Color line)
    {
        var p = new SpritePainter(160, 168);
        // The shadow's layers reach 5 pixels further out, covering 3 to 157 across and 9 to 163
        // down, which stays inside the 160 by 168 canvas.
        SoftShadow(p, 8f, 14f, 144f, 144f, 28f, 5f, 0.25f);
        // The rim shows 2 pixels at the top and sides but 8 at the bottom, which gives the card
        // its thickness.
        p.FillRoundedRect(6f, 6f, 148f, 154f, 30f, rim);
        p.FillRoundedRect(8f, 8f, 144f, 144f, 28f, Paint.Vertical(top, bottom));
        p.StrokeRoundedRect(14f, 14f, 132f, 132f, 22f, 2.5f, line.WithAlpha(0.8f));
        p.Highlight(24f, 14f, 112f, 40f, 18f, 0.4f);
        return p.ToImage(name);
    }

    private static SpriteImage PaintHighlight()
    {
        var p = new SpritePainter(176, 184);
        for (var i = 0; i < 5; i++)
        {
            // Each pass moves one pixel outwards while alpha falls from 0.18 to 0.06, forming a
            // glow. The last outline starts at 2 and ends at 174, so a further pass or two would
            // reach the edge of the 176 pixel canvas.
            p.StrokeRoundedRect(6f - i, 6f - i, 164f + 2f * i, 164f + 2f * i, 34f + i, 2f, Palette.Pink.WithAlpha(0.18f - 0.03f * i));
        }
        p.StrokeRoundedRect(8f, 8f, 160f, 160f, 32f, 8f, Palette.Pink);
        p.StrokeRoundedRect(12f, 12f, 152f, 152f, 28f, 3f, Palette.PinkLight);
        p.FillStar(148f, 24f, 16f, 7f, 5, Palette.Mustard);
        return p.ToImage(Highlight);
    }

    /// <summary>A soft silhouette of the girl with a question mark: something to win.</summary>
    private static SpriteImage PaintMystery()
    {
        var p = new SpritePainter(110, 130);
        var ink = Palette.Ink.WithAlpha(0.16f);
        p.FillCircle(55f, 36f, 28f, ink);
        p.FillEllipse(22f, 42f, 12f, 18f, ink);
        p.FillEllipse(88f, 42f, 12f, 18f, ink);
        // With a scale of 1 the points are plain pixels, offset by 55 across: the body runs from
        // (39, 66) at the neck to (95, 118) at the hem.
        Poly(p, new Vector2(55f, 0f), 1f, ink, [new(-16f, 66f), new(16f, 66f), new(40f, 118f), new(-40f, 118f)]);
        return p.ToImage(Mystery);
    }

    private static SpriteImage PaintStage()
    {
        var p = new SpritePainter(320, 90);
        p.FillEllipse(160f, 48f, 150f, 36f, Palette.Shadow.WithAlpha(0.18f));
        // The darker ellipse reaches down to 72 and the paler one above it only to 62, so a 10
        // pixel front edge stays visible.
        p.FillEllipse(160f, 42f, 140f, 30f, Paint.Vertical(Palette.PinkLight, Palette.Pink));
        p.FillEllipse(160f, 38f, 128f, 24f, Paint.Vertical(Color.White, Palette.PinkLight));
        return p.ToImage(Stage);
    }

    private static SpriteImage PaintGlow()
    {
        var p = new SpritePainter(256, 256);
        // Both ends are white and only alpha falls, so the glow fades out without turning grey.
        p.FillCircle(128f, 128f, 126f, Paint.Radial(Color.White.WithAlpha(0.9f), Color.White.WithAlpha(0f)));
        return p.ToImage(Glow);
    }

    private static SpriteImage PaintArrow()
    {
        var p = new SpritePainter(80, 88);
        CandyCircle(p, 40f, 38f, 30f, Palette.SkyLight, Palette.Sky, Palette.SkyRim, 5f);
        // The centre is 2 pixels right of the disc's because the triangle's weight lies towards
        // its flat side; its centroid then falls at about x = 40, the middle of the disc.
        Poly(p, new Vector2(42f, 38f), 14f, Color.White, [new(-0.6f, -0.9f), new(0.8f, 0f), new(-0.6f, 0.9f)]);
        return p.ToImage(Arrow);
    }
}
