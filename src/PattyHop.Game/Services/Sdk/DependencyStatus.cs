namespace PattyHop.Game.Services.Sdk;

/// <summary>Outcome of the app-services dependency check.</summary>
public enum DependencyStatus
{
    Available,
    Missing,
    Disabled,
    UpdateRequired,
    Other,
}
