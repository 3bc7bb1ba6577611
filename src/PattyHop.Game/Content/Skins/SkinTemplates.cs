using PattyHop.Engine;
using PattyHop.Engine.Assets;
using PattyHop.Game.Constants;
using PattyHop.Game.Content.Girl;
using PattyHop.Game.Content.Materials;
using PattyHop.Game.Skins;

namespace PattyHop.Game.Content.Skins;

/// <summary>
/// The skin templates at "Bombs/prefabs_Bombs/{name}", one per name of the skin table: the
/// girl's standing figure in the outfit, centred on the template's origin (the shop shows it
/// at 90 in a cell and 160 in the preview, in reference pixels), leaning back a little so the
/// headpiece shows. The last one, with her coins under her, is built bigger still: the
/// preview shows it at half the others' scale and straight on.
/// </summary>
public static class SkinTemplates
{
    /// <summary>Degrees the figure leans back about x.</summary>
    public const float Lean = 10f;

    /// <summary>Half the standing girl's height: her feet sit this far below the origin.</summary>
    public const float HalfHeight = 0.6f;

    /// <summary>The figure a little bigger than in play, so an outfit reads at cell size.</summary>
    public const float FigureScale = 1.15f;

    public const float MoneyScale = 1.3f;

    /// <summary>The last figure is centred on her coins and crown together.</summary>
    public const float MoneyHalfHeight = 0.525f;

    public static void Register(AssetRegistry assets, Func<PlayMaterials> materials)
    {
        SkinMeshes? meshes = null;
        for (var i = 0; i < Define.SKIN_NAME.Count; i++)
        {
            var idx = i;
            assets.RegisterTemplate(SkinCatalog.TemplatePath(idx), () => Build(idx, materials(), meshes ??= new SkinMeshes()));
        }
    }

    private static SceneObject Build(int idx, PlayMaterials m, SkinMeshes meshes)
    {
        var outfit = SkinOutfits.For(idx, m);
        var root = SceneObject.CreateTemplate(Define.SKIN_NAME[idx]);
        root.Transform.LocalEulerAngles = new Vector3(Lean, 0f, 0f);
        var model = GirlTemplates.BuildFigure(root.Transform, new GirlModel(outfit.Look, small: true));
        var money = idx == Define.SKIN_NAME.Count - 1;
        var scale = money ? MoneyScale : FigureScale;
        model.Transform.LocalScale = new Vector3(scale);
        model.Transform.LocalPosition = new Vector3(0f, (money ? -MoneyHalfHeight : -HalfHeight) * scale, 0f);
        outfit.Accessories(new SkinFigure(model.Transform, meshes));
        return root;
    }
}
