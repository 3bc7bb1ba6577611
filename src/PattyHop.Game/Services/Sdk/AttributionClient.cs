using PattyHop.Engine.Diagnostics;

namespace PattyHop.Game.Services.Sdk;

/// <summary>A client of the attribution stand-in; it logs what it is asked to send.</summary>
public sealed class AttributionClient
{
    private readonly string apiKey;

    internal AttributionClient(string apiKey) => this.apiKey = apiKey;

    public bool IsConnected { get; private set; }

    /// <summary>Whether the client holds this key; the key itself is not handed out.</summary>
    internal bool UsesApiKey(string key) => string.Equals(apiKey, key, StringComparison.Ordinal);

    /// <summary>Connects without a deep link.</summary>
    public void Connect()
    {
        IsConnected = true;
        Log.Debug("Attribution SDK: connect");
    }

    public void SendEvent(string name) => Log.Info("Attribution SDK: send event " + name);
}
