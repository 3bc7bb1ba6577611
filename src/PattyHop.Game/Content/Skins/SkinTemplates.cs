using PattyHop.Engine;
using PattyHop.Engine.Assets;
using PattyHop.Engine.Rendering;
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
/// preview shows it at half the others' scale and straight on. A cell holds a figure that would
/// reach past it a little smaller (<see cref="CellFit"/>).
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

    /// <summary>
    /// Half the side of the box a figure turns in, in template units: a cell shows it at 90 on a
    /// 140-pixel view, so 0.76 keeps it two pixels inside.
    /// </summary>
    public const float CellHalfExtent = 0.76f;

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

    /// <summary>
    /// How a cell holds skin <paramref name="idx"/>'s figure so that its headpiece, wings or stand
    /// never reach past the cell as it turns there, leaning as the template leans: an even scale
    /// (1 for a figure that fits as designed) and a lift in template units. The preview shows the
    /// figures as designed.
    /// </summary>
    public static (float Scale, float Lift) CellFit(int idx)
    {
        if (Resources.Load<SceneObject>(SkinCatalog.TemplatePath(idx)) is not { } template)
        {
            return (1f, 0f);
        }
        var lean = template.Transform.LocalRotation;
        var (lo, hi, radius) = (float.MaxValue, float.MinValue, 0f);
        foreach (var v in MeshCombiner.Combine(template.Transform, []).Vertices)
        {
            var p = Vector3.Transform(v, lean);
            (lo, hi) = (MathF.Min(lo, p.Y), MathF.Max(hi, p.Y));
            radius = MathF.Max(radius, MathF.Sqrt(p.X * p.X + p.Z * p.Z));
        }
        if (hi <= lo)
        {
            return (1f, 0f);
        }
        var k = MathF.Min(1f, MathF.Min(2f * CellHalfExtent / (hi - lo), CellHalfExtent / radius));
        var lift = k * hi > CellHalfExtent ? CellHalfExtent - k * hi : k * lo < -CellHalfExtent ? -CellHalfExtent - k * lo : 0f;
        return (k, lift);
    }
}
