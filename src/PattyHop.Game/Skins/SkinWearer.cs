using PattyHop.Engine;
using PattyHop.Engine.Assets;
using PattyHop.Engine.Diagnostics;
using PattyHop.Engine.Rendering;
using PattyHop.Game.Data;

namespace PattyHop.Game.Skins;

/// <summary>
/// Dresses the figure on its object (the girl, or her ragdoll) in a skin. A skin template is
/// the same figure in its outfit, with the same bone and part names: wearing it gives each part
/// of the figure the template's materials, hides the parts the outfit leaves out, and adds the
/// template's extra parts (hats, wings, capes) to the matching bones, shifted by where the two
/// figures hold the bone's parts. Nodes of the template that the figure lacks (a stand, loose
/// coins) stay with the template. At start it wears the skin in use.
/// </summary>
public sealed class SkinWearer : Component
{
    private readonly List<SceneObject> worn = [];
    private readonly Dictionary<string, Transform> bones = [];

    /// <summary>The skin index now worn; -1 before the first.</summary>
    public int WornIdx { get; private set; } = -1;

    /// <summary>Wears the skin in use, if it is not worn already.</summary>
    public void WearCurrent() => Wear(UserData.SkinIdx);

    public void Wear(int idx)
    {
        idx = SkinCatalog.DisplayIndex(idx);
        if (idx == WornIdx)
        {
            return;
        }
        var template = Resources.Load<SceneObject>(SkinCatalog.TemplatePath(idx));
        if (template is null)
        {
            Log.Warning($"No skin template at '{SkinCatalog.TemplatePath(idx)}'.");
            return;
        }
        for (var i = 0; i < worn.Count; i++)
        {
            SceneObject.DestroyImmediate(worn[i]);
        }
        worn.Clear();
        if (bones.Count == 0)
        {
            IndexBones(Transform);
        }
        DressFrom(template.Transform);
        WornIdx = idx;
    }

    protected override void Start() => WearCurrent();

    private static bool IsPart(Transform t) => t.SceneObject.GetComponent<MeshRenderer>() is not null;

    private void IndexBones(Transform t)
    {
        if (IsPart(t))
        {
            return;
        }
        bones.TryAdd(t.SceneObject.Name, t);
        for (var i = 0; i < t.ChildCount; i++)
        {
            IndexBones(t.GetChild(i));
        }
    }

    private void DressFrom(Transform source)
    {
        if (IsPart(source))
        {
            return;
        }
        if (source.Parent is not null && bones.TryGetValue(source.SceneObject.Name, out var bone))
        {
            DressBone(source, bone);
        }
        for (var i = 0; i < source.ChildCount; i++)
        {
            DressFrom(source.GetChild(i));
        }
    }

    private void DressBone(Transform source, Transform bone)
    {
        // Where this figure holds the bone's parts relative to the template (the ragdoll's bones sit at their centres).
        var shift = Vector3.Zero;
        for (var i = 0; i < source.ChildCount; i++)
        {
            var part = source.GetChild(i);
            if (IsPart(part) && PartOf(bone, part.SceneObject.Name) is { } own)
            {
                shift = own.LocalPosition - part.LocalPosition;
                break;
            }
        }
        for (var i = 0; i < bone.ChildCount; i++)
        {
            var own = bone.GetChild(i);
            if (!IsPart(own))
            {
                continue;
            }
            var match = PartOf(source, own.SceneObject.Name);
            own.SceneObject.SetActive(match is not null);
            if (match is not null)
            {
                own.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterials = match.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterials;
            }
        }
        for (var i = 0; i < source.ChildCount; i++)
        {
            var part = source.GetChild(i);
            if (!IsPart(part) || PartOf(bone, part.SceneObject.Name) is not null)
            {
                continue;
            }
            var extra = SceneObject.Instantiate(part.SceneObject, bone);
            extra.Name = part.SceneObject.Name;
            extra.Transform.LocalPosition = part.LocalPosition + shift;
            extra.Layer = SceneObject.Layer;
            worn.Add(extra);
        }
    }

    private Transform? PartOf(Transform bone, string name)
    {
        for (var i = 0; i < bone.ChildCount; i++)
        {
            var c = bone.GetChild(i);
            if (c.SceneObject.Name == name && IsPart(c) && !worn.Contains(c.SceneObject))
            {
                return c;
            }
        }
        return null;
    }
}
