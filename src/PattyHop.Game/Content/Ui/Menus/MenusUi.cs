using PattyHop.Engine;
using PattyHop.Game.Menus;
using PattyHop.Game.Menus.InGame;
using PattyHop.Game.Play;

namespace PattyHop.Game.Content.Ui.Menus;

/// <summary>
/// Builds every menu of the "Game" scene under the widget root and wires them to the game
/// controller: the title overlay and its settings panel, the in-game buttons and the hint their
/// HINT button opens, the back-to-title
/// button, the pause button and panel, the item popup with its more-water button, and the stage
/// strip with the developers' level select. Panel depths stack them over the
/// play labels and the coin counter.
/// </summary>
public static class MenusUi
{
    public const int TitleDepth = 10;
    public const int InGameDepth = 12;
    public const int BackTitleDepth = 14;
    public const int SettingsDepth = 70;
    public const int PauseDepth = 75;
    public const int LevelSelectDepth = 76;
    public const int PopupDepth = 80;

    public static TitleManager Build(Transform uiRoot, GameManager gameManager)
    {
        var title = TitleUi.Build(uiRoot);
        LevelSelectUi.Build(uiRoot, title.Transform);
        var inGame = InGameUi.BuildInGameButtons(uiRoot);
        gameManager.InGameButtons.AddRange(inGame);
        HintUi.Build(uiRoot, inGame[2].GetComponent<GameButtonHint>()!, title.HintArrow);
        InGameUi.BuildBackTitleButton(uiRoot);
        PauseUi.Build(uiRoot);
        PopupUi.BuildMoreWaterButton(uiRoot, PopupUi.BuildItemPopup(uiRoot));
        return title;
    }
}
