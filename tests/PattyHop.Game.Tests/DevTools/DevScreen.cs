using PattyHop.Engine;
using PattyHop.Game.App;
using PattyHop.Game.Constants.Tables;

namespace PattyHop.Game.Tests.DevTools;

/// <summary>A developer-mode session and the scene reload the debug buttons rely on.</summary>
internal static class DevScreen
{
    public static GameSession Start() => Started(new GameSession(options: o => o with { DeveloperMode = true }));

    public static GameSession Started(GameSession s)
    {
        s.Host.Step();
        return s;
    }

    /// <summary>Loads "Game" afresh, as the buttons do, so components read the player data again.</summary>
    public static void Reload(GameSession s)
    {
        SceneNavigator.Instance!.LoadScene(SceneName.GAME);
        s.Host.Step(2);
    }

    public static T Only<T>() where T : class => Assert.Single(SceneObject.FindObjectsOfType<T>());
}
