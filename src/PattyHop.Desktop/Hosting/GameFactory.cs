using PattyHop.Desktop.Settings;

namespace PattyHop.Desktop.Hosting;

/// <summary>The game this executable runs: Patty Hop, or with --demo the renderer's demo stack.</summary>
internal static class GameFactory
{
    public static IGameDefinition Create(DesktopOptions options, DesktopSettings player) =>
        options.Demo ? new DemoGame() : new PattyHop.Game.PattyHopGame { Services = options.ResolveServices(player.AttributionKey) };
}
