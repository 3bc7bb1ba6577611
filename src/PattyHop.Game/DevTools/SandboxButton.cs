using PattyHop.Game.App;
using PattyHop.Game.Menus;

namespace PattyHop.Game.DevTools;

/// <summary>Developer button on the title: opens the gadget sandbox.</summary>
public sealed class SandboxButton : ButtonAssistant
{
    public const string SceneName = "Sandbox";

    public override void OnClick()
    {
        base.OnClick();
        SceneNavigator.Instance?.LoadScene(SceneName);
    }
}
