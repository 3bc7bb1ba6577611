namespace PattyHop.Game.Services;

/// <summary>The outside services that take reported events.</summary>
public enum AnalyticsService
{
    AppServices,
    Attribution,
    Social,
}
