using PattyHop.Engine.Scenes;

namespace PattyHop.Game.Content;

/// <summary>Builds the "Game" scene, the only scene the game loads (build index 0), on every load.</summary>
public static class GameScene
{
    public static void Build(Scene scene)
    {
    }
}
