/*
 * Forwards each call to the scene system of the engine context current at that moment and stores
 * nothing itself; LoadScene only records a request, so ActiveScene is unchanged right after it and
 * a later request replaces an earlier one.
 */
namespace PattyHop.Engine.Scenes;

/// <summary>Scene loading for game code.</summary>
public static class SceneManager
{
    public static event Action<Scene, LoadSceneMode> SceneLoaded
    {
        add => EngineContext.Current.Scenes.SceneLoaded += value;
        remove => EngineContext.Current.Scenes.SceneLoaded -= value;
    }

    public static Scene ActiveScene => EngineContext.Current.Scenes.ActiveScene;

    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        EngineContext.Current.Scenes.LoadScene(name, mode);

    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        EngineContext.Current.Scenes.LoadScene(buildIndex, mode);
}
