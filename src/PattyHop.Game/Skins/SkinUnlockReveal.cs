using System.Collections;
using PattyHop.Engine;
using PattyHop.Engine.Tweens;
using PattyHop.Engine.UI;
using PattyHop.Game.Audio;
using PattyHop.Game.Constants.Tables;
using PattyHop.Game.Util;

namespace PattyHop.Game.Skins;

/// <summary>
/// The moment a skin is won: where the roulette lands, a burst of light opens over the shop,
/// the new outfit turns in large with a fanfare, then shrinks down into its cell, which takes
/// it with a little pop. Closing the shop mid-way settles it at once.
/// </summary>
public sealed class SkinUnlockReveal : Component
{
    public const float GrowSeconds = 0.35f;
    public const float HoldSeconds = 0.75f;
    public const float SettleSeconds = 0.35f;
    public const float LargeScale = 210f;

    public SkinManager shop = null!;

    /// <summary>The burst of light behind the outfit (inactive between reveals).</summary>
    public UISprite burst = null!;

    /// <summary>Where the large outfit is shown; a model view over the whole shop.</summary>
    public SceneObject stage = null!;

    private Coroutine? running;
    private SceneObject? model;
    private CharaSkinItem? cell;

    /// <summary>Whether a reveal is on (from the landing until the outfit is in its cell).</summary>
    public bool IsRevealing => running is not null;

    /// <summary>The skin of the reveal in progress, or of the last one.</summary>
    public int LastSkin { get; private set; } = -1;

    protected override void Start()
    {
        shop.OnUnlockedCharaSkin += Unlocked;
        burst.SceneObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        // The shop shows the prize in its preview as the roulette ends; the reveal has the stage until it settles.
        if (running is not null)
        {
            shop.skinPreview.HidePreview();
        }
    }

    protected override void OnDisable() => Settle();

    private void Unlocked(int idx)
    {
        Settle();
        LastSkin = idx;
        cell = FindCell(idx);
        model = SkinModels.Instantiate(SkinCatalog.DisplayIndex(idx), stage.Transform);
        if (model is null)
        {
            return;
        }
        model.SetLayerInChildren(LayerNo.UI);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalScale = Vector3.Zero;
        cell?.IconParrent.SetActive(false);
        running = StartCoroutine(Reveal());
    }

    private IEnumerator Reveal()
    {
        var o = model!;
        PlaySounds.SkinRevealed();
        var b = burst.SceneObject;
        b.SetActive(true);
        burst.Alpha = 1f;
        b.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1f);
        TweenScale.Begin(b, GrowSeconds, new Vector3(1.3f, 1.3f, 1f));
        TweenRotation.Begin(b, GrowSeconds + HoldSeconds + SettleSeconds, EulerMath.FromEulerDegrees(new Vector3(0f, 0f, -120f)));
        TweenAlpha.Begin(b, SettleSeconds, 0f, GrowSeconds + HoldSeconds);
        TweenScale.Begin(o, GrowSeconds, new Vector3(LargeScale));
        TweenRotation.Begin(o, GrowSeconds + HoldSeconds, EulerMath.FromEulerDegrees(new Vector3(0f, 180f, 0f)) * o.Transform.LocalRotation);
        yield return new WaitForSeconds(GrowSeconds + HoldSeconds);

        if (cell is not null)
        {
            var to = stage.Transform.InverseTransformPoint(cell.IconParrent.Transform.Position);
            TweenPosition.Begin(o, SettleSeconds, to);
            TweenScale.Begin(o, SettleSeconds, new Vector3(CharaSkinItem.IconScale));
        }
        yield return new WaitForSeconds(SettleSeconds);
        Settle();
    }

    /// <summary>Ends the reveal where it stands: the outfit goes to its cell, which pops.</summary>
    private void Settle()
    {
        if (running is null && model is null)
        {
            return;
        }
        if (running is not null)
        {
            StopCoroutine(running);
            running = null;
        }
        if (model is { IsDestroyed: false })
        {
            SceneObject.Destroy(model);
        }
        model = null;
        burst.SceneObject.SetActive(false);
        if (cell is not null)
        {
            var icon = cell.IconParrent;
            icon.SetActive(true);
            icon.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1f);
            TweenScale.Begin(icon, 0.2f, Vector3.One);
            cell = null;
        }
        if (shop.IsActiveAndEnabled)
        {
            shop.skinPreview.ShowCharaIdx(LastSkin);
        }
    }

    private CharaSkinItem? FindCell(int idx)
    {
        foreach (var item in shop.GetComponentsInChildren<CharaSkinItem>(includeInactive: true))
        {
            if (item.Idx == idx)
            {
                return item;
            }
        }
        return null;
    }
}
