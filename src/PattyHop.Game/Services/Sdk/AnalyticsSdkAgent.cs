using PattyHop.Engine;

namespace PattyHop.Game.Services.Sdk;

/// <summary>
/// The analytics service's own component, on its own top-level object kept across scene loads.
/// A real service drives its sessions from here; the stand-in needs nothing more than its presence.
/// </summary>
public sealed class AnalyticsSdkAgent : Component
{
}
