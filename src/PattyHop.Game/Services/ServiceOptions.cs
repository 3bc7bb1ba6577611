namespace PattyHop.Game.Services;

/// <summary>How the host wants the outside services set up for this process.</summary>
public sealed record ServiceOptions
{
    /// <summary>A file that gets one JSON line per reported event; null records nothing.</summary>
    public string? AnalyticsLogPath { get; init; }

    /// <summary>The attribution API key as resolved by <see cref="ServiceSettings.ResolveAttributionApiKey"/>.</summary>
    public string AttributionApiKey { get; init; } = ServiceSettings.DefaultAttributionApiKey;
}
