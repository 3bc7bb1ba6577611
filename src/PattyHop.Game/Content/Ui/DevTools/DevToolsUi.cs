using PattyHop.Engine;
using PattyHop.Engine.UI;
using PattyHop.Game.Content.Sprites;
using PattyHop.Game.DevTools;
using static PattyHop.Game.Content.Ui.Menus.MenuWidgets;

namespace PattyHop.Game.Content.Ui.DevTools;

/// <summary>
/// The developer tools of the "Game" scene, built only in developer mode: two columns of debug
/// buttons in the band between the title's round buttons and the play button (skip, skin,
/// unlock, reset on the left; clear, fail, parameters, hide on the right), the parameter panel
/// in the middle (closed), and the frame-rate overlay. Their panels sit over the play labels
/// and the title, under the settings panel and the popups.
/// </summary>
public static class DevToolsUi
{
    public const int ParameterDepth = 58;
    public const int ButtonsDepth = 60;

    public const float ColumnX = 240f;
    public static readonly float[] RowY = [120f, 62f, 4f, -54f];
    public static readonly Vector2 ButtonSize = new(140f, 50f);

    private const float CaptionSize = 24f;

    public static void Build(Transform uiRoot)
    {
        var parameter = BuildParameterPanel(uiRoot);

        var group = new SceneObject("DebugButtons", uiRoot);
        group.AddComponent<UIPanel>().Depth = ButtonsDepth;
        var g = group.Transform;

        DebugButton<DebugButtonNext>(g, "DebugNext", "NEXT", -ColumnX, RowY[0]);
        DebugButton<DebugButtonSkin>(g, "DebugSkin", "Skin", -ColumnX, RowY[1]);
        DebugButton<DebugButtonUnlockAll>(g, "DebugUnlockAll", "UNLOCK", -ColumnX, RowY[2]);
        var reset = DebugButton<DebugButtonResetAll>(g, "DebugResetAll", "RESET", -ColumnX, RowY[3]);
        reset.confirmLabel = Label(g, "ResetConfirm", DebugButtonResetAll.ConfirmCaption, 26f, new Vector2(-ColumnX + ButtonSize.X / 2f + 70f, RowY[3]), new Vector2(130f, 34f), 4, Palette.Ink, DebugButtonResetAll.ConfirmColor);

        DebugButton<DebugEnding>(g, "DebugClear", "CLEAR", ColumnX, RowY[0]).IsClear = true;
        DebugButton<DebugEnding>(g, "DebugFail", "FAIL", ColumnX, RowY[1]).IsClear = false;
        var open = DebugButton<DebugSettingParameter>(g, "DebugParameter", "PARAM", ColumnX, RowY[2]);
        open.Parameter = parameter;
        open.buttonLablel = open.GetComponentInChildren<UILabel>();
        DebugButton<HideDebugButton>(g, "DebugHide", "HIDE", ColumnX, RowY[3]);

        new SceneObject("FPSUI").AddComponent<FPSUI>();
    }

    private static T DebugButton<T>(Transform parent, string name, string caption, float x, float y) where T : Component, new()
    {
        var b = Button<T>(parent, name, DevToolSprites.Button, ButtonSize, new Vector2(x, y), 0);
        b.GetComponent<UISprite>()!.Type = SpriteType.Sliced;
        Label(b.Transform, "Caption", caption, CaptionSize, Vector2.Zero, ButtonSize, 2, null, Color.White);
        return b;
    }

    /// <summary>A plate in the middle with the data the buttons change and the item-value readout; closed until opened.</summary>
    private static SceneObject BuildParameterPanel(Transform uiRoot)
    {
        var root = new SceneObject("DebugParameterPanel", uiRoot);
        root.AddComponent<UIPanel>().Depth = ParameterDepth;
        var size = new Vector2(340f, 330f);
        var plate = Sprite(root.Transform, "Plate", DevToolSprites.Panel, size, new Vector2(0f, 40f), 0);
        plate.Type = SpriteType.Sliced;
        // Taps on the plate stay on it rather than starting a game.
        plate.SceneObject.AddComponent<UIHitBox>().Size = size;

        Label(plate.Transform, "Title", "PARAMETERS", 26f, new Vector2(0f, 138f), new Vector2(300f, 34f), 2, null, Color.White);
        var list = Label(plate.Transform, "List", "", 22f, new Vector2(0f, 28f), new Vector2(300f, 180f), 2, null, Color.White);
        root.AddComponent<DebugParameterList>().list = list;

        var row = Sprite(plate.Transform, "ItemValue", DevToolSprites.Button, new Vector2(300f, 50f), new Vector2(0f, -124f), 1);
        row.Type = SpriteType.Sliced;
        row.SceneObject.AddComponent<UIButton>();
        var item = row.SceneObject.AddComponent<DebugItemValue>();
        item._name = Label(row.Transform, "Name", "", 22f, new Vector2(-70f, 0f), new Vector2(140f, 40f), 2, null, Color.White);
        item._text = Label(row.Transform, "Value", "", 22f, new Vector2(80f, 0f), new Vector2(120f, 40f), 2, null, Color.White);

        root.SetActive(false);
        return root;
    }
}
