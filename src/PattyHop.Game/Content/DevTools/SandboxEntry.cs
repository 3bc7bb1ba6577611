using PattyHop.Engine;
using PattyHop.Engine.UI;
using PattyHop.Game.Content.Sprites;
using PattyHop.Game.Content.Ui.DevTools;
using PattyHop.Game.DevTools;
using static PattyHop.Game.Content.Ui.Menus.MenuWidgets;

namespace PattyHop.Game.Content.DevTools;

/// <summary>The developer button that opens the gadget sandbox, under the logo on the title screen.</summary>
public static class SandboxEntry
{
    public static SandboxButton Build(Transform uiRoot)
    {
        var group = new SceneObject("SandboxEntry", uiRoot);
        group.AddComponent<UIPanel>().Depth = DevToolsUi.ButtonsDepth;
        var b = Button<SandboxButton>(group.Transform, "SandboxButton", DevToolSprites.Button, DevToolsUi.ButtonSize, new Vector2(0f, 118f), 0);
        b.GetComponent<UISprite>()!.Type = SpriteType.Sliced;
        Label(b.Transform, "Caption", "SANDBOX", 24f, Vector2.Zero, DevToolsUi.ButtonSize, 2, null, Color.White);
        return b;
    }
}
