using System.Globalization;
using System.Text.Json;
using PattyHop.Engine.Diagnostics;

namespace PattyHop.Game.Services;

/// <summary>
/// A developer's record of what would be sent: each event appended to a file as one JSON line,
/// {"time":"...","service":"...","name":"..."}, time in UTC. Nothing leaves the machine. A file
/// that cannot be written is reported once and then left alone.
/// </summary>
public sealed class AnalyticsEventFile(string path, Func<DateTime>? utcNow = null) : IAnalyticsSink
{
    private readonly Func<DateTime> clock = utcNow ?? (static () => DateTime.UtcNow);
    private bool failed;

    public string Path { get; } = path;

    public void Send(AnalyticsService service, string eventName)
    {
        if (failed)
        {
            return;
        }
        try
        {
            using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            using (var json = new Utf8JsonWriter(stream))
            {
                json.WriteStartObject();
                json.WriteString("time", clock().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
                json.WriteString("service", ServiceName(service));
                json.WriteString("name", eventName);
                json.WriteEndObject();
            }
            stream.WriteByte((byte)'\n');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failed = true;
            Log.Warning($"Analytics events cannot be written to {Path} ({e.Message}); no more will be recorded.");
        }
    }

    public static string ServiceName(AnalyticsService service) => service switch
    {
        AnalyticsService.AppServices => "app-services",
        AnalyticsService.Attribution => "attribution",
        _ => "social",
    };
}
