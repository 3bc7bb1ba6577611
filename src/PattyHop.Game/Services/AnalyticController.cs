using PattyHop.Engine;
using PattyHop.Engine.Devices;
using PattyHop.Engine.Diagnostics;
using PattyHop.Game.App;
using PattyHop.Game.Services.Sdk;

namespace PattyHop.Game.Services;

/// <summary>
/// Starts the analytics, app-services, attribution and social services, in that order, before
/// its first frame, and reports named events to three of them through <see cref="IAnalyticsSink"/>:
/// the SDKs, and the developer's event file when the host asked for one. On iOS the analytics
/// service starts only once the user has answered the tracking prompt, whatever the answer.
/// </summary>
public sealed class AnalyticController : SingletonComponent<AnalyticController>, ITrackingConsentListener
{
    public const string DependencyErrorPrefix = "Could not resolve all app-services dependencies: ";

    /// <summary>The attribution client obtained at start; null until then.</summary>
    [NotSetting]
    public AttributionClient? AttributionInstance;

    private readonly SdkEventSink sdkSink = new();
    private readonly List<IAnalyticsSink> sinks = [];

    public void ReportAnalytics(string log) => Report(AnalyticsService.AppServices, log);

    public void ReportAttribution(string log)
    {
        // Nothing is sent before start has made the client.
        if (AttributionInstance is not null)
        {
            Report(AnalyticsService.Attribution, log);
        }
    }

    public void ReportSocial(string log) => Report(AnalyticsService.Social, log);

    public void OnTrackingNotDetermined() => AnalyticsSdk.Initialize();

    public void OnTrackingRestricted() => AnalyticsSdk.Initialize();

    public void OnTrackingDenied() => AnalyticsSdk.Initialize();

    public void OnTrackingAuthorized() => AnalyticsSdk.Initialize();

    protected override void Init()
    {
        sinks.Add(sdkSink);
        if (ServiceSettings.Current.AnalyticsLogPath is { } path)
        {
            sinks.Add(new AnalyticsEventFile(path));
        }
    }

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

        // The completion may come on a worker thread: it only writes a log line, and a check
        // that failed outright is logged the same way rather than thrown there.
        AppServicesSdk.CheckAndFixDependenciesAsync().ContinueWith(
            static task => LogDependencyCheck(task),
            TaskContinuationOptions.ExecuteSynchronously);

        AttributionInstance = AttributionSdk.GetClient(ServiceSettings.Current.AttributionApiKey);
        sdkSink.Attribution = AttributionInstance;
        AttributionInstance.Connect();

        SocialSdk.Init(null, null, null);
    }

    private static void LogDependencyCheck(Task<DependencyStatus> task)
    {
        if (task.Status != TaskStatus.RanToCompletion)
        {
            var reason = task.Exception?.GetBaseException().Message;
            Log.Error(DependencyErrorPrefix + task.Status + (reason is null ? "" : " (" + reason + ")"));
            return;
        }
        if (task.Result != DependencyStatus.Available)
        {
            Log.Error(DependencyErrorPrefix + task.Result);
        }
    }

    private void Report(AnalyticsService service, string log)
    {
        foreach (var sink in sinks)
        {
            sink.Send(service, log);
        }
    }
}
