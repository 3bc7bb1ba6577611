namespace PattyHop.Game.Services;

/// <summary>Build settings of the outside services, in one place.</summary>
internal static class ServiceSettings
{
    /// <summary>The install-attribution API key. A secret of the build: never write it to the log.</summary>
    internal const string AttributionApiKey = "R4WXNTMG7BHP2KJ9CZEQDV5AYL3UF6SO";
}
