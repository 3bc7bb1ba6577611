using PattyHop.Engine;
using PattyHop.Engine.Devices;
using PattyHop.Engine.Diagnostics;
using PattyHop.Game.App;
using PattyHop.Game.Services.Sdk;

namespace PattyHop.Game.Services;

/// <summary>
/// Starts the analytics, app-services, attribution and social services, in that order, before
/// its first frame, and reports named events to three of them. On iOS the analytics service
/// starts only once the user has answered the tracking prompt, whatever the answer.
/// </summary>
public sealed class AnalyticController : SingletonComponent<AnalyticController>, ITrackingConsentListener
{
    /// <summary>The attribution client obtained at start; null until then.</summary>
    [NotSetting]
    public AttributionClient? AttributionInstance;

    public void ReportAnalytics(string log) => AppServicesSdk.LogEvent(log);

    public void ReportAttribution(string log) => AttributionInstance?.SendEvent(log);

    public void ReportSocial(string log) => SocialSdk.LogAppEvent(log, null, null);

    public void OnTrackingNotDetermined() => AnalyticsSdk.Initialize();

    public void OnTrackingRestricted() => AnalyticsSdk.Initialize();

    public void OnTrackingDenied() => AnalyticsSdk.Initialize();

    public void OnTrackingAuthorized() => AnalyticsSdk.Initialize();

    protected override void Start()
    {
        if (Device.Platform == RuntimePlatform.IPhone)
        {
            AnalyticsSdk.RequestTrackingAuthorization(this);
        }
        else
        {
            AnalyticsSdk.Initialize();
        }

        // The completion may come on a worker thread: it only writes a log line.
        AppServicesSdk.CheckAndFixDependenciesAsync().ContinueWith(
            static task =>
            {
                var status = task.Result;
                if (status != DependencyStatus.Available)
                {
                    Log.Error("Could not resolve all app-services dependencies: " + status);
                }
            },
            TaskContinuationOptions.ExecuteSynchronously);

        AttributionInstance = AttributionSdk.GetClient(ServiceSettings.AttributionApiKey);
        AttributionInstance.Connect();

        SocialSdk.Init(null, null, null);
    }
}
