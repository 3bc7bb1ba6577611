namespace PattyHop.Game.Constants.Tables;

/// <summary>One-bit layer masks: 1 shifted left by the layer number.</summary>
public static class LayerMaskNo
{
    public const int DEFAULT = 1;
    public const int TRANSPARENT_FX = 2;
    public const int IGNORE_RAYCAST = 4;
    public const int WATER = 16;
    public const int UI = 32;
    public const int IGNORE_GAME_PHYSIC = 64;
    public const int BACK = 256;
    public const int EFFECT = 512;
}
