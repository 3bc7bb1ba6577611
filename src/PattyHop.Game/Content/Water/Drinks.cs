using System.Globalization;
using PattyHop.Engine;
using PattyHop.Engine.Assets;
using PattyHop.Engine.Physics;
using PattyHop.Engine.Rendering;
using PattyHop.Game.Constants.Tables;
using PattyHop.Game.Content.Materials;
using PattyHop.Game.Content.Play;
using PattyHop.Game.Water;

namespace PattyHop.Game.Content.Water;

/// <summary>
/// Glasses and jugs of soda, juice and water for the stage tables, and their broken versions. A
/// drink is one object: its mesh holds the glass and the liquid, <see cref="LiquidPhysics"/> keeps
/// the surface level, <see cref="TableSlosh"/> lets the play shake it, and on the title screen a
/// tap shatters it. Drinks stand on the water layer, which nothing collides with: they can be
/// pressed, never pushed.
/// </summary>
internal sealed class Drinks
{
    public const string BrokenPathFormat = "Prefabs/Water/broken_{0}_{1}";

    // The vessel meshes are built once per process and shared by every stage and broken drink.
    private static readonly Lazy<(Mesh Tumbler, Mesh Jug, Mesh Highball)> Shapes =
        new(static () => (VesselMeshes.Tumbler(), VesselMeshes.Jug(), VesselMeshes.Highball()));

    private readonly PlayMaterials m;
    private readonly Mesh handle = VesselMeshes.Handle();
    private readonly Mesh straw = Mesh.Cylinder(0.016f, 1f, 8);
    private readonly Mesh lemon = Mesh.Cylinder(0.11f, 0.02f, 14);

    public Drinks(PlayMaterials materials)
    {
        m = materials;
        for (var layer = 0; layer < 32; layer++)
        {
            Physics.IgnoreLayerCollision(LayerNo.WATER, layer);
        }
    }

    public enum Kind
    {
        Soda,
        Juice,
        Water,
    }

    public enum Vessel
    {
        Tumbler,
        Jug,
        Highball,
    }

    public static string BrokenPathOf(Kind kind, Vessel vessel) =>
        string.Format(CultureInfo.InvariantCulture, BrokenPathFormat, kind.ToString().ToLowerInvariant(), vessel.ToString().ToLowerInvariant());

    /// <summary>The broken drinks, one per liquid and vessel, loaded by the drinks that shatter.</summary>
    public static void Register(AssetRegistry assets, Func<PlayMaterials> materials)
    {
        foreach (var kind in new[] { Kind.Soda, Kind.Juice, Kind.Water })
        {
            foreach (var vessel in new[] { Vessel.Tumbler, Vessel.Jug, Vessel.Highball })
            {
                assets.RegisterTemplate(BrokenPathOf(kind, vessel), () => BuildBroken(kind, MeshOf(vessel).Bounds.Extents.Y, materials()));
            }
        }
    }

    private static Mesh MeshOf(Vessel vessel) => vessel switch
    {
        Vessel.Jug => Shapes.Value.Jug,
        Vessel.Highball => Shapes.Value.Highball,
        _ => Shapes.Value.Tumbler,
    };

    public Material LiquidOf(Kind kind) => kind switch
    {
        Kind.Soda => m.Soda,
        Kind.Juice => m.Juice,
        _ => m.Water,
    };

    /// <summary>
    /// A drink standing at (x, z) on a floor at <paramref name="floorY"/>; it shatters when tapped
    /// on the title screen and sloshes with the play unless <paramref name="still"/>; a straw, a
    /// slice of lemon or a handle goes with it unless <paramref name="garnish"/> is false.
    /// </summary>
    public LiquidPhysics Place(Transform? parent, Kind kind, Vessel vessel, float x, float floorY, float z, bool still = false, bool garnish = true)
    {
        var mesh = MeshOf(vessel);
        var half = mesh.Bounds.Extents.Y;
        var drink = new SceneObject(vessel + "Of" + kind, parent) { Layer = LayerNo.WATER };
        drink.Transform.LocalPosition = new Vector3(x, floorY + half, z);
        var r = drink.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterials = [m.Glass, LiquidOf(kind)];
        var liquid = drink.AddComponent<LiquidPhysics>();
        liquid.VolumePercentage = vessel == Vessel.Jug ? 0.62f : 0.68f;
        // A little livelier than the default, so a thump on the table reads from the camera's distance.
        liquid.MaxMovement = 0.07f;
        // The glass draws after the liquid inside it.
        drink.AddComponent<TransparentInsideTransparentFix>();
        drink.AddComponent<BoxCollider>().Size = mesh.Bounds.Size;

        var shatter = drink.AddComponent<ShatterOnClick>();
        shatter.BrokenPrefab = Resources.Load<SceneObject>(BrokenPathOf(kind, vessel));
        drink.AddComponent<TitleScreenOnly>().target = shatter;
        if (!still)
        {
            drink.AddComponent<TableSlosh>();
        }

        if (garnish)
        {
            Garnish(drink.Transform, kind, vessel, half);
        }
        return liquid;
    }

