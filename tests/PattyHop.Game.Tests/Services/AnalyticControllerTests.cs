/*
 * Checks how the game starts its analytics, app services, attribution and social SDKs, and how it
 * reports events to them. The SDK classes write a log line for each call, so most tests step a
 * session and read those lines back in order. Start-up happens in the first step, which means
 * simulated statuses and faults have to be set before it and reports made after it. The
 * attribution key gets special care: it must reach the client, yet appear in no log.
 */
using System.Text.Json;
using PattyHop.Engine.Devices;
using PattyHop.Engine.Diagnostics;
using PattyHop.Game.Services;
using PattyHop.Game.Services.Sdk;

namespace PattyHop.Game.Tests.Services;

public sealed class AnalyticControllerTests
{
    /// <summary>
    /// The spaces and colon in the marker pick out lines of the form "Social SDK: initialise" and
    /// leave the game's own log lines aside.
    /// </summary>
    private static LogEntry[] SdkLines(GameSession s) =>
        [.. s.Log.Where(e => e.Message.Contains(" SDK: ", StringComparison.Ordinal))];

    private static string[] SdkMessages(GameSession s) => [.. SdkLines(s).Select(e => e.Message)];

    [Theory]
    [InlineData(RuntimePlatform.Android)]
    [InlineData(RuntimePlatform.LinuxDesktop)]
    [InlineData(RuntimePlatform.Headless)]
    public void Start_brings_up_the_four_services_in_order_in_the_first_frame_quietly(RuntimePlatform platform)
    {
        using var s = new GameSession(options: o => o with { Platform = platform });
        // Nothing may be logged before the first step, which proves that start-up belongs to the
        // first frame and not to building the session.
        Assert.Empty(SdkLines(s));

        s.Host.Step();

        Assert.Equal(
            [
                "Analytics SDK: initialise",
                "App services SDK: check and fix dependencies",
                "Attribution SDK: client created",
                "Attribution SDK: connect",
                "Social SDK: initialise",
            ],
            SdkMessages(s));
        // Quietly means debug level for each line, so a normal start adds no information or
        // warning lines.
        Assert.All(SdkLines(s), e => Assert.Equal(LogLevel.Debug, e.Level));
        var controller = AnalyticController.Instance!;
        Assert.True(controller.AttributionInstance!.IsConnected);
        Assert.True(controller.AttributionInstance.UsesApiKey(ServiceSettings.DefaultAttributionApiKey));

        controller.ReportAnalytics("stage_clear");
        controller.ReportAttribution("purchase");
        controller.ReportSocial("level");
        Assert.Equal(
            ["App services SDK: log event stage_clear", "Attribution SDK: send event purchase", "Social SDK: log app event level"],
            SdkMessages(s)[^3..]);
        s.Host.Step(5);
        // Five more frames must not start the service again. The counter is static, so the exact
        // value relies on it beginning at zero for this session.
        Assert.Equal(1, AnalyticsSdk.InitializeCount);
        var key = ServiceSettings.DefaultAttributionApiKey;
        Assert.DoesNotContain(s.Log, e => e.Message.Contains(key, StringComparison.Ordinal));
        // The file on disk is read as well, because a key could be kept out of the in-memory log
        // and still be written there.
        Assert.DoesNotContain(key, File.ReadAllText(Path.Combine(s.DataDir, "patty-hop.log")));
    }

    [Theory]
    [InlineData(TrackingConsent.NotDetermined)]
    [InlineData(TrackingConsent.Restricted)]
    [InlineData(TrackingConsent.Denied)]
    [InlineData(TrackingConsent.Authorized)]
    public void On_iOS_the_analytics_service_starts_once_whatever_the_answer(TrackingConsent answer)
    {
        using var s = new GameSession(options: o => o with { Platform = RuntimePlatform.IPhone });
        s.Host.Step();
        Assert.Equal("Analytics SDK: request tracking authorization", SdkMessages(s)[0]);
        Assert.Equal(0, AnalyticsSdk.InitializeCount);
        Assert.Contains("Social SDK: initialise", SdkMessages(s)); // the others do not wait for the answer

        AnalyticsSdk.AnswerTrackingPrompt(answer);
        // The second answer arrives after the first has started the service and must not start it
        // again.
        AnalyticsSdk.AnswerTrackingPrompt(TrackingConsent.Authorized);

        Assert.Equal(1, AnalyticsSdk.InitializeCount);
    }

