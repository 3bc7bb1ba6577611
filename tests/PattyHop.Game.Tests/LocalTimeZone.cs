namespace PattyHop.Game.Tests;

/// <summary>Switches the process's local time zone (through TZ) for the life of the scope.</summary>
internal sealed class LocalTimeZone : IDisposable
{
    private readonly string? previous = Environment.GetEnvironmentVariable("TZ");

    private LocalTimeZone(string id) => Set(id);

    public static LocalTimeZone Use(string id) => new(id);

    public void Dispose() => Set(previous);

    private static void Set(string? id)
    {
        Environment.SetEnvironmentVariable("TZ", id);
        TimeZoneInfo.ClearCachedData();
    }
}
