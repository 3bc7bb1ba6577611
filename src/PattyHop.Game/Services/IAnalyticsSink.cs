namespace PattyHop.Game.Services;

/// <summary>
/// Where a reported event goes. The one seam of the three report operations: the services'
/// SDKs take events through it, and so can a developer's local record of them.
/// </summary>
public interface IAnalyticsSink
{
    void Send(AnalyticsService service, string eventName);
}
