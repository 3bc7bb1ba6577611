using PattyHop.Engine;
using PattyHop.Engine.Assets;
using PattyHop.Engine.Scenes;
using PattyHop.Game.Audio;
using PattyHop.Game.Content.DevTools;
using PattyHop.Game.Content.Materials;
using PattyHop.Game.Content.Play;
using PattyHop.Game.Content.Ui.DevTools;
using PattyHop.Game.Content.Ui.Economy;
using PattyHop.Game.Content.Ui.Menus;
using PattyHop.Game.Content.Ui.Screen;
using PattyHop.Game.Content.Ui.Skins;
using PattyHop.Game.Economy.Result;
using PattyHop.Game.Play;
using PattyHop.Game.Skins;

namespace PattyHop.Game.Content;

/// <summary>
/// Builds the "Game" scene, the only scene the game loads (build index 0), on every load:
/// the controller first, then the play field, the play labels, the interface builders that
/// hang under the same widget root, the result screen's root, and in developer mode the
/// developer tools. The controller's scene references are all set here, before it wakes at
/// the end of the build.
/// </summary>
public static class GameScene
{
    public static void Build(Scene scene)
    {
        var gameObject = new SceneObject("GameManager");
        // Pays what an earlier game left pending as it wakes, before anything shows the balance.
        gameObject.AddComponent<GameOutcome>();
        gameObject.AddComponent<MusicDirector>();
        gameObject.AddComponent<KnockOffSkip>();
        var game = gameObject.AddComponent<GameManager>();
        var refs = new GameSceneRefs(game, Resources.Load<PlayMaterials>(PlayMaterials.AssetPath)!);

        PlayField.Build(refs);
        PlayHud.Build(refs);
        PlayMomentsHud.Build(refs);
        PlayField.BuildGoalFlag(refs);

        var counter = EconomyUi.BuildCoinCounter(refs.UiRoot);
        game.coin = counter;
        var reward = EconomyUi.BuildCoinReward(refs.UiRoot, counter);
        game.ResultUI = EconomyUi.BuildResultPanel(refs.UiRoot, reward).SceneObject;

        game.titleManager = MenusUi.Build(refs.UiRoot, game);
        var shop = SkinShopUi.Build(refs.UiRoot, reward, refs.Girl.GetComponent<SkinWearer>());
        game.titleManager.skinButton.GetComponent<SkinButtonOpen>()!.skinManager = shop;

        SaveNoticeUi.Build(refs.UiRoot);

        // A normal run has no debug buttons, panel or overlay at all: nothing to tap by mistake.
        if (Application.IsDeveloperMode)
        {
            DevToolsUi.Build(refs.UiRoot);
            SandboxEntry.Build(refs.UiRoot);
        }
    }
}
