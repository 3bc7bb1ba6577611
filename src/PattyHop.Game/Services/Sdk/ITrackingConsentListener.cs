namespace PattyHop.Game.Services.Sdk;

/// <summary>Receives the user's answer to the app-tracking prompt, one callback per answer.</summary>
public interface ITrackingConsentListener
{
    void OnTrackingNotDetermined();

    void OnTrackingRestricted();

    void OnTrackingDenied();

    void OnTrackingAuthorized();
}
