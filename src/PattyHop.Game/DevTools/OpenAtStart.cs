using PattyHop.Engine;

namespace PattyHop.Game.DevTools;

/// <summary>
/// Environment switches that open a panel as the title appears, for screenshots and window tests
/// of it. Only developer mode reads them: a player's environment never opens a panel.
/// </summary>
public static class OpenAtStart
{
    public static bool IsAsked(string variable) =>
        Application.IsDeveloperMode && Environment.GetEnvironmentVariable(variable) == "1";
}
