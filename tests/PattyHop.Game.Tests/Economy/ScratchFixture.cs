/*
 * Builds a game session whose scene gets a coin counter, a coin reward and a result panel under a
 * scratch UI root, unless a CoinManager is already found there.
 */
using PattyHop.Engine;
using PattyHop.Engine.UI;
using PattyHop.Game.Content.Ui.Economy;
using PattyHop.Game.Economy.Coins;

namespace PattyHop.Game.Tests.Economy;

// TEMPORARY until the game scene builds the economy UI.
internal static class ScratchFixture
{
    public static GameSession Session() => new(afterGameSceneBuild: scene =>
    {
        if (SceneObject.FindFirstObjectOfType<CoinManager>() is not null)
        {
            return;
        }
        var root = new SceneObject("ScratchUi").AddComponent<UIRoot>().Transform;
        // The reward needs the counter and the panel needs the reward, so this order is fixed.
        var c = EconomyUi.BuildCoinCounter(root);
        var r = EconomyUi.BuildCoinReward(root, c);
        EconomyUi.BuildResultPanel(root, r);
    });
}
