using PattyHop.Engine.Assets;
using PattyHop.Engine.Scenes;

namespace PattyHop.Desktop.Hosting;

/// <summary>A stand-in game whose one scene is the demo stack: for benchmarks, and to run the window before the game exists.</summary>
internal sealed class DemoGame(int layers = 30) : IGameDefinition
{
    public string Title => "Patty Hop";

    public string Name => PattyHop.Game.PattyHopGame.MachineName;

    public void RegisterContent(SceneSystem scenes, AssetRegistry assets) =>
        scenes.Register(new SceneDefinition("Game", 0, _ => DemoScene.Build(layers)));
}
