namespace PattyHop.Game.Services.Sdk;

/// <summary>The answers to the app-tracking prompt.</summary>
public enum TrackingConsent
{
    NotDetermined,
    Restricted,
    Denied,
    Authorized,
}
