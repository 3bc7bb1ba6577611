using PattyHop.Engine;

namespace PattyHop.Game.Content.Sprites;

/// <summary>
/// The interface's shared colours: candy tones for faces (a light top and a deeper bottom for
/// the gradient), a darker rim for the pressed-in edge, and the ink used for outlines and text.
/// Painted sprites and label effects take their colours from here so every screen matches.
/// </summary>
public static class Palette
{
    /// <summary>Outline and text ink: a deep plum, softer than black on the candy faces.</summary>
    public static readonly Color Ink = Hex(0x4A2545);

    /// <summary>Dark text on light panels.</summary>
    public static readonly Color TextDark = Hex(0x5B3A55);

    public static readonly Color Cream = Hex(0xFFF7E8);
    public static readonly Color CreamDeep = Hex(0xFBE3C0);
    public static readonly Color CreamRim = Hex(0xE2B98A);

    public static readonly Color PinkLight = Hex(0xFF9EB8);
    public static readonly Color Pink = Hex(0xFF5C8A);
    public static readonly Color PinkRim = Hex(0xC23566);

    public static readonly Color OrangeLight = Hex(0xFFC371);
    public static readonly Color Orange = Hex(0xFF8A2B);
    public static readonly Color OrangeRim = Hex(0xC8581A);

    public static readonly Color MustardLight = Hex(0xFFE680);
    public static readonly Color Mustard = Hex(0xFFC61A);
    public static readonly Color MustardRim = Hex(0xD08D00);

    public static readonly Color LettuceLight = Hex(0xA6F06C);
    public static readonly Color Lettuce = Hex(0x4CC93E);
    public static readonly Color LettuceRim = Hex(0x2A8F2C);

    public static readonly Color SkyLight = Hex(0x8FE0FF);
    public static readonly Color Sky = Hex(0x2FA8F0);
    public static readonly Color SkyRim = Hex(0x1B6FB8);

    public static readonly Color GrapeLight = Hex(0xC9A3FF);
    public static readonly Color Grape = Hex(0x8C5BEA);
    public static readonly Color GrapeRim = Hex(0x5E36B0);

    public static readonly Color CherryLight = Hex(0xFF8A7A);
    public static readonly Color Cherry = Hex(0xF0453A);
    public static readonly Color CherryRim = Hex(0xA82424);

    public static readonly Color SilverLight = Hex(0xF1F1F6);
    public static readonly Color Silver = Hex(0xBFC1CF);
    public static readonly Color SilverRim = Hex(0x8A8CA0);

    public static readonly Color CoinLight = Hex(0xFFF09A);
    public static readonly Color Coin = Hex(0xFFC928);
    public static readonly Color CoinRim = Hex(0xD98E04);
    public static readonly Color CoinDeep = Hex(0xB86E00);

    /// <summary>The orange of the first item gauge and the red of the second.</summary>
    public static readonly Color GaugeOrange = Hex(0xFFA21F);
    public static readonly Color GaugeRed = Hex(0xF95448);

    /// <summary>Soft drop shadows under sprites.</summary>
    public static readonly Color Shadow = new(0.18f, 0.05f, 0.16f, 1f);

    /// <summary>The veil behind an open panel.</summary>
    public static readonly Color Dim = new(0.12f, 0.04f, 0.12f, 0.6f);

    private static Color Hex(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
