using PattyHop.Engine;
using PattyHop.Engine.UI;
using PattyHop.Game.Content.Sprites;
using PattyHop.Game.Menus;
using PattyHop.Game.Menus.InGame;
using static PattyHop.Game.Content.Ui.Menus.MenuWidgets;

namespace PattyHop.Game.Content.Ui.Menus;

/// <summary>
/// The in-game buttons (retry, skip, hint) in the right-hand column, shown until a game starts,
/// and the back-to-title button at the top of the left-hand column, which stays for the game.
/// </summary>
public static class InGameUi
{
    /// <summary>Retry, skip and hint, top to bottom; the game controller hides them when a game starts.</summary>
    public static List<SceneObject> BuildInGameButtons(Transform uiRoot)
    {
        var group = new SceneObject("InGameButtons", uiRoot);
        group.AddComponent<UIPanel>().Depth = MenusUi.InGameDepth;
        var x = TitleUi.ColumnX;
        return
        [
            RoundButton<GameButtonRetry>(group.Transform, "RetryButton", MenuSprites.BtnRetry, new Vector2(x, TitleUi.RowY[0]), 0, "リトライ", "RETRY").SceneObject,
            RoundButton<GameButtonSkip>(group.Transform, "SkipButton", MenuSprites.BtnSkip, new Vector2(x, TitleUi.RowY[1]), 0, "スキップ", "SKIP").SceneObject,
            RoundButton<GameButtonHint>(group.Transform, "HintButton", MenuSprites.BtnHint, new Vector2(x, TitleUi.RowY[2]), 0, "ヒント", "HINT").SceneObject,
        ];
    }

    public static BackTitleButtonAssistant BuildBackTitleButton(Transform uiRoot)
    {
        var group = new SceneObject("BackTitle", uiRoot);
        group.AddComponent<UIPanel>().Depth = MenusUi.BackTitleDepth;
        return RoundButton<BackTitleButtonAssistant>(group.Transform, "BackTitleButton", MenuSprites.BtnHome, new Vector2(-TitleUi.ColumnX, TitleUi.RowY[0]), 0, "タイトル", "TITLE");
    }
}
