/*
 * Builds the item popup and the button that leads to it in two calls, popup first, because the
 * button needs the PopupManager that BuildItemPopup returns. The popup's depth is the highest in
 * MenusUi, so it lies over the other menus, while the button shares the depth of the in-game
 * buttons. Yes and no report to PopupManager through their click events, and its text fields are
 * assigned here for it to use.
 */
using PattyHop.Engine;
using PattyHop.Engine.UI;
using PattyHop.Game.Content.Sprites;
using PattyHop.Game.Menus;
using static PattyHop.Game.Content.Ui.Menus.MenuWidgets;

namespace PattyHop.Game.Content.Ui.Menus;

/// <summary>
/// The item popup (question, owned coins, yes and no) over a veil, closed until opened, and the
/// more-water button that opens it. Water stages show that button; it starts hidden.
/// </summary>
public static class PopupUi
{
    public static PopupManager BuildItemPopup(Transform uiRoot)
    {
        var root = new SceneObject("ItemPopup", uiRoot);
        root.AddComponent<UIPanel>().Depth = MenusUi.PopupDepth;
        var popup = root.AddComponent<PopupManager>();
        Veil(root.Transform, 0);

        var frame = Group(root.Transform, "MainFrame", new Vector2(0f, 10f)).Transform;
        var body = Sprite(frame, "Frame", MenuSprites.PanelFrame, new Vector2(560f, 520f), Vector2.Zero, 1);
        body.Type = SpriteType.Sliced;
        Sprite(frame, "Emblem", MenuSprites.BtnWater, new Vector2(112f, 120f), new Vector2(0f, 252f), 3);

        popup.questText = Label(frame, "QuestText", "", 32f, new Vector2(0f, 110f), new Vector2(500f, 110f), 3, null, Palette.TextDark);
        var row = Sprite(frame, "CoinRow", MenuSprites.PanelRow, new Vector2(400f, 104f), new Vector2(0f, -30f), 2).Transform;
        popup.ownCoinText = Label(row, "OwnCoinText", "", 24f, new Vector2(0f, 22f), new Vector2(360f, 32f), 3, null, Palette.TextDark.WithAlpha(0.75f));
        Sprite(row, "CoinIcon", MenuSprites.CoinSmall, new Vector2(40f, 40f), new Vector2(-56f, -16f), 3);
        var coins = Label(row, "CoinText", "0", 40f, new Vector2(-26f, -16f), new Vector2(200f, 50f), 3, null, Palette.TextDark);
        // A left pivot keeps the number's start fixed at x -26, 10 px right of the coin icon, so
        // longer amounts grow to the right and never over the icon.
        coins.Pivot = new Vector2(0f, 0.5f);
        coins.Align = TextAlign.Left;
        popup.coinText = coins;

        // The answers are 220 px wide and centred at 128 either side, which leaves 36 px between
        // them.
        var yes = Answer(frame, "YesButton", MenuSprites.BtnYes, new Vector2(-128f, -170f), "はい", "YES", Palette.LettuceRim);
        yes.OnClick += popup.OnButtonYesClick;
        yes.IsDefault = true;
        Answer(frame, "NoButton", MenuSprites.BtnNo, new Vector2(128f, -170f), "いいえ", "NO", Palette.CherryRim).OnClick += popup.OnButtonNoClick;

        // PopupManager sits on the object switched off here, so opening the popup needs the
        // returned reference.
        root.SetActive(false);
        return popup;
    }

    public static MoreWaterButton BuildMoreWaterButton(Transform uiRoot, PopupManager popup)
    {
        var group = new SceneObject("MoreWater", uiRoot);
        group.AddComponent<UIPanel>().Depth = MenusUi.InGameDepth;
        // With y below zero, RoundButton skips the top anchor, so this button keeps its height
        // from the centre while those in the upper rows follow the top edge.
        var button = RoundButton<MoreWaterButton>(group.Transform, "MoreWaterButton", MenuSprites.BtnWater, new Vector2(TitleUi.ColumnX, -120f), 0, "みず", "WATER");
        button.popupManager = popup;
        button.SceneObject.SetActive(false);
        return button;
    }

    /// <summary>
    /// Does the work of MenuWidgets.Button by hand, because the caller needs the UIButton itself to
    /// subscribe to OnClick, and the press sound has to be turned off on ButtonPress.
    /// </summary>
    private static UIButton Answer(Transform parent, string name, string sprite, Vector2 at, string japanese, string english, Color rim)
    {
        var s = Sprite(parent, name, sprite, new Vector2(220f, 104f), at, 3);
        var button = s.SceneObject.AddComponent<UIButton>();
        // The popup plays its own click when answered.
        s.SceneObject.AddComponent<ButtonPress>().PlaySound = false;
        Localized(Label(s.Transform, "Label", english, 38f, new Vector2(0f, 8f), new Vector2(200f, 60f), 4, MenuSprites.Darken(rim, 0.3f)), japanese, english);
        return button;
    }
}
