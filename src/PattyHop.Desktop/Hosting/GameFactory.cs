namespace PattyHop.Desktop.Hosting;

/// <summary>The game this executable runs.</summary>
internal static class GameFactory
{
    public static IGameDefinition Create()
    {
        // Found by name so this project builds while the game definition is still being written;
        // the demo scene stands in until it exists.
        var type = Type.GetType("PattyHop.Game.PattyHopGame, PattyHop.Game");
        if (type is not null && Activator.CreateInstance(type) is IGameDefinition game)
        {
            return game;
        }
        return new DemoGame();
    }
}
