/*
 * Keeps one shop cell in step with the SkinManager. Start reads the stored unlock flag into
 * UnlockStatus, builds the model if unlocked, then subscribes ActiveBall and UnlockBall to the
 * manager's events. A tap goes out through SelectCharaSkin and comes back to the subscribed cells
 * as ActiveBall, which moves the highlight. UnlockBall turns a locked cell into an unlocked one.
 */
using PattyHop.Engine;
using PattyHop.Engine.Preferences;
using PattyHop.Engine.Tweens;
using PattyHop.Game.Audio;
using PattyHop.Game.Constants;
using PattyHop.Game.Constants.Tables;
using PattyHop.Game.Data;
using PattyHop.Game.Menus;
using PattyHop.Game.Util;

namespace PattyHop.Game.Skins;

/// <summary>
/// A skin cell of the shop: the skin's turning model when it is unlocked, a lock when not, and a
/// highlight frame while it is the selected (or, in the roulette, the highlighted) skin. A tap
/// on an unlocked cell puts its skin in use. The cell keeps its skin's unlock flag.
/// </summary>
public sealed class CharaSkinItem : ButtonAssistant
{
    public const float IconScale = 90f;

    public SkinManager? skinManager;

    public SceneObject HightLight = null!;

    public SceneObject IconParrent = null!;

    public SceneObject Lock = null!;

    public int Idx;

    /// <summary>
    /// Last index this cell accepted from the manager; a locked cell skips final selections, so its
    /// value can lag.
    /// </summary>
    public int CurrentPatternIdx;

    /// <summary>
    /// 1 means unlocked, any other value locked. During the roulette the prize's stored flag is
    /// already 1 while this stays 0 until UnlockBall.
    /// </summary>
    public int UnlockStatus;

    public TweenRotation? tweenRotation;

    public override void OnClick()
    {
        if (UnlockStatus != 1)
        {
            return;
        }
        UserData.SkinIdx = Idx;
        PlayerPrefs.RequestSave();
        skinManager?.SelectCharaSkin(Idx, false);
    }

    public void LoadSkin(int idx)
    {
        if (SkinModels.Instantiate(SkinCatalog.DisplayIndex(idx), IconParrent.Transform) is not { } icon)
        {
            return;
        }
        icon.Transform.LocalPosition = Vector3.Zero;
        icon.Transform.LocalScale = new Vector3(IconScale);
        icon.SetLayerInChildren(LayerNo.UI);
    }

    /// <summary>
    /// Locked cells react only to roulette hops (IsAnim true). The last hop lands on the prize and
    /// so clears the other cells' highlights, which the final selection would not do on locked
    /// ones.
    /// </summary>
    public void ActiveBall(int activeIdx, bool IsAnim)
    {
        if (UnlockStatus != 1 && !IsAnim)
        {
            return;
        }
        CurrentPatternIdx = activeIdx;
        HightLight.SetActive(activeIdx == Idx);
    }

    public void UnlockBall(int unlockIdx)
    {
        CurrentPatternIdx = unlockIdx;
        if (unlockIdx != Idx)
        {
            return;
        }
        Lock.SetActive(false);
        // Tested before UnlockStatus becomes 1 below, so a repeated unlock does not add a second
        // model under IconParrent.
        if (UnlockStatus != 1)
        {
            LoadSkin(Idx);
        }
        IconParrent.SetActive(true);
        HightLight.SetActive(true);
        UnlockStatus = 1;
        PlayerPrefs.SetInt(Define.SkinUnlockedKey(Idx), 1);
        UserData.SkinIdx = Idx;
        // A cell unlocked now turns like the ones that were unlocked when the shop was built.
        if (tweenRotation is not null)
        {
            tweenRotation.Enabled = true;
        }
        CustomVibration.Do(EVibrationType.VibrateLight_Pop);
    }

    protected override void Start()
    {
        skinManager ??= GetComponentInParent<SkinManager>(true);
        CurrentPatternIdx = UserData.SkinIdx;
        tweenRotation = IconParrent.GetComponent<TweenRotation>();
        UnlockStatus = PlayerPrefs.GetInt(Define.SkinUnlockedKey(Idx), 0);
        if (UnlockStatus == 1)
        {
            IconParrent.SetActive(true);
            Lock.SetActive(false);
            if (tweenRotation is not null)
            {
                tweenRotation.Enabled = true;
            }
            LoadSkin(Idx);
        }
        else
        {
            Lock.SetActive(true);
            if (tweenRotation is not null)
            {
                tweenRotation.Enabled = false;
            }
        }
        if (skinManager is not null)
        {
            skinManager.OnSelectCharaSkin += ActiveBall;
            skinManager.OnUnlockedCharaSkin += UnlockBall;
        }
        // A stored index outside the table, such as -1, maps to 0, so cell 0 takes the highlight.
        // It is set directly because ActiveBall ignores this selection on a locked cell.
        if (Idx == SkinCatalog.DisplayIndex(CurrentPatternIdx))
        {
            HightLight.SetActive(true);
            skinManager?.SelectCharaSkin(Idx, false);
        }
    }

    protected override void OnDestroy()
    {
        if (skinManager is not null && !skinManager.IsDestroyed)
        {
            skinManager.OnSelectCharaSkin -= ActiveBall;
            skinManager.OnUnlockedCharaSkin -= UnlockBall;
        }
    }
}
