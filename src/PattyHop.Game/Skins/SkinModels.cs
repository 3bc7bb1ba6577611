using PattyHop.Engine;
using PattyHop.Engine.Assets;
using PattyHop.Engine.Rendering;
using PattyHop.Game.App;

namespace PattyHop.Game.Skins;

/// <summary>
/// The skin models the shop shows: a skin's template flattened into one mesh, its colours baked
/// into the vertices, made once per process and shared by every cell and preview after. A cell
/// or the preview never moves the model's parts, and under software GL each draw costs about as
/// much as the pixels of a small figure: fifty parts drawn one by one would double the frame.
/// </summary>
public static class SkinModels
{
    /// <summary>A still copy of skin <paramref name="idx"/>'s template under <paramref name="parent"/>, or null without a template.</summary>
    public static SceneObject? Instantiate(int idx, Transform parent)
    {
        var template = Resources.Load<SceneObject>(SkinCatalog.TemplatePath(idx));
        if (template is null)
        {
            return null;
        }
        var flattened = GameState.Current.Skins.Flattened;
        if (!flattened.TryGetValue(template, out var flat))
        {
            var materials = new List<Material>();
            var mesh = MeshCombiner.Combine(template.Transform, materials, template.Name, bakeColors: true);
            flat = (mesh, [.. materials]);
            flattened[template] = flat;
        }
        var model = new SceneObject(template.Name, parent);
        model.Transform.LocalRotation = template.Transform.LocalRotation;
        var r = model.AddComponent<MeshRenderer>();
        r.Mesh = flat.Mesh;
        r.SharedMaterials = flat.Materials;
        return model;
    }
}
