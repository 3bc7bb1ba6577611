using PattyHop.Engine;
using PattyHop.Engine.UI;
using PattyHop.Game.App;
using PattyHop.Game.Constants.Tables;

namespace PattyHop.Game.DevTools;

/// <summary>Opens the parameter panel; once open, the same button, captioned "CLOSE" in red, closes it by reloading "Game".</summary>
public sealed class DebugSettingParameter : DebugButton
{
    public const string CloseCaption = "CLOSE";

    /// <summary>Scene reference: the parameter panel, inactive until opened.</summary>
    public SceneObject? Parameter;

    public bool isCloseButton;

    /// <summary>Scene reference: the button's caption.</summary>
    public UILabel? buttonLablel;

    public override void OnClick()
    {
        base.OnClick();
        if (isCloseButton)
        {
            SceneNavigator.Instance?.LoadScene(SceneName.GAME);
            return;
        }
        Parameter?.SetActive(true);
        isCloseButton = true;
        if (buttonLablel is not null)
        {
            buttonLablel.Text = CloseCaption;
            buttonLablel.Color = Color.Red;
        }
    }

    // Hidden, the caption goes altogether rather than fading.
    protected override void HideCaptions()
    {
        buttonLablel?.SceneObject.SetActive(false);
    }

    // The caption becomes a sibling of the button, so the button's press squash leaves it be.
    protected override void Start()
    {
        buttonLablel?.Transform.SetParent(Transform.Parent, worldPositionStays: true);
    }
}