    /// <summary>
    /// The ending is the text expected after the error prefix, and null means no error line. An
    /// ending that begins with "Faulted" also tells the test to make the check itself fail; its
    /// status stays Available, so the error can come only from the fault.
    /// </summary>
    [Theory]
    [InlineData(DependencyStatus.Available, null)]
    [InlineData(DependencyStatus.Missing, "Missing")]
    [InlineData(DependencyStatus.UpdateRequired, "UpdateRequired")]
    [InlineData(DependencyStatus.Available, "Faulted (no network)")]
    public void Only_a_check_that_is_not_available_writes_one_error_line(DependencyStatus status, string? ending)
    {
        using var s = new GameSession();
        AppServicesSdk.SimulatedStatus = status;
        if (ending?.StartsWith("Faulted", StringComparison.Ordinal) == true)
        {
            // A check that fails outright is logged like a bad status, not thrown on a worker thread.
            AppServicesSdk.SimulatedFault = new InvalidOperationException("no network");
        }
        s.Host.Step(3);

        if (ending is null)
        {
            Assert.Empty(s.Errors);
        }
        else
        {
            Assert.Equal(AnalyticController.DependencyErrorPrefix + ending, Assert.Single(s.Errors));
        }
        // Whatever the check returns, the services after it still start, and the social one
        // remains the last line.
        Assert.Equal("Social SDK: initialise", SdkMessages(s)[^1]);
    }

    [Fact]
    public void A_replaced_attribution_key_reaches_the_client_and_never_the_log()
    {
        const string replacement = "ABCDEFGHIJKLMNOPQRSTUVWXYZ012345";
        using var s = new GameSession(services: new ServiceOptions { AttributionApiKey = replacement });
        s.Host.Step();

        var client = AnalyticController.Instance!.AttributionInstance!;
        Assert.True(client.UsesApiKey(replacement));
        Assert.False(client.UsesApiKey(ServiceSettings.DefaultAttributionApiKey));
        Assert.DoesNotContain(s.Log, e => e.Message.Contains(replacement, StringComparison.Ordinal));
    }

    /// <summary>
    /// An accepted key has 32 characters, here capitals and digits. The environment wins over the
    /// file, and a refused value falls through to the next source: the lowercase one gives way to
    /// the file's key, and the 31-character one, with no file value, to the configured default.
    /// </summary>
    [Theory]
    [InlineData(null, null, null)]
    [InlineData("  ", "", null)]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ012345", null, "ABCDEFGHIJKLMNOPQRSTUVWXYZ012345")]
    [InlineData(null, "0123456789ABCDEFGHIJKLMNOPQRSTUV", "0123456789ABCDEFGHIJKLMNOPQRSTUV")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ012345", "0123456789ABCDEFGHIJKLMNOPQRSTUV", "ABCDEFGHIJKLMNOPQRSTUVWXYZ012345")]
    [InlineData("lowercase-is-not-a-key", "0123456789ABCDEFGHIJKLMNOPQRSTUV", "0123456789ABCDEFGHIJKLMNOPQRSTUV")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ01234", null, null)]
    public void The_attribution_key_comes_from_the_environment_then_the_settings_file_then_the_configured_value(string? environment, string? file, string? expected)
    {
        using var s = new GameSession();
        var key = ServiceSettings.ResolveAttributionApiKey(environment, file);

        Assert.Equal(expected ?? ServiceSettings.DefaultAttributionApiKey, key);
        // A refused value is named by where it came from, never shown.
        Assert.All(s.Warnings, w => Assert.DoesNotContain(environment!, w, StringComparison.Ordinal));
    }

    [Fact]
    public void The_event_file_gets_one_json_line_per_report_and_nothing_else()
    {
        var path = Path.Combine(Path.GetTempPath(), "ph-events-" + Guid.NewGuid().ToString("N") + ".jsonl");
        try
        {
            using var s = new GameSession(services: new ServiceOptions { AnalyticsLogPath = path });
            AnalyticController.Instance!.ReportAttribution("before_start"); // no client yet: not sent
            s.Host.Step();
            // Neither start-up nor the report made before it counts as an event, so the file does
            // not exist yet.
            Assert.False(File.Exists(path));

            var controller = AnalyticController.Instance!;
            controller.ReportAnalytics("stage_clear");
            // The quotes in the name would break a line put together without JSON escaping.
            controller.ReportAttribution("purchase \"x\"");
            controller.ReportSocial("level");

            // Read while the session is still open, so each report must already have been written
            // out and not be held until shutdown.
            var lines = File.ReadAllLines(path);
            Assert.Equal(3, lines.Length);
            var events = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
            Assert.Equal(
                [("app-services", "stage_clear"), ("attribution", "purchase \"x\""), ("social", "level")],
                events.Select(e => (e.GetProperty("service").GetString(), e.GetProperty("name").GetString())));
            Assert.All(events, e => Assert.InRange(e.GetProperty("time").GetDateTime(), DateTime.UtcNow.AddMinutes(-1), DateTime.UtcNow.AddMinutes(1)));
        }
        finally
        {
            // The session is disposed on leaving the try block, before this runs, and deleting a
            // file that was never created does not throw.
            File.Delete(path);
        }
    }
}
