/*
 * Lets engine tests boot a HeadlessHost without a real game: Boot wraps this definition in a host,
 * and registration adds an empty "Main" scene before the test's own callback runs.
 */
using PattyHop.Engine.Assets;
using PattyHop.Engine.Hosting;
using PattyHop.Engine.Scenes;

namespace PattyHop.Engine.Tests;

/// <summary>A minimal game for engine tests: scenes are whatever the test registers.</summary>
internal sealed class TestGame : IGameDefinition
{
    private readonly Action<SceneSystem, AssetRegistry>? register;

    public TestGame(Action<SceneSystem, AssetRegistry>? register = null) => this.register = register;

    public string Title => "Engine test";

    public string Name => "engine-test";

    public void RegisterContent(SceneSystem scenes, AssetRegistry assets)
    {
        scenes.Register(new SceneDefinition("Main", 0, _ => { }));
        register?.Invoke(scenes, assets);
    }

    /// <summary>
    /// The fixed default seed keeps runs repeatable, and a test can override it.
    /// </summary>
    public static HeadlessHost Boot(Action<SceneSystem, AssetRegistry>? register = null, string? dataDir = null, int seed = 1) =>
        new(new TestGame(register), new EngineOptions { DataDirectory = dataDir, Seed = seed, LogToStderr = false });
}
