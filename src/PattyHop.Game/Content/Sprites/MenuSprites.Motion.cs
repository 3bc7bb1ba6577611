/*
 * Registers and draws the motion icon, an 80-pixel button painted by RoundButton with SpeedBall as
 * its embossed symbol.
 */
using PattyHop.Engine;
using PattyHop.Engine.UI;

namespace PattyHop.Game.Content.Sprites;

// The sprite of the reduced-motion setting.
public static partial class MenuSprites
{
    public const string IconMotion = "icon_motion";

    private static void RegisterMotion(SpriteAtlas atlas) =>
        atlas.Register(IconMotion, static () => RoundButton(IconMotion, 80, Palette.SkyLight, Palette.Sky, Palette.SkyRim, SpeedBall));

    /// <summary>A ball with two speed lines behind it.</summary>
    private static void SpeedBall(SpritePainter p, Vector2 c, float s, Paint paint)
    {
        p.FillCircle(c.X + 0.3f * s, c.Y, 0.42f * s, paint);
        // Both lines end at x -0.08, close to the ball's edge, and the upper one starts further
        // left.
        p.FillRoundedRect(c.X - 0.78f * s, c.Y - 0.3f * s, 0.7f * s, 0.16f * s, 0.08f * s, paint);
        p.FillRoundedRect(c.X - 0.66f * s, c.Y + 0.14f * s, 0.58f * s, 0.16f * s, 0.08f * s, paint);
    }
}
