using PattyHop.Engine;
using PattyHop.Engine.Diagnostics;
using PattyHop.Engine.Preferences;
using PattyHop.Engine.UI;
using PattyHop.Game.App;
using PattyHop.Game.Constants;
using PattyHop.Game.Data;

namespace PattyHop.Game.DevTools;

/// <summary>
/// Wipes all progress back to a first launch. The first tap only arms it and shows
/// <see cref="confirmLabel"/> ("tap again"); a second tap within <see cref="ConfirmSeconds"/>
/// real seconds wipes, after the store's values are kept aside in a dated file beside it.
/// </summary>
public sealed class DebugButtonResetAll : DebugButton
{
    public const float ConfirmSeconds = 2f;
    public const string ConfirmCaption = "tap again";

    /// <summary>The caption's colour, in full even while the debug controls are hidden: a wipe is never one unseen tap away.</summary>
    public static readonly Color ConfirmColor = new(1f, 0.86f, 0.2f, 1f);

    /// <summary>Scene reference: the caption shown while the button waits for the second tap.</summary>
    public UILabel? confirmLabel;

    private float armedUntil = float.NegativeInfinity;

    public bool IsArmed => Time.RealtimeSinceStartup <= armedUntil;

    public override void OnClick()
    {
        base.OnClick();
        if (!IsArmed)
        {
            armedUntil = Time.RealtimeSinceStartup + ConfirmSeconds;
            ShowConfirm(true);
            return;
        }
        armedUntil = float.NegativeInfinity;
        ShowConfirm(false);
        ResetAll();
    }

    protected override void Start() => ShowConfirm(false);

    protected override void Update()
    {
        if (confirmLabel is not null && confirmLabel.SceneObject.ActiveSelf && !IsArmed)
        {
            ShowConfirm(false);
        }
    }

    private static void ResetAll()
    {
        if (!PlayerPrefs.IsInMemory && PlayerPrefs.KeepCopyAside("reset") is null)
        {
            Log.Warning("Reset all was not carried out: the present progress could not be kept aside.");
            return;
        }
        PlayerPrefs.DeleteAll();
        PlayerPrefs.SetInt(Define.SkinUnlockedKey(0), 1);
        UserData.ResetCachedPlayCount();
        UserData.Coins = 0;
        UserData.Stage = 1;
        UserData.PowerLevel = 0;
        UserData.CharaSkinIdx = 0;
        UserData.WaterPower = 1;
        UserData.ObjectType = 0;
        UserData.BackIndex = 0;
        if (MainManager.Instance is { } main)
        {
            main.isRetry = false;
        }
        SaveAndReload();
    }

    private void ShowConfirm(bool show)
    {
        if (confirmLabel is null)
        {
            return;
        }
        confirmLabel.Text = ConfirmCaption;
        confirmLabel.Color = ConfirmColor;
        confirmLabel.SceneObject.SetActive(show);
    }
}
