using PattyHop.Engine;
using PattyHop.Engine.UI;
using PattyHop.Game.Content.Sprites;
using PattyHop.Game.Menus;
using PattyHop.Game.Menus.Levels;
using static PattyHop.Game.Content.Ui.Menus.MenuWidgets;

namespace PattyHop.Game.Content.Ui.Menus;

/// <summary>
/// The stage progress strip under the logo, and, in developer mode only, the level select panel
/// and the button that opens it: a plate behind the strip, so a tap on the stages picks a
/// stage. A normal run builds neither the panel nor its button.
/// </summary>
public static class LevelSelectUi
{
    public const float StripY = 128f;

    /// <summary>Narrow enough that the strip clears the developer buttons at either side of it.</summary>
    public const float StripSpacing = 66f;

    /// <summary>Where the rows' holder sits in the panel's frame; the rows go down from its origin.</summary>
    public const float FirstRowY = 130f;

    public static void Build(Transform uiRoot, Transform titleRoot)
    {
        var strip = BuildStrip(titleRoot);
        if (!Application.IsDeveloperMode)
        {
            return;
        }
        var open = Button<OpenLevelButton>(strip, "OpenLevelButton", MenuSprites.LevelStripPlate, new Vector2(5f * StripSpacing + 4f, 84f), Vector2.Zero, 0);
        open.levelSelect = BuildPanel(uiRoot);
    }

    private static Transform BuildStrip(Transform titleRoot)
    {
        var strip = Group(titleRoot, "LevelGroup", new Vector2(0f, StripY));
        var manager = strip.AddComponent<LevelGroupManager>();
        for (var i = 0; i < 5; i++)
        {
            var at = new Vector2((i - 2) * StripSpacing, 0f);
            var frame = Sprite(strip.Transform, "Frame" + i, MenuSprites.IconStage, new Vector2(58f, 62f), at, 1);
            manager.LevelFrameList.Add(frame);
            manager.LevelList.Add(Label(strip.Transform, "Level" + i, "", 27f, at + new Vector2(0f, 3f), new Vector2(60f, 36f), 2, Palette.Ink));
        }
        return strip.Transform;
    }

    private static LevelSelect BuildPanel(Transform uiRoot)
    {
        var root = new SceneObject("LevelSelect", uiRoot);
        root.AddComponent<UIPanel>().Depth = MenusUi.LevelSelectDepth;
        var select = root.AddComponent<LevelSelect>();
        // The veil's hit box covers the whole window, above every button of the title.
        Veil(root.Transform, 0);

        var frame = Group(root.Transform, "MainFrame", new Vector2(0f, 10f)).Transform;
        // Five buttons 130 apart need the full reference width; a touch smaller leaves the frame a margin.
        frame.LocalScale = new Vector3(0.94f, 0.94f, 1f);
        var body = Sprite(frame, "Frame", MenuSprites.PanelFrame, new Vector2(660f, 560f), Vector2.Zero, 1);
        body.Type = SpriteType.Sliced;
        var ribbon = Sprite(frame, "Ribbon", MenuSprites.PanelRibbon, new Vector2(420f, 104f), new Vector2(0f, 280f), 3);
        Localized(Label(ribbon.Transform, "Label", "LEVELS", 42f, new Vector2(0f, 11f), new Vector2(300f, 60f), 4, MenuSprites.Darken(Palette.PinkRim, 0.3f)), "ステージ", "LEVELS");
        var close = Button<ButtonAssistant>(frame, "CloseButton", MenuSprites.BtnClose, new Vector2(88f, 96f), new Vector2(286f, 252f), 6);
        close.onClick += select.OnCloseLevelClicked;

        var template = Button<LevelButton>(frame, "LevelButton", MenuSprites.BtnLevel, new Vector2(112f, 120f), Vector2.Zero, 3);
        Label(template.Transform, "Number", "1", 44f, new Vector2(0f, 6f), new Vector2(100f, 60f), 4, MenuSprites.Darken(Palette.SkyRim, 0.35f));
        template.SceneObject.SetActive(false);
        select.BaseBtn = template;
        // The rows hang from a holder at the grid's top, so the first row sits at its origin.
        var rows = Group(frame, "Rows", new Vector2(0f, FirstRowY)).Transform;
        select.Row1 = Group(rows, "Row1", Vector2.Zero);

        root.SetActive(false);
        return select;
    }
}
