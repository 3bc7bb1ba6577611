/*
 * Adds four buttons to the menu atlas through RegisterPlay, which Register calls, so nothing else
 * has to call it. The two round ones pass a glyph painter, Note or PauseBars, as their last
 * argument, while the two pills carry no glyph. Glyphs are laid out in multiples of s around the
 * centre c, so they scale with the button.
 */
using PattyHop.Engine;
using PattyHop.Engine.UI;

namespace PattyHop.Game.Content.Sprites;

// The sprites of the pause panel and the music setting.
public static partial class MenuSprites
{
    public const string IconMusic = "icon_music";
    public const string BtnPause = "btn_pause";
    public const string BtnResume = "btn_resume";
    public const string BtnToTitle = "btn_to_title";

    private static void RegisterPlay(SpriteAtlas atlas)
    {
        atlas.Register(IconMusic, static () => RoundButton(IconMusic, 80, Palette.GrapeLight, Palette.Grape, Palette.GrapeRim, Note));
        atlas.Register(BtnPause, static () => RoundButton(BtnPause, 88, Palette.SkyLight, Palette.Sky, Palette.SkyRim, PauseBars));
        atlas.Register(BtnResume, static () => Pill(BtnResume, 380, 124, Palette.LettuceLight, Palette.Lettuce, Palette.LettuceRim));
        atlas.Register(BtnToTitle, static () => Pill(BtnToTitle, 380, 124, Palette.OrangeLight, Palette.Orange, Palette.OrangeRim));
    }

    /// <summary>A beamed pair of quavers.</summary>
    private static void Note(SpritePainter p, Vector2 c, float s, Paint paint)
    {
        // Y grows downwards, so the heads sit at positive offsets and the stems rise to negative
        // ones. Each stem overlaps its head's right edge: the left head ends at -0.16, inside the
        // stem's -0.24 to -0.12.
        p.FillEllipse(c.X - 0.42f * s, c.Y + 0.5f * s, 0.26f * s, 0.2f * s, paint);
        p.FillEllipse(c.X + 0.46f * s, c.Y + 0.36f * s, 0.26f * s, 0.2f * s, paint);
        Poly(p, c, s, paint, new(-0.24f, 0.5f), new(-0.24f, -0.46f), new(-0.12f, -0.46f), new(-0.12f, 0.5f));
        Poly(p, c, s, paint, new(0.64f, 0.36f), new(0.64f, -0.62f), new(0.76f, -0.62f), new(0.76f, 0.36f));
        Poly(p, c, s, paint, new(-0.24f, -0.46f), new(0.76f, -0.7f), new(0.76f, -0.48f), new(-0.24f, -0.24f));
    }

    /// <summary>
    /// The bars span -0.52 to -0.18 and 0.18 to 0.52, mirrored about the centre.
    /// </summary>
    private static void PauseBars(SpritePainter p, Vector2 c, float s, Paint paint)
    {
        p.FillRoundedRect(c.X - 0.52f * s, c.Y - 0.6f * s, 0.34f * s, 1.2f * s, 0.1f * s, paint);
        p.FillRoundedRect(c.X + 0.18f * s, c.Y - 0.6f * s, 0.34f * s, 1.2f * s, 0.1f * s, paint);
    }
}
