using PattyHop.Engine;
using PattyHop.Engine.Assets;
using PattyHop.Engine.Hosting;
using PattyHop.Engine.Scenes;

namespace PattyHop.Game.Tests.Water;

/// <summary>An engine with one empty scene, for components that need no game around them.</summary>
internal sealed class BareScene : IGameDefinition
{
    public string Title => "Bare";

    public string Name => "bare";

    public static HeadlessHost Boot() => new(new BareScene(), new EngineOptions { Seed = 1, LogToStderr = false });

    public void RegisterContent(SceneSystem scenes, AssetRegistry assets) =>
        scenes.Register(new SceneDefinition("Bare", 0, static _ => { }));
}
