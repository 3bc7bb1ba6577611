using PattyHop.Engine;
using PattyHop.Engine.Rendering;
using PattyHop.Game.Content.Play;

namespace PattyHop.Game.Content.Girl;

/// <summary>
/// The low-poly girl: a big head with a fringe, pigtails and bows, a red waitress dress with a
/// white apron, puff sleeves, white socks and red shoes. She is about 1.1 tall with her feet on
/// her origin and faces -z, towards the camera. Her proportions follow the engine's humanoid
/// ragdoll (height 1), so the standing girl and her ragdoll are the same figure: each part is
/// placed relative to the centre of its ragdoll bone.
/// </summary>
internal sealed class GirlModel
{
    // Bone centres of the unit-height humanoid ragdoll, standing on the origin.
    public static readonly Vector3 PelvisCentre = new(0f, 0.5f, 0f);
    public static readonly Vector3 ChestCentre = new(0f, 0.7f, 0f);
    public static readonly Vector3 HeadCentre = new(0f, 0.925f, 0f);
    public const float ArmX = 0.2f;
    public const float ArmCentreY = 0.625f;
    public const float LegX = 0.08f;
    public const float ThighCentreY = 0.32f;
    public const float ShinCentreY = 0.105f;

    // Joints of the standing girl, where her animated bones turn.
    public static readonly Vector3 Waist = new(0f, 0.575f, 0f);
    public static readonly Vector3 Neck = new(0f, 0.83f, 0f);
    public const float ShoulderY = 0.8f;
    public const float HipY = 0.425f;
    public const float KneeY = 0.215f;

    private readonly GirlLook m;
    private readonly Mesh head;
    private readonly Mesh ball;
    private readonly Mesh fringe;
    private readonly Mesh bodice;
    private readonly Mesh skirt;
    private readonly Mesh arm;
    private readonly Mesh leg;
    private readonly Mesh sock;
    private readonly Mesh shoe;
    private readonly Mesh collar;
    private readonly Mesh bowKnot;

    /// <param name="look">Her colours and outfit.</param>
    /// <param name="small">Fewer facets, for a figure seen only a hundred pixels tall (the shop's models).</param>
    public GirlModel(GirlLook look, bool small = false)
    {
        m = look;
        // Facets around and along; the small figure keeps about half the triangles.
        int a = small ? 10 : 16, b = small ? 6 : 10;
        head = Mesh.Sphere(0.165f, a, b);
        ball = Mesh.Sphere(0.5f, small ? 8 : 10, small ? 4 : 6);
        fringe = Mesh.Dome(0.184f, 0.19f, a, small ? 3 : 5);
        bodice = Mesh.RoundedCylinder(0.125f, 0.22f, 0.06f, small ? 10 : 14, small ? 1 : 2);
        arm = Mesh.Capsule(0.042f, 0.3f, small ? 6 : 8, small ? 1 : 2);
        leg = Mesh.Capsule(0.048f, 0.26f, small ? 6 : 8, small ? 1 : 2);
        sock = Mesh.Capsule(0.052f, 0.2f, small ? 6 : 8, small ? 1 : 2);
        shoe = Mesh.Sphere(0.5f, small ? 8 : 10, small ? 4 : 6);
        collar = Mesh.Dome(0.5f, 0.18f, small ? 10 : 14, 2);
        bowKnot = Mesh.Sphere(0.5f, small ? 6 : 8, small ? 4 : 5);
        // A flared skirt: narrow at the waist, wide at the hem, with a rounded hem edge.
        skirt = Mesh.Lathe("Skirt",
        [
            new ProfilePoint(0f, 0.08f, 0f, 1f),
            new ProfilePoint(0.13f, 0.08f, 0f, 1f),
            new ProfilePoint(0.13f, 0.08f, 0.9f, 0.3f),
            new ProfilePoint(0.2f, -0.06f, 0.9f, 0.25f),
            new ProfilePoint(0.255f, -0.15f, 0.8f, -0.2f),
            new ProfilePoint(0.24f, -0.17f, 0.2f, -1f),
            new ProfilePoint(0f, -0.17f, 0f, -1f),
        ], small ? 12 : 16);
    }

    /// <summary>Skirt and apron, around the pelvis centre plus <paramref name="at"/>.</summary>
    public void Pelvis(Transform bone, Vector3 at)
    {
        MeshParts.Add(bone, "Skirt", skirt, m.Dress, at);
        if (m.Apron is not { } apron)
        {
            return;
        }
        MeshParts.Add(bone, "Apron", ball, apron, at + new Vector3(0f, -0.06f, -0.195f), new Vector3(0.23f, 0.2f, 0.05f), new Vector3(-26f, 0f, 0f));
    }

