/*
 * Builds the play field's named materials in field initialisers, so constructing one instance
 * creates the whole set, arrays included. Those initialisers go through the static helpers Lit,
 * Unlit and Rgb, or call the Material constructor directly where a colour needs its own alpha or
 * shader. The helpers must stay static, because a C# field initialiser cannot call an instance
 * method. The fields are readonly, which fixes the reference only: changing a material's colour
 * shows on everything that shares it. PlayField and the girl templates take the instance from
 * outside, and PlayField also calls Rgb without one for plain colours.
 */
using PattyHop.Engine;
using PattyHop.Engine.Rendering;

namespace PattyHop.Game.Content.Materials;

/// <summary>
/// The materials of the play field, one set per process: warm, saturated food colours, the
/// girl's palette, the table and props, and the backgrounds. Renderers share them; a renderer
/// that needs to change its colour asks for its own copy.
/// </summary>
public sealed class PlayMaterials
{
    public const string AssetPath = "Materials/Play";

    // Burger layers.
    public readonly Material Bun = Lit("Bun", 0xF2A93B);
    public readonly Material Crumb = Lit("Crumb", 0xFFE7B0);
    public readonly Material BunTop = Lit("BunTop", 0xE8922A);
    /// <summary>
    /// Its colour is also read for the crumbs of the landing burst, along with those of Bun, Cheese
    /// and Lettuce, so a new value here recolours the particles too.
    /// </summary>
    public readonly Material Sesame = Lit("Sesame", 0xFFF1CF);
    public readonly Material Patty = Lit("Patty", 0x7A3F1F);
    public readonly Material PattyGrill = Lit("PattyGrill", 0x4E2412);
    public readonly Material Cheese = Lit("Cheese", 0xFFC22E);
    public readonly Material Lettuce = Lit("Lettuce", 0x63C43F);
    public readonly Material LettuceVein = Lit("LettuceVein", 0xB5EA7C);
    public readonly Material Tomato = Lit("Tomato", 0xE8382B);
    public readonly Material TomatoFlesh = Lit("TomatoFlesh", 0xFF7A5C);
    public readonly Material Onion = Lit("Onion", 0xF6E7F2);
    public readonly Material OnionSkin = Lit("OnionSkin", 0xB05C9E);

    // The girl.
    public readonly Material Skin = Lit("Skin", 0xFFD7BD);
    public readonly Material Cheek = Lit("Cheek", 0xFF8FA0);
    public readonly Material Hair = Lit("Hair", 0x8A3F1C);
    public readonly Material Eye = Lit("Eye", 0x2A1A18);
    /// <summary>
    /// Unlit, so the highlight keeps its full white whichever way the head turns from the light.
    /// </summary>
    public readonly Material EyeShine = Unlit("EyeShine", 0xFFFFFF);
    public readonly Material Dress = Lit("Dress", 0xF0475E);
    public readonly Material Apron = Lit("Apron", 0xFFFDF6);
    public readonly Material Shoe = Lit("Shoe", 0x8C1D3A);
    public readonly Material Sock = Lit("Sock", 0xFFFFFF);
    public readonly Material Bow = Lit("Bow", 0xFFD23F);

    // Table, plates and props.
    public readonly Material Table = Lit("Table", 0xD9925A);
    public readonly Material TableEdge = Lit("TableEdge", 0xB26F3E);
    /// <summary>
    /// The checked cloth carries its red and white squares as vertex colours in its mesh, so a
    /// single material serves both.
    /// </summary>
    public readonly Material Cloth = Lit("Cloth", 0xFFFFFF);
    public readonly Material Plate = Lit("Plate", 0xFFFFFF);
    public readonly Material PlateRim = Lit("PlateRim", 0x7EC8E3);
    public readonly Material Wood = Lit("Wood", 0xC98B52);
    public readonly Material Slate = Lit("Slate", 0x4A4E5A);
    public readonly Material Ketchup = Lit("Ketchup", 0xE02A24);
    public readonly Material Mustard = Lit("Mustard", 0xFFD21F);
    public readonly Material Cap = Lit("Cap", 0xFFFFFF);
    public readonly Material CupRed = Lit("CupRed", 0xFF5A5F);
    public readonly Material CupBlue = Lit("CupBlue", 0x4FA3FF);
    public readonly Material StrawStripe = Lit("StrawStripe", 0xFF4D6D);
    public readonly Material Leaf = Lit("Leaf", 0x3FAE5A);
    public readonly Material Pot = Lit("Pot", 0xE07A4F);
    public readonly Material FlagPole = Lit("FlagPole", 0xF7E6C4);
    /// <summary>
    /// Used for the goal flag's pennant. The outline of the number on it is a separate literal in
    /// PlayField.BuildGoalFlag and does not follow a change here.
    /// </summary>
    public readonly Material FlagRed = Lit("FlagRed", 0xFF4B5C);
    public readonly Material FlagBlue = Lit("FlagBlue", 0x3D8BFF);
    public readonly Material FlagYellow = Lit("FlagYellow", 0xFFD23F);
    public readonly Material ParasolA = Lit("ParasolA", 0xFF6F91);
    public readonly Material ParasolB = Lit("ParasolB", 0xFFF4E0);
    public readonly Material Fries = Lit("Fries", 0xFFCF4A);
    public readonly Material FriesBox = Lit("FriesBox", 0xE8342E);
    public readonly Material Candle = Lit("Candle", 0xFFF6E5);
    public readonly Material Flame = Unlit("Flame", 0xFFB02E);

