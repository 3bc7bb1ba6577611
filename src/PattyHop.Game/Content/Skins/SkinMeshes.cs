using PattyHop.Engine.Rendering;
using PattyHop.Game.Content.Burgers;

namespace PattyHop.Game.Content.Skins;

/// <summary>The unit shapes the outfits' accessories are scaled from, made once per process.</summary>
internal sealed class SkinMeshes
{
    public readonly Mesh Ball = Mesh.Sphere(0.5f, 10, 5);
    public readonly Mesh Dome = Mesh.Dome(0.5f, 0.5f, 12, 3);
    public readonly Mesh Disc = Mesh.RoundedCylinder(0.5f, 1f, 0.08f, 14, 1);
    public readonly Mesh Ring = BurgerMeshes.Torus(0.5f, 0.09f, 18, 5);
    public readonly Mesh Box = Mesh.Box(1f, 1f, 1f);
    public readonly Mesh Capsule = Mesh.Capsule(0.5f, 2f, 8, 1);

    /// <summary>A cone of radius 0.5 and height 1 standing on its base.</summary>
    public readonly Mesh Cone = Mesh.Lathe("Cone",
    [
        new ProfilePoint(0f, 0f, 0f, -1f),
        new ProfilePoint(0.5f, 0f, 0f, -1f),
        new ProfilePoint(0.5f, 0f, 0.9f, 0.45f),
        new ProfilePoint(0f, 1f, 0.9f, 0.45f),
    ], 12);

    /// <summary>A long bell skirt from the waist (y 0) to the hem (y -1), radius 0.25 to 1.</summary>
    public readonly Mesh Gown = Mesh.Lathe("Gown",
    [
        new ProfilePoint(0f, 0.02f, 0f, 1f),
        new ProfilePoint(0.25f, 0.02f, 0.3f, 1f),
        new ProfilePoint(0.3f, -0.25f, 0.95f, 0.2f),
        new ProfilePoint(0.7f, -0.75f, 0.9f, 0.35f),
        new ProfilePoint(1f, -0.98f, 0.6f, -0.4f),
        new ProfilePoint(0.95f, -1f, 0f, -1f),
        new ProfilePoint(0f, -1f, 0f, -1f),
    ], 14);
}
