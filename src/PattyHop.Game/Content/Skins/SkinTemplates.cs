using PattyHop.Engine;
using PattyHop.Engine.Assets;
using PattyHop.Engine.Rendering;
using PattyHop.Game.Constants;
using PattyHop.Game.Content.Girl;
using PattyHop.Game.Content.Materials;
using PattyHop.Game.Content.Play;
using PattyHop.Game.Skins;

namespace PattyHop.Game.Content.Skins;

/// <summary>
/// The skin templates at "Bombs/prefabs_Bombs/{name}", one per name of the skin table: the
/// girl's standing figure in the outfit, centred on the template's origin (the shop shows it
/// at 90 in a cell and 160 in the preview, in reference pixels), leaning back a little so the
/// headpiece shows. The last one, with her coins under her, is built bigger still: the
/// preview shows it at half the others' scale and straight on. Every figure is fitted to turn
/// inside its cell.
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
        var fit = MeshParts.Node(root.Transform, "Fit", Vector3.Zero);
        var model = GirlTemplates.BuildFigure(fit.Transform, new GirlModel(outfit.Look, small: true));
        var money = idx == Define.SKIN_NAME.Count - 1;
        var scale = money ? MoneyScale : FigureScale;
        model.Transform.LocalScale = new Vector3(scale);
        model.Transform.LocalPosition = new Vector3(0f, (money ? -MoneyHalfHeight : -HalfHeight) * scale, 0f);
        outfit.Accessories(new SkinFigure(model.Transform, meshes));
        FitCell(root.Transform, fit.Transform);
        return root;
    }

    /// <summary>
    /// Shrinks and lowers a figure whose headpiece, wings or stand would reach past its cell as it
    /// turns there, leaning as the template leans; a figure that fits is left as designed.
    /// </summary>
    private static void FitCell(Transform root, Transform fit)
    {
        var lean = root.LocalRotation;
        var (lo, hi, radius) = (float.MaxValue, float.MinValue, 0f);
        foreach (var v in MeshCombiner.Combine(root, []).Vertices)
        {
            var p = Vector3.Transform(v, lean);
            (lo, hi) = (MathF.Min(lo, p.Y), MathF.Max(hi, p.Y));
            radius = MathF.Max(radius, MathF.Sqrt(p.X * p.X + p.Z * p.Z));
        }
        if (hi <= lo)
        {
            return;
        }
        var k = MathF.Min(1f, MathF.Min(2f * CellHalfExtent / (hi - lo), CellHalfExtent / radius));
        var shift = k * hi > CellHalfExtent ? CellHalfExtent - k * hi : k * lo < -CellHalfExtent ? -CellHalfExtent - k * lo : 0f;
        if (k >= 1f && shift == 0f)
        {
            return;
        }
        fit.LocalScale = new Vector3(k);
        // The shift is along the leaning figure's own up, which the root's lean turns back to the cell's up.
        fit.LocalPosition = Vector3.Transform(new Vector3(0f, shift, 0f), Quaternion.Inverse(lean));
    }
}
