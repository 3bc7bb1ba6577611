/*
 * Builds a captioned button in a group of its own under the given UI root, so that the group's
 * panel sets its draw depth. Position and width come from the shared debug-button layout, and the
 * finished button is returned to the caller.
 */
using PattyHop.Engine;
using PattyHop.Engine.UI;
using PattyHop.Game.Content.Sprites;
using PattyHop.Game.Content.Ui.DevTools;
using PattyHop.Game.DevTools;
using static PattyHop.Game.Content.Ui.Menus.MenuWidgets;

namespace PattyHop.Game.Content.DevTools;

/// <summary>The developer button that opens the gadget sandbox: a slim one atop the left column of debug buttons.</summary>
public static class SandboxEntry
{
    public static SandboxButton Build(Transform uiRoot)
    {
        var group = new SceneObject("SandboxEntry", uiRoot);
        group.AddComponent<UIPanel>().Depth = DevToolsUi.ButtonsDepth;
        var size = new Vector2(DevToolsUi.ButtonSize.X, 30f);
        // At 44 above the first row, moving that row moves this button too.
        var b = Button<SandboxButton>(group.Transform, "SandboxButton", DevToolSprites.Button, size, new Vector2(-DevToolsUi.ColumnX, DevToolsUi.RowY[0] + 44f), 0);
        b.GetComponent<UISprite>()!.Type = SpriteType.Sliced;
        Label(b.Transform, "Caption", "SANDBOX", 20f, Vector2.Zero, size, 2, null, Color.White);
        return b;
    }
}
