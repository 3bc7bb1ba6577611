using PattyHop.Engine;
using PattyHop.Engine.Rendering;
using PattyHop.Game.Play;
using PattyHop.Game.Services.Sdk;

namespace PattyHop.Game.App;

/// <summary>What the skin code keeps for a process: the flattened shop models and the last bad index it reported.</summary>
internal sealed class SkinState
{
    public Dictionary<SceneObject, (Mesh Mesh, Material[] Materials)> Flattened { get; } = [];

    public int ReportedIndex { get; set; } = int.MinValue;
}

/// <summary>What the stand-in services keep for a process.</summary>
internal sealed class SdkState
{
    public ITrackingConsentListener? PendingListener { get; set; }

    public int InitializeCount { get; set; }

    public DependencyStatus SimulatedStatus { get; set; } = DependencyStatus.Available;

    public Exception? SimulatedFault { get; set; }
}

/// <summary>Whether a game is paused, and the pause menu of the running scene.</summary>
internal sealed class PauseState
{
    public bool IsPaused { get; set; }

    public PauseMenu? Current { get; set; }
}

/// <summary>What the copy reserves learnt in this process: the most copies a scene took, and the copies built on the spot.</summary>
internal sealed class ReserveCounts
{
    public Dictionary<string, int> MostTaken { get; } = [];

    public Dictionary<string, int> BuiltOnTheSpot { get; } = [];
}
