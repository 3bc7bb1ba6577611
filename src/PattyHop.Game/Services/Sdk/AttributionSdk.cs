using PattyHop.Engine.Diagnostics;

namespace PattyHop.Game.Services.Sdk;

/// <summary>In-process stand-in of the install-attribution service.</summary>
public static class AttributionSdk
{
    /// <summary>A client for the API key. The key is a secret: it is kept, never logged.</summary>
    public static AttributionClient GetClient(string apiKey)
    {
        Log.Debug("Attribution SDK: client created");
        return new AttributionClient(apiKey);
    }
}
