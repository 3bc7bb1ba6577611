using PattyHop.Engine;
using PattyHop.Engine.Assets;
using PattyHop.Engine.Scenes;
using PattyHop.Game.App;
using PattyHop.Game.Constants.Tables;
using PattyHop.Game.Content;
using PattyHop.Game.Content.DevTools;
using PattyHop.Game.Content.Sounds;
using PattyHop.Game.Content.Sprites;
using PattyHop.Game.Data;
using PattyHop.Game.Services;

namespace PattyHop.Game;

/// <summary>Patty Hop as the engine sees it: its process-wide state and its content.</summary>
public sealed class PattyHopGame : IGameDefinition
{
    public string Title => DisplayTitle;

    /// <summary>The name players see: the window's title, and the folders on systems that name them so.</summary>
    public const string DisplayTitle = "Patty Hop";

    /// <summary>The name of its folders and log file.</summary>
    public const string MachineName = "patty-hop";

    public string Name => MachineName;

    public string Version => typeof(PattyHopGame).Assembly.GetName().Version?.ToString(3) ?? "0";

    public string ContentHash => ContentFingerprint.Value;

    public string? RecordedScene => SceneName.GAME;

    /// <summary>How the outside services are set up in this process (the event file, the attribution key).</summary>
    public ServiceOptions Services { get; init; } = new();

    /// <summary>Test seam: runs after each build of the "Game" scene, inside the same build.</summary>
    internal Action<Scene>? AfterGameSceneBuild { get; init; }

    public Engine.UI.SpriteImage PaintIcon(int size) => AppIcon.Paint(size);

    public bool AcceptsStoredInt(string key, int value) => UserData.IsStoredIntUsable(key, value);

    /// <summary>Each process starts from its own state: a relaunch forgets everything the last one kept.</summary>
    public object CreateState() => new GameState(Services);

    public void RegisterContent(SceneSystem scenes, AssetRegistry assets)
    {
        scenes.Register(new SceneDefinition(SceneName.GAME, SceneNo.GAME, BuildGameScene));
        // Sample and demo scenes of the name table: registered so their indices exist, never loaded.
        scenes.Register(new SceneDefinition(SceneName.TT_CITIZENS_SAMPLE_SCENE, SceneNo.TT_CITIZENS_SAMPLE_SCENE, static _ => { }));
        scenes.Register(new SceneDefinition(SceneName.DEMOMAPS, SceneNo.DEMOMAPS, static _ => { }));
        scenes.Register(new SceneDefinition(SceneName.SAMPLE_SCENE, SceneNo.SAMPLE_SCENE, static _ => { }));
        scenes.Register(new SceneDefinition(SceneName.TITLE, SceneNo.TITLE, static _ => { }));
        if (Application.IsDeveloperMode)
        {
            SandboxScene.Register(scenes);
        }

        RecyclingObjectTemplates.Register(assets);
        SoundBank.Register(assets);
        PlayContent.Register(assets);
        EngineContext.Current.Ui.MinTextPixels = Content.Ui.Screen.ScreenFit.MinTextPixels;
        MenuSprites.Register(EngineContext.Current.Ui.Atlas);
        EconomySprites.Register(EngineContext.Current.Ui.Atlas);
        SkinSprites.Register(EngineContext.Current.Ui.Atlas);
        DevToolSprites.Register(EngineContext.Current.Ui.Atlas);
    }

    private void BuildGameScene(Scene scene)
    {
        GameScene.Build(scene);
        AfterGameSceneBuild?.Invoke(scene);
    }
}
