using PattyHop.Engine.Diagnostics;

namespace PattyHop.Game.Services.Sdk;

/// <summary>A client of the attribution stand-in; it logs what it is asked to send.</summary>
public sealed class AttributionClient
{
    private readonly string apiKey;

    internal AttributionClient(string apiKey) => this.apiKey = apiKey;

    public bool IsConnected { get; private set; }

    internal bool HasApiKey => apiKey.Length > 0;

    /// <summary>Connects without a deep link.</summary>
    public void Connect()
    {
        IsConnected = true;
        Log.Info("Attribution SDK: connect");
    }

    public void SendEvent(string name) => Log.Info("Attribution SDK: send event " + name);
}