    /// <summary>A handle for a jug, a straw for a tall glass, a slice of lemon on a tumbler of anything but water.</summary>
    private void Garnish(Transform parent, Kind kind, Vessel vessel, float half)
    {
        switch (vessel)
        {
            case Vessel.Jug:
                MeshParts.Add(parent, "Handle", handle, m.Glass, new Vector3(-0.27f * VesselMeshes.Size, 0.02f, 0f), new Vector3(1f, 1.25f, 1f), new Vector3(90f, 0f, 0f));
                break;
            case Vessel.Highball:
                MeshParts.Add(parent, "Straw", straw, m.StrawStripe, new Vector3(0.04f, half * 0.55f, 0f), new Vector3(1f, half * 1.7f, 1f), new Vector3(0f, 0f, -12f));
                break;
            case Vessel.Tumbler:
                if (kind != Kind.Water)
                {
                    MeshParts.Add(parent, "Lemon", lemon, m.Mustard, new Vector3(0.14f * VesselMeshes.Size, half - 0.02f, 0f), new Vector3(VesselMeshes.Size, 1f, VesselMeshes.Size), new Vector3(0f, 0f, 70f));
                }
                break;
        }
    }

    /// <summary>A broken drink, placed where the whole one stood: its origin at the vessel's middle, <paramref name="half"/> above the table.</summary>
    private static SceneObject BuildBroken(Kind kind, float half, PlayMaterials m)
    {
        var root = SceneObject.CreateTemplate("broken_" + kind.ToString().ToLowerInvariant());
        var liquidColour = kind switch
        {
            Kind.Soda => m.Soda.Color,
            Kind.Juice => m.Juice.Color,
            _ => m.Water.Color,
        };
        var floor = -half;
        var shards = root.AddComponent<GlassShards>();
        shards.Floor = floor;
        var piece = Mesh.Box(1f, 1f, 1f);
        // Broken glass catches the light: the pieces are frostier than the whole glass was.
        var shard = new Material("Shard", new Color(0.9f, 0.97f, 1f, 0.75f), Material.TransparentShader);
        var pieces = new Transform[10];
        for (var i = 0; i < pieces.Length; i++)
        {
            var a = MathF.Tau * i / pieces.Length;
            var s = 0.08f + 0.035f * (i % 3);
            pieces[i] = MeshParts.Add(root.Transform, "Shard" + i, piece, shard,
                new Vector3(MathF.Cos(a) * 0.12f, floor + 0.1f + 0.07f * (i % 4), MathF.Sin(a) * 0.12f), new Vector3(s, s * 1.6f, 0.02f), new Vector3(0f, a * Mathf.Rad2Deg, 20f * (i % 3))).Transform;
        }
        shards.Pieces = pieces;
        var spill = new Material("Spill", liquidColour with { A = 0.8f }, Material.TransparentShader);
        shards.Puddle = MeshParts.Add(root.Transform, "Puddle", Mesh.Cylinder(0.5f, 0.006f, 20), spill, new Vector3(0f, floor + 0.004f, 0f)).Transform;

        var splash = new SceneObject("Splash", root.Transform);
        splash.Transform.LocalPosition = new Vector3(0f, floor + 0.2f, 0f);
        var ps = splash.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = true;
        ps.MaxParticles = 48;
        ps.BurstCount = 48;
        ps.Duration = 0.05f;
        ps.ConeAngle = 40f;
        ps.Radius = 0.1f;
        ps.LifetimeMin = 0.5f;
        ps.LifetimeMax = 0.9f;
        ps.StartSpeedMin = 1.2f;
        ps.StartSpeedMax = 2.6f;
        ps.StartSizeMin = 0.07f;
        ps.StartSizeMax = 0.14f;
        ps.EndSizeFactor = 0.4f;
        ps.GravityModifier = 0.4f;
        var light = Color.Lerp(liquidColour, Color.White, 0.45f);
        ps.StartColors = [liquidColour with { A = 1f }, light with { A = 1f }, Color.White];
        ps.EndColor = liquidColour with { A = 0f };
        var drops = root.AddComponent<WaterParticle>();
        drops.ParList = [splash];
        return root;
    }
}
