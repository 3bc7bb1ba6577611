using PattyHop.Engine;
using PattyHop.Engine.Rendering;

namespace PattyHop.Game.Content.Play;

/// <summary>Small helpers that hang drawn parts under a transform, for templates and scene objects alike.</summary>
internal static class MeshParts
{
    public static SceneObject Add(Transform? parent, string name, Mesh mesh, Material material, Vector3 localPosition, Vector3? scale = null, Vector3? euler = null)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = localPosition;
        if (scale is { } s)
        {
            part.Transform.LocalScale = s;
        }
        if (euler is { } e)
        {
            part.Transform.LocalEulerAngles = e;
        }
        Draw(part, mesh, material);
        return part;
    }

    /// <summary>Gives an object a mesh renderer with one shared material.</summary>
    public static MeshRenderer Draw(SceneObject target, Mesh mesh, Material material)
    {
        var r = target.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>An empty transform: a bone or a mount point.</summary>
    public static SceneObject Node(Transform parent, string name, Vector3 localPosition, Vector3? euler = null)
    {
        var node = new SceneObject(name, parent);
        node.Transform.LocalPosition = localPosition;
        if (euler is { } e)
        {
            node.Transform.LocalEulerAngles = e;
        }
        return node;
    }
}
