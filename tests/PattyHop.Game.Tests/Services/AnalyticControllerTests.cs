using PattyHop.Engine.Devices;
using PattyHop.Game.Services;
using PattyHop.Game.Services.Sdk;

namespace PattyHop.Game.Tests.Services;

public sealed class AnalyticControllerTests
{
    private const string ApiKey = "R4WXNTMG7BHP2KJ9CZEQDV5AYL3UF6SO";

    private static string[] SdkLines(GameSession s) =>
        [.. s.Infos.Where(m => m.Contains(" SDK: ", StringComparison.Ordinal))];

    [Theory]
    [InlineData(RuntimePlatform.Android)]
    [InlineData(RuntimePlatform.LinuxDesktop)]
    [InlineData(RuntimePlatform.Headless)]
    public void Start_brings_up_the_four_services_in_order_in_the_first_frame(RuntimePlatform platform)
    {
        using var s = new GameSession(options: o => o with { Platform = platform });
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
            SdkLines(s));
        var controller = AnalyticController.Instance!;
        Assert.True(controller.AttributionInstance!.IsConnected);
        Assert.True(controller.AttributionInstance.HasApiKey);
        Assert.Equal(ApiKey, ServiceSettings.AttributionApiKey);

        controller.ReportAnalytics("stage_clear");
        controller.ReportAttribution("purchase");
        controller.ReportSocial("level");
        Assert.Equal(
            ["App services SDK: log event stage_clear", "Attribution SDK: send event purchase", "Social SDK: log app event level"],
            SdkLines(s)[^3..]);
        s.Host.Step(5);
        Assert.Equal(1, AnalyticsSdk.InitializeCount);
        Assert.DoesNotContain(s.Log, e => e.Message.Contains(ApiKey, StringComparison.Ordinal));
        Assert.DoesNotContain(ApiKey, File.ReadAllText(Path.Combine(s.DataDir, "patty-hop.log")));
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
        Assert.Equal("Analytics SDK: request tracking authorization", SdkLines(s)[0]);
        Assert.Equal(0, AnalyticsSdk.InitializeCount);
        Assert.Contains("Social SDK: initialise", SdkLines(s)); // the others do not wait for the answer

        AnalyticsSdk.AnswerTrackingPrompt(answer);
        AnalyticsSdk.AnswerTrackingPrompt(TrackingConsent.Authorized);

        Assert.Equal(1, AnalyticsSdk.InitializeCount);
    }

    [Theory]
    [InlineData(DependencyStatus.Available)]
    [InlineData(DependencyStatus.Missing)]
    [InlineData(DependencyStatus.UpdateRequired)]
    public void Only_an_unavailable_dependency_check_writes_one_error_line(DependencyStatus status)
    {
        using var s = new GameSession();
        AppServicesSdk.SimulatedStatus = status;
        s.Host.Step(3);

        if (status == DependencyStatus.Available)
        {
            Assert.Empty(s.Errors);
        }
        else
        {
            Assert.EndsWith(status.ToString(), Assert.Single(s.Errors));
        }
        Assert.Equal("Social SDK: initialise", SdkLines(s)[^1]);
    }
}
