namespace PattyHop.Game.Audio;

/// <summary>The feel a caller asks for; every kind plays the platform's default vibration.</summary>
public enum EVibrationType
{
    VibrateSuperLight_Peek = 0,
    VibrateLight_Pop = 1,
    VibrateLightLong_Cancelled = 2,
    Success = 3,
    Failed = 4,
}
