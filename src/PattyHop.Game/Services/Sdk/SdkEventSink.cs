namespace PattyHop.Game.Services.Sdk;

/// <summary>The SDK stand-ins behind the report seam: each event goes to its service's own call.</summary>
public sealed class SdkEventSink : IAnalyticsSink
{
    /// <summary>The attribution client; events for attribution are dropped until start has made it.</summary>
    public AttributionClient? Attribution { get; set; }

    public void Send(AnalyticsService service, string eventName)
    {
        switch (service)
        {
            case AnalyticsService.AppServices:
                AppServicesSdk.LogEvent(eventName);
                break;
            case AnalyticsService.Attribution:
                Attribution?.SendEvent(eventName);
                break;
            default:
                SocialSdk.LogAppEvent(eventName, null, null);
                break;
        }
    }
}
