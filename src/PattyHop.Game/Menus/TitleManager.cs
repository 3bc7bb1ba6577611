using System.Collections;
using PattyHop.Engine;
using PattyHop.Engine.Tweens;
using PattyHop.Game.App;
using PattyHop.Game.Constants.Tables;
using PattyHop.Game.Data;
using PattyHop.Game.DevTools;
using PattyHop.Game.Play;

namespace PattyHop.Game.Menus;

/// <summary>
/// The title overlay shown while the game waits for its first tap, and the settings panel
/// opened from it. Closing the panel returns to the title, except on the first stage or with
/// help on, where the scene starts afresh so the help shows again.
/// </summary>
public sealed class TitleManager : Component
{
    /// <summary>Set to 1 in developer mode, the settings panel opens as the title appears (for screenshots).</summary>
    public const string OpenSettingsVariable = "PATTYHOP_OPEN_SETTINGS";

    public SceneObject settingPanel = null!;

    public TweenScale mainFrameScale = null!;

    public SceneObject settingButton = null!;

    public SceneObject HintArrow = null!;

    public SceneObject skinButton = null!;

    public void HideTitle()
    {
        settingButton.SetActive(false);
        skinButton.SetActive(false);
        SceneObject.SetActive(false);
    }

    public void ShowSetting(bool show)
    {
        if (!show)
        {
            StartCoroutine(DelayToHide());
            return;
        }
        settingPanel.SetActive(true);
        SetState(GameManager.State.OtherUI);
        mainFrameScale.PlayForward();
    }

    /// <summary>Closes the settings panel: the frame shrinks back, then the panel goes or the scene reloads.</summary>
    public IEnumerator DelayToHide()
    {
        mainFrameScale.PlayReverse();
        yield return new WaitForSeconds(mainFrameScale.Duration);
        if (UserData.Stage != 1 && UserData.TutorialIndex != 0)
        {
            settingPanel.SetActive(false);
            SetState(GameManager.State.Waiting);
        }
        else
        {
            SceneNavigator.Instance?.LoadScene(SceneName.GAME);
        }
    }

    public void ShowTitleMenu(bool isShow)
    {
        settingButton.SetActive(isShow);
        HintArrow.SetActive(isShow);
        skinButton.SetActive(isShow);
    }

    public void HideTitleBonus()
    {
        skinButton.SetActive(true);
        HintArrow.SetActive(true);
        SetState(GameManager.State.Waiting);
    }

    protected override void Start()
    {
        if (OpenAtStart.IsAsked(OpenSettingsVariable))
        {
            ShowSetting(true);
        }
    }

    private static void SetState(GameManager.State state)
    {
        if (GameManager.Instance is { } gm)
        {
            gm.state = state;
        }
    }
}