    // Drinks on the water stages: clear glass drawn after the liquid in it, and three liquids.
    public readonly Material Glass = new("Glass", new Color(0.86f, 0.95f, 1f, 0.26f), Material.TransparentShader);
    /// <summary>
    /// Built with FromBytes because Rgb takes no alpha. The fourth byte is the opacity: 0xF0 is 240
    /// of 255, about 0.94, while Water's 0xB0 is about 0.69 and lets more show through.
    /// </summary>
    public readonly Material Soda = new("Soda", Color.FromBytes(0x8A, 0x3B, 0x1A, 0xF0), Material.LiquidShader);
    public readonly Material Juice = new("Juice", Color.FromBytes(0xFF, 0x9A, 0x1F, 0xF2), Material.LiquidShader);
    public readonly Material Water = new("Water", Color.FromBytes(0x6C, 0xC8, 0xFF, 0xB0), Material.LiquidShader);
    public readonly Material IceCube = new("IceCube", new Color(0.92f, 0.98f, 1f, 0.55f), Material.TransparentShader);

    /// <summary>Bun colours of the fifteen stages.</summary>
    public readonly Material[] StageBuns =
    [
        Lit("Bun1", 0xF2A93B), Lit("Bun2", 0xB8733A), Lit("Bun3", 0x3B3340), Lit("Bun4", 0xFF9BB5), Lit("Bun5", 0x8CC96B),
        Lit("Bun6", 0xF7C873), Lit("Bun7", 0xE26D3D), Lit("Bun8", 0xC9A0DC), Lit("Bun9", 0x6FB7E8), Lit("Bun10", 0xD9A05B),
        Lit("Bun11", 0xFFD45C), Lit("Bun12", 0x9B5A3C), Lit("Bun13", 0xFF7F6B), Lit("Bun14", 0xE8C7A0), Lit("Bun15", 0xFFB347),
    ];

    /// <summary>Plate colours the stages pick from.</summary>
    public readonly Material[] PlateColors =
    [
        Lit("PlateWhite", 0xFFFFFF), Lit("PlateMint", 0xA8E6CF), Lit("PlatePeach", 0xFFD3B6), Lit("PlateSky", 0xA0D2F5),
        Lit("PlateLemon", 0xFFF3A3), Lit("PlateLilac", 0xD9C2F0),
    ];

    /// <summary>Soft circles drawn on the background plate.</summary>
    public readonly Material Bokeh = new("Bokeh", new Color(1f, 1f, 1f, 0.16f), Material.TransparentShader);

    /// <summary>
    /// Passes no shader, so the constructor's default applies. Each call makes a new material:
    /// Sock, Cloth, Plate and Cap are all white yet can be changed separately.
    /// </summary>
    public static Material Lit(string name, int rgb) => new(name, Rgb(rgb));

    public static Material Unlit(string name, int rgb) => new(name, Rgb(rgb), Material.UnlitShader);

    /// <summary>
    /// Splits 0xRRGGBB by shifting, and each byte cast keeps only the low eight bits. For 0xF2A93B
    /// the shifts give 0xF2, 0xF2A9 and the whole number, which the casts cut to 242, 169 and 59.
    /// Anything above the low 24 bits is dropped, so an alpha put there is lost. The casts rely on
    /// unchecked arithmetic; in a checked context they would throw.
    /// </summary>
    public static Color Rgb(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>The backgrounds the scene cycles through, one per game: sky blue, sunset peach, mint, lavender.</summary>
    public readonly Material[] Backgrounds =
    [
        Unlit("BG_Sky", 0x9BD9FF),
        Unlit("BG_Sunset", 0xFFC49B),
        Unlit("BG_Mint", 0xA8EBCB),
        Unlit("BG_Lavender", 0xD4C4FF),
    ];
}
