using PattyHop.Engine.Diagnostics;
using PattyHop.Game.App;

namespace PattyHop.Game.Services.Sdk;

/// <summary>
/// In-process stand-in of the analytics service: it logs what it is asked to do. The tracking
/// prompt waits for an answer, which a host (or a test) gives through <see cref="AnswerTrackingPrompt"/>.
/// </summary>
public static class AnalyticsSdk
{
    /// <summary>Name of the service's own top-level object.</summary>
    public const string ObjectName = "AnalyticsSdk";

    private static SdkState State => GameState.Current.Sdks;

    public static int InitializeCount => State.InitializeCount;

    public static bool IsPromptPending => State.PendingListener is not null;

    public static void Initialize()
    {
        State.InitializeCount++;
        Log.Debug("Analytics SDK: initialise");
    }

    public static void RequestTrackingAuthorization(ITrackingConsentListener listener)
    {
        State.PendingListener = listener;
        Log.Debug("Analytics SDK: request tracking authorization");
    }

    /// <summary>The user answers the prompt; the listener hears it once.</summary>
    public static void AnswerTrackingPrompt(TrackingConsent answer)
    {
        var listener = State.PendingListener;
        State.PendingListener = null;
        if (listener is null)
        {
            return;
        }
        switch (answer)
        {
            case TrackingConsent.NotDetermined:
                listener.OnTrackingNotDetermined();
                break;
            case TrackingConsent.Restricted:
                listener.OnTrackingRestricted();
                break;
            case TrackingConsent.Denied:
                listener.OnTrackingDenied();
                break;
            default:
                listener.OnTrackingAuthorized();
                break;
        }
    }
}
