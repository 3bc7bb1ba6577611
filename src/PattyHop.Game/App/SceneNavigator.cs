using PattyHop.Engine.Scenes;

namespace PattyHop.Game.App;

/// <summary>Scene loading for the game, and the announcement of each finished load.</summary>
public sealed class SceneNavigator : SingletonComponent<SceneNavigator>
{
    private string _afterSceneName = "";
    private string _beforeSceneName = "";

    /// <summary>Raised with the build index of each scene that finished loading.</summary>
    public event Action<int> OnLoadedScene = static _ => { };

    public string CurrentSceneName => SceneManager.ActiveScene.Name;

    public int CurrentSceneNo => SceneManager.ActiveScene.BuildIndex;

    public string BeforeSceneName => _beforeSceneName;

    /// <summary>The name passed to the last <see cref="LoadScene"/>.</summary>
    internal string AfterSceneName => _afterSceneName;

    /// <summary>Replaces the loaded scenes with <paramref name="sceneName"/> at the start of the next frame.</summary>
    public void LoadScene(string sceneName)
    {
        _afterSceneName = sceneName;
        _beforeSceneName = CurrentSceneName;
        SceneManager.LoadScene(sceneName, LoadSceneMode.Single);
    }

    public void AddScene(string sceneName) => SceneManager.LoadScene(sceneName, LoadSceneMode.Additive);

    protected override void Init() => SceneManager.SceneLoaded += OnSceneLoaded;

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => OnLoadedScene(scene.BuildIndex);
}
