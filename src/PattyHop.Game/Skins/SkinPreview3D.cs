using PattyHop.Engine;
using PattyHop.Engine.Tweens;
using PattyHop.Game.Constants;
using PattyHop.Game.Constants.Tables;
using PattyHop.Game.Util;

namespace PattyHop.Game.Skins;

/// <summary>
/// The large turning model of the selected skin beside the shop's pages. It keeps one model:
/// showing another skin destroys the previous model's root and turns the new one in. Hiding
/// keeps the model, so reopening on the same skin shows it without a reload.
/// </summary>
public sealed class SkinPreview3D : Component
{
    public const float PreviewScale = 160f;
    public const float LastSkinScale = 80f;

    public SceneObject CharaPreviewParrent = null!;

    public TweenRotation? tweenRotation;

    public TweenScale? tweenScale;

    public int LastIdx = -1;

    public void ShowCharaIdx(int idx)
    {
        idx = SkinCatalog.DisplayIndex(idx);
        CharaPreviewParrent.SetActive(true);
        if (idx == LastIdx)
        {
            return;
        }
        var t = CharaPreviewParrent.Transform;
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            SceneObject.DestroyImmediate(t.GetChild(i).SceneObject);
        }
        if (tweenRotation is not null)
        {
            tweenRotation.ResetToBeginning();
            tweenRotation.PlayForward();
        }
        LoadSkinChara(idx);
        LastIdx = idx;
    }

    public void HidePreview() => CharaPreviewParrent.SetActive(false);

    public void LoadSkinChara(int idx)
    {
        if (SkinModels.Instantiate(idx, CharaPreviewParrent.Transform) is not { } model)
        {
            return;
        }
        var t = model.Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = new Vector3(PreviewScale);
        model.SetLayerInChildren(LayerNo.UI);
        if (idx == Define.SKIN_NAME.Count - 1)
        {
            t.LocalScale = new Vector3(LastSkinScale);
            var e = t.LocalEulerAngles;
            t.LocalEulerAngles = e with { X = 0f };
        }
    }

    public void ScaleUpCharaWhenOpenSkinFirstTime()
    {
        if (tweenScale is not null)
        {
            tweenScale.ResetToBeginning();
            tweenScale.PlayForward();
        }
    }
}
