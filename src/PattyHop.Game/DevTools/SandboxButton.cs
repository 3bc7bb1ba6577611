using PattyHop.Game.App;

namespace PattyHop.Game.DevTools;

/// <summary>Developer button on the title: opens the gadget sandbox. It hides with the other debug buttons.</summary>
public sealed class SandboxButton : DebugButton
{
    public const string SceneName = "Sandbox";

    public override void OnClick()
    {
        base.OnClick();
        SceneNavigator.Instance?.LoadScene(SceneName);
    }
}
