using PattyHop.Engine;
using PattyHop.Engine.UI;
using PattyHop.Game.Content.Sprites;
using PattyHop.Game.Content.Ui.Menus;
using PattyHop.Game.Screen;

namespace PattyHop.Game.Content.Ui.Screen;

/// <summary>The save-problem note: a dark rounded strip with one line of text, held above the bottom edge, over every panel.</summary>
internal static class SaveNoticeUi
{
    /// <summary>Above every other panel: the note must show over the result screen and the pause panel too.</summary>
    public const int PanelDepth = 90;

    private const int Depth = 1;

    public static SaveProblemNotice Build(Transform uiRoot)
    {
        var root = MenuWidgets.Group(uiRoot, "SaveProblemNotice", new Vector2(0f, -546f));
        root.AddComponent<UIPanel>().Depth = PanelDepth;
        var backdrop = MenuWidgets.Sprite(root.Transform, "Backdrop", MenuSprites.PanelRow, new Vector2(440f, 40f), Vector2.Zero, Depth);
        backdrop.Color = Palette.Ink;
        MenuWidgets.Anchored(backdrop, WidgetAnchor.Bottom);
        var text = MenuWidgets.Localized(
            MenuWidgets.Label(backdrop.Transform, "Text", "", 22f, Vector2.Zero, new Vector2(420f, 32f), Depth + 1, null, Palette.Cream),
            "進行状況を保存できません",
            "Progress can't be saved right now");
        var notice = root.AddComponent<SaveProblemNotice>();
        notice.Backdrop = backdrop;
        notice.Text = text;
        return notice;
    }
}
