using PattyHop.Engine;
using PattyHop.Engine.Rendering;
using PattyHop.Game.Content.Play;

namespace PattyHop.Game.Content.Skins;

/// <summary>
/// The bones of a skin template's figure, for hanging accessories on: positions are in each
/// bone's space as the standing girl holds it (head bone at the neck, chest bone at the waist,
/// pelvis bone at the hips' centre, arm bones at the shoulders). The head's centre is
/// <see cref="HeadCentre"/>, its top about 0.3 above the neck, the face towards -z.
/// </summary>
internal sealed class SkinFigure(Transform model, SkinMeshes meshes)
{
    public static readonly Vector3 HeadCentre = new(0f, 0.13f, 0f);
    public static readonly Vector3 ChestCentre = new(0f, 0.125f, 0f);

    public SkinMeshes Meshes { get; } = meshes;

    public Transform Model { get; } = model;

    public Transform Pelvis => Bone("Pelvis");

    public Transform Chest => Bone("Chest");

    public Transform Head => Bone("Head");

    public Transform Arm(int side) => Bone(side < 0 ? "UpperArm.L" : "UpperArm.R");

    public Transform Shin(int side) => Bone(side < 0 ? "Shin.L" : "Shin.R");

    public static SceneObject Add(Transform bone, string name, Mesh mesh, Material material, Vector3 at, Vector3 scale, Vector3? euler = null) =>
        MeshParts.Add(bone, name, mesh, material, at, scale, euler);

    private Transform Bone(string name) => Find(Model, name) ?? throw new InvalidOperationException($"The figure has no bone '{name}'.");

    private static Transform? Find(Transform t, string name)
    {
        if (t.SceneObject.Name == name)
        {
            return t;
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (Find(t.GetChild(i), name) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
