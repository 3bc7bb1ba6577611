using PattyHop.Engine.Devices;
using PattyHop.Engine.Preferences;

namespace PattyHop.Engine.Replays;

/// <summary>
/// Everything a game's scene load depended on: the random source, the clock and the fixed-step
/// account it carried in, the player's stored values, and the device the game saw.
/// </summary>
public sealed record ReplayStart
{
    public ReplayStartKind Kind { get; init; }

    public string Scene { get; init; } = "";

    /// <summary>The seed the process was started with (for the record; the state below is what counts).</summary>
    public int Seed { get; init; }

    public RandomState Random { get; init; }

    public ClockState Clock { get; init; }

    public double PhysicsAccumulator { get; init; }

    public long PhysicsSteps { get; init; }

    public int ScreenWidth { get; init; }

    public int ScreenHeight { get; init; }

    public bool DeveloperMode { get; init; }

    public bool ReducedMotion { get; init; }

    public RuntimePlatform Platform { get; init; }

    public SystemLanguage Language { get; init; }

    public string DeviceModel { get; init; } = "";

    public IReadOnlyList<PreferenceEntry> Preferences { get; init; } = [];
}
