using PattyHop.Engine;
using PattyHop.Engine.Scenes;
using PattyHop.Engine.UI;
using PattyHop.Game.Economy.Coins;
using PattyHop.Game.Economy.Result;
using PattyHop.Game.Play;

namespace PattyHop.Game.Tests.Economy;

/// <summary>The economy parts of the loaded "Game" scene, inactive ones included.</summary>
internal static class EconomyScene
{
    public static CoinManager Counter => Find<CoinManager>();

    public static CoinRewardManager Reward => Find<CoinRewardManager>();

    public static NewResultManager Result => Find<NewResultManager>();

    public static GameManager Game => GameManager.Instance!;

    public static T Find<T>() where T : class
    {
        foreach (var root in SceneManager.ActiveScene.Roots)
        {
            if (root.GetComponentInChildren<T>(includeInactive: true) is { } found)
            {
                return found;
            }
        }
        throw new InvalidOperationException($"The scene has no {typeof(T).Name}.");
    }

    /// <summary>The window point a player would tap to press a button.</summary>
    public static Vector2 PointOf(SceneObject button) =>
        EngineContext.Current.Ui.ScreenPointOf(button.GetComponent<UIButton>()!);
}