    /// <summary>Bodice, apron bib and puff sleeves, around the chest centre plus <paramref name="at"/>.</summary>
    public void Chest(Transform bone, Vector3 at)
    {
        MeshParts.Add(bone, "Bodice", bodice, m.Dress, at + new Vector3(0f, 0.005f, 0f), new Vector3(1.1f, 1f, 0.85f));
        if (m.Apron is { } apron)
        {
            MeshParts.Add(bone, "Bib", ball, apron, at + new Vector3(0f, -0.01f, -0.095f), new Vector3(0.15f, 0.14f, 0.04f));
            MeshParts.Add(bone, "Collar", collar, apron, at + new Vector3(0f, 0.1f, 0f), new Vector3(0.27f, 0.3f, 0.23f));
        }
        for (var side = -1; side <= 1; side += 2)
        {
            MeshParts.Add(bone, side < 0 ? "Sleeve.L" : "Sleeve.R", ball, m.Dress, at + new Vector3(side * 0.155f, 0.075f, 0f), new Vector3(0.15f, 0.13f, 0.14f));
        }
    }

    /// <summary>Head, face and hair, around the head centre plus <paramref name="at"/>.</summary>
    public void Head(Transform bone, Vector3 at)
    {
        var c = at + new Vector3(0f, 0.035f, 0f);
        MeshParts.Add(bone, "Face", head, m.Skin, c);
        // Hair: a cap over the crown and the back that leaves the face open, a soft fringe and side locks.
        MeshParts.Add(bone, "Hair", fringe, m.Hair, c + new Vector3(0f, 0.005f, 0.008f), euler: new Vector3(42f, 0f, 0f));
        for (var i = -2; i <= 2; i++)
        {
            var a = i * 0.32f;
            MeshParts.Add(bone, "Fringe" + (i + 2), ball, m.Hair,
                c + new Vector3(MathF.Sin(a) * 0.13f, 0.085f - 0.012f * i * i, -MathF.Cos(a) * 0.118f), new Vector3(0.1f, 0.07f, 0.07f), new Vector3(0f, -a * Mathf.Rad2Deg, i * -12f));
        }
        for (var side = -1; side <= 1; side += 2)
        {
            var s = side < 0 ? ".L" : ".R";
            MeshParts.Add(bone, "Lock" + s, ball, m.Hair, c + new Vector3(side * 0.145f, -0.02f, -0.02f), new Vector3(0.07f, 0.19f, 0.1f), new Vector3(0f, 0f, side * -8f));
            MeshParts.Add(bone, "Pigtail" + s, ball, m.Hair, c + new Vector3(side * 0.2f, -0.05f, 0.05f), new Vector3(0.11f, 0.17f, 0.11f), new Vector3(0f, 0f, side * 22f));
            MeshParts.Add(bone, "Bow" + s, bowKnot, m.Bow, c + new Vector3(side * 0.165f, 0.045f, 0.05f), new Vector3(0.11f, 0.075f, 0.06f), new Vector3(0f, 0f, side * 25f));
            MeshParts.Add(bone, "Eye" + s, ball, m.Eye, c + new Vector3(side * 0.058f, -0.005f, -0.148f), new Vector3(0.045f, 0.06f, 0.025f));
            MeshParts.Add(bone, "Shine" + s, ball, m.EyeShine, c + new Vector3(side * 0.05f, 0.012f, -0.16f), new Vector3(0.014f, 0.016f, 0.008f));
            MeshParts.Add(bone, "Cheek" + s, ball, m.Cheek, c + new Vector3(side * 0.1f, -0.045f, -0.125f), new Vector3(0.05f, 0.028f, 0.02f));
        }
        MeshParts.Add(bone, "Mouth", ball, m.Mouth, c + new Vector3(0f, -0.06f, -0.153f), new Vector3(0.03f, 0.015f, 0.01f));
    }

    /// <summary>An arm with its hand, around the upper-arm centre plus <paramref name="at"/>.</summary>
    public void Arm(Transform bone, Vector3 at)
    {
        MeshParts.Add(bone, "Arm", arm, m.Skin, at + new Vector3(0f, 0.01f, 0f));
        MeshParts.Add(bone, "Hand", ball, m.Skin, at + new Vector3(0f, -0.155f, 0f), new Vector3(0.1f, 0.1f, 0.1f));
    }

    public void Thigh(Transform bone, Vector3 at) => MeshParts.Add(bone, "Thigh", leg, m.Skin, at);

    /// <summary>Shin with sock and shoe, around the shin centre plus <paramref name="at"/>.</summary>
    public void Shin(Transform bone, Vector3 at)
    {
        MeshParts.Add(bone, "Sock", sock, m.Sock, at + new Vector3(0f, 0.01f, 0f));
        MeshParts.Add(bone, "Shoe", shoe, m.Shoe, at + new Vector3(0f, -0.08f, -0.025f), new Vector3(0.11f, 0.075f, 0.16f));
    }
}
