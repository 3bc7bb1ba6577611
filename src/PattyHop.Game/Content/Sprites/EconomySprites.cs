using PattyHop.Engine;
using PattyHop.Engine.UI;

namespace PattyHop.Game.Content.Sprites;

/// <summary>
/// The images of the coin counter, the coin reward and the result screen, painted in code on
/// first use in the menus' candy palette. Sliced images keep their rounded corners at any size.
/// </summary>
public static partial class EconomySprites
{
    public const string Coin = "economy_coin";
    public const string CounterPlate = "economy_counter_plate";
    public const string Card = "economy_card";
    public const string Ribbon = "economy_ribbon";
    public const string Star = "economy_star";
    public const string Shine = "economy_shine";
    public const string Sparkle = "economy_sparkle";
    public const string ButtonGreen = "economy_button_green";
    public const string ButtonPurple = "economy_button_purple";
    public const string ButtonBlue = "economy_button_blue";
    public const string ButtonOrange = "economy_button_orange";

    /// <summary>Nine-slice border of the candy buttons: left, top, right, bottom.</summary>
    public static readonly Vector4 ButtonBorder = new(62f, 50f, 62f, 66f);

    public static void Register(SpriteAtlas atlas)
    {
        atlas.Register(Coin, PaintCoin);
        atlas.Register(CounterPlate, PaintCounterPlate);
        atlas.Register(Card, PaintCard);
        atlas.Register(Ribbon, PaintRibbon);
        atlas.Register(Star, PaintStar);
        atlas.Register(Shine, PaintShine);
        atlas.Register(Sparkle, PaintSparkle);
        atlas.Register(ButtonGreen, static () => PaintButton(ButtonGreen, Palette.LettuceLight, Palette.Lettuce, Palette.LettuceRim));
        atlas.Register(ButtonPurple, static () => PaintButton(ButtonPurple, Palette.GrapeLight, Palette.Grape, Palette.GrapeRim));
        atlas.Register(ButtonBlue, static () => PaintButton(ButtonBlue, Palette.SkyLight, Palette.Sky, Palette.SkyRim));
        atlas.Register(ButtonOrange, static () => PaintButton(ButtonOrange, Palette.OrangeLight, Palette.Orange, Palette.OrangeRim));
    }
}
