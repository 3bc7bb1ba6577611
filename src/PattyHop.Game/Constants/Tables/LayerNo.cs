/*
 * Gives bit positions that LayerMaskNo turns into masks, so both tables must change together.
 */
namespace PattyHop.Game.Constants.Tables;

/// <summary>Layer numbers.</summary>
public static class LayerNo
{
    public const int DEFAULT = 0;
    public const int TRANSPARENT_FX = 1;
    public const int IGNORE_RAYCAST = 2;
    public const int WATER = 4;
    public const int UI = 5;
    public const int IGNORE_GAME_PHYSIC = 6;
    /// <summary>
    /// Its mask is 1 &lt;&lt; 8 = 256.
    /// </summary>
    public const int BACK = 8;
    public const int EFFECT = 9;
}
