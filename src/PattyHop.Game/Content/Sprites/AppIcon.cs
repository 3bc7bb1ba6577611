using PattyHop.Engine;
using PattyHop.Engine.UI;

namespace PattyHop.Game.Content.Sprites;

/// <summary>
/// The application's icon, painted at any size: a stacked burger (bun, lettuce, cheese, patty,
/// bun) on a rounded sky tile. The window uses it, and the desktop entry's PNG files are it.
/// </summary>
public static class AppIcon
{
    private static readonly Color BunLight = Color.FromBytes(0xFF, 0xC8, 0x6E);
    private static readonly Color Bun = Color.FromBytes(0xE8, 0x96, 0x3A);
    private static readonly Color BunRim = Color.FromBytes(0xA8, 0x5E, 0x1C);
    private static readonly Color Patty = Color.FromBytes(0x7A, 0x3E, 0x22);
    private static readonly Color PattyDark = Color.FromBytes(0x55, 0x28, 0x14);
    private static readonly Color Seed = Color.FromBytes(0xFF, 0xF3, 0xD6);

    public static SpriteImage Paint(int size)
    {
        var p = new SpritePainter(size, size);
        float s = size;
        var u = s / 64f;
        // The tile, with a soft rim.
        p.FillRoundedRect(1f * u, 1f * u, 62f * u, 62f * u, 14f * u, Palette.SkyRim);
        p.FillRoundedRect(2.5f * u, 2.5f * u, 59f * u, 59f * u, 12.5f * u, Engine.UI.Paint.Vertical(Palette.SkyLight, Palette.Sky));
        p.Highlight(8f * u, 5f * u, 48f * u, 14f * u, 7f * u, 0.25f);

        // Bottom bun.
        p.FillRoundedRect(13f * u, 45f * u, 38f * u, 10f * u, 5f * u, BunRim);
        p.FillRoundedRect(13f * u, 44f * u, 38f * u, 9f * u, 4.5f * u, Engine.UI.Paint.Vertical(BunLight, Bun));
        // Top bun: a dome whose lower half the layers below it cover.
        p.FillEllipse(32f * u, 29f * u, 21f * u, 15f * u, BunRim);
        p.FillEllipse(32f * u, 28f * u, 20f * u, 14f * u, Engine.UI.Paint.Vertical(BunLight, Bun));
        // Patty.
        p.FillRoundedRect(11f * u, 37f * u, 42f * u, 9f * u, 4.5f * u, Engine.UI.Paint.Vertical(Patty, PattyDark));
        // Cheese, its corners hanging over the patty.
        p.FillRoundedRect(12f * u, 34f * u, 40f * u, 5f * u, 2f * u, Palette.Mustard);
        p.FillPolygon([new Vector2(15f * u, 38f * u), new Vector2(22f * u, 38f * u), new Vector2(18.5f * u, 43f * u)], Palette.Mustard);
        p.FillPolygon([new Vector2(40f * u, 38f * u), new Vector2(47f * u, 38f * u), new Vector2(43.5f * u, 42.5f * u)], Palette.Mustard);
        // Lettuce: a row of bumps.
        for (var i = 0; i < 7; i++)
        {
            p.FillCircle((14f + i * 6f) * u, 33f * u, 3.6f * u, i % 2 == 0 ? Palette.Lettuce : Palette.LettuceLight);
        }
        // Sesame seeds.
        foreach (var (x, y) in new[] { (24f, 19f), (32f, 16f), (40f, 19f), (28f, 23f), (37f, 23f) })
        {
            p.FillEllipse(x * u, y * u, 1.8f * u, 1.1f * u, Seed);
        }
        p.Highlight(20f * u, 15f * u, 18f * u, 5f * u, 2.5f * u, 0.35f);
        return p.ToImage("app_icon");
    }
}
