/*
 * Registers one template factory per stage number and, when a factory runs, assembles that stage's
 * static scenery from tables of looks. Register ties each path to Build, which reads the stage's
 * row in Looks, lays bun, landing volume, plate and props under one root, then adds drinks where
 * DrinksOnTable has an entry. Heights stack downwards from BaseTop: bun, plate, table. Stage
 * numbers start at 1, while Looks and the bun materials are indexed from 0.
 */
using System.Globalization;
using PattyHop.Engine;
using PattyHop.Engine.Assets;
using PattyHop.Engine.Physics;
using PattyHop.Engine.Rendering;
using PattyHop.Game.Constants;
using PattyHop.Game.Constants.Tables;
using PattyHop.Game.Content.Burgers;
using PattyHop.Game.Content.Materials;
using PattyHop.Game.Content.Play;
using PattyHop.Game.Content.Water;
using PattyHop.Game.Play;
using PattyHop.Game.Water;

namespace PattyHop.Game.Content.Stages;

/// <summary>
/// The fifteen stage templates at "Prefabs/Stages/stage_{k}": the bottom bun the stack is
/// built on (its top at <see cref="BaseTop"/>, where the girl starts), the plate under it and
/// a few props on the table. Stages differ in bun colour, plate shape and colour, and scenery.
/// </summary>
public static class StageTemplates
{
    /// <summary>Top of the bottom bun: one step below the first layer's top (-2.25).</summary>
    public const float BaseTop = -2.5f;

    /// <summary>
    /// Bun and plate heights feed TableTop: -2.5 - 0.38 - 0.07 = -2.95. Making either one thicker
    /// lowers the plate, flags and drinks and leaves the bun's top at BaseTop.
    /// </summary>
    public const float BunHeight = 0.38f;
    public const float BunRadius = 1.12f;
    public const float PlateHeight = 0.07f;

    /// <summary>Top of the table the plate stands on.</summary>
    public const float TableTop = BaseTop - BunHeight - PlateHeight;

    /// <summary>
    /// Board and Slate bring their own materials, so the plate colour in their Looks rows has no
    /// visible effect. It is still looked up, so it must be a valid index into PlateColors.
    /// </summary>
    private enum PlateShape
    {
        Round,
        Board,
        Octagon,
        Slate,
        Hexagon,
        Flower,
    }

    private enum Prop
    {
        Parasol,
        CupRed,
        CupBlue,
        Ketchup,
        Mustard,
        Plant,
        Fries,
        Candles,
        Flags,
    }

    // One row per stage: plate, plate colour, props with their places (x, z) on the table.
    private static readonly (PlateShape Plate, int PlateColor, (Prop Kind, float X, float Z)[] Props)[] Looks =
    [
        (PlateShape.Round, 0, [(Prop.Parasol, -2.6f, 2.2f), (Prop.CupRed, 2.2f, 1.2f)]),
        (PlateShape.Board, 0, [(Prop.Ketchup, 2.1f, 1.0f), (Prop.Mustard, 2.6f, 1.6f), (Prop.Plant, -2.5f, 1.8f)]),
        (PlateShape.Octagon, 1, [(Prop.Flags, 0f, 0f), (Prop.CupBlue, -2.2f, 1.3f), (Prop.Fries, 2.3f, 1.5f)]),
        (PlateShape.Slate, 0, [(Prop.Candles, 2.2f, 1.0f), (Prop.Plant, -2.4f, 1.6f), (Prop.Parasol, 3.0f, 3.2f)]),
        (PlateShape.Flower, 2, [(Prop.Parasol, 2.6f, 2.4f), (Prop.Ketchup, -2.1f, 1.1f)]),
        (PlateShape.Hexagon, 3, [(Prop.Fries, -2.3f, 1.3f), (Prop.CupRed, 2.2f, 1.0f), (Prop.Flags, 0f, 0f)]),
        (PlateShape.Round, 4, [(Prop.Plant, 2.4f, 1.6f), (Prop.Plant, -2.6f, 2.4f), (Prop.CupBlue, -2.0f, 0.8f)]),
        (PlateShape.Board, 5, [(Prop.Parasol, -2.7f, 2.6f), (Prop.Candles, 2.1f, 1.2f)]),
        (PlateShape.Octagon, 0, [(Prop.Mustard, -2.1f, 1.0f), (Prop.Ketchup, -2.6f, 1.7f), (Prop.Fries, 2.3f, 1.4f)]),
        (PlateShape.Flower, 1, [(Prop.Flags, 0f, 0f), (Prop.Parasol, 2.8f, 2.8f), (Prop.CupRed, -2.2f, 1.1f)]),
        (PlateShape.Slate, 4, [(Prop.Fries, 2.2f, 1.0f), (Prop.Plant, -2.3f, 1.4f)]),
        (PlateShape.Hexagon, 5, [(Prop.Candles, -2.1f, 1.0f), (Prop.CupBlue, 2.2f, 1.2f), (Prop.Parasol, -3.0f, 3.4f)]),
        (PlateShape.Round, 2, [(Prop.Ketchup, 2.0f, 0.9f), (Prop.Mustard, 2.5f, 1.5f), (Prop.Flags, 0f, 0f)]),
        (PlateShape.Board, 3, [(Prop.Plant, 2.5f, 2.0f), (Prop.Fries, -2.2f, 1.1f), (Prop.CupRed, 2.0f, 0.7f)]),
        (PlateShape.Flower, 0, [(Prop.Parasol, -2.6f, 2.3f), (Prop.Parasol, 2.8f, 3.0f), (Prop.Candles, 2.0f, 0.9f), (Prop.Flags, 0f, 0f)]),
    ];

    // The water stages: drinks on the table (liquid, vessel, place), and watery stage colours.
    private static readonly Dictionary<int, (Drinks.Kind Kind, Drinks.Vessel Vessel, float X, float Z)[]> DrinksOnTable = new()
    {
        [2] = [(Drinks.Kind.Juice, Drinks.Vessel.Jug, -2.05f, 0.55f), (Drinks.Kind.Water, Drinks.Vessel.Tumbler, -1.85f, 1.6f), (Drinks.Kind.Soda, Drinks.Vessel.Highball, 2.0f, -0.35f)],
        [5] = [(Drinks.Kind.Water, Drinks.Vessel.Jug, 2.0f, 0.9f), (Drinks.Kind.Soda, Drinks.Vessel.Highball, -2.0f, 0.2f), (Drinks.Kind.Juice, Drinks.Vessel.Tumbler, -2.5f, 1.9f)],
        [8] = [(Drinks.Kind.Soda, Drinks.Vessel.Highball, 1.95f, 0.1f), (Drinks.Kind.Juice, Drinks.Vessel.Tumbler, -2.0f, 0.6f), (Drinks.Kind.Water, Drinks.Vessel.Tumbler, 2.55f, 2.0f)],
        [11] = [(Drinks.Kind.Water, Drinks.Vessel.Jug, -1.95f, 0.45f), (Drinks.Kind.Juice, Drinks.Vessel.Highball, 2.1f, 2.0f), (Drinks.Kind.Soda, Drinks.Vessel.Tumbler, 1.95f, -0.1f)],
        [14] = [(Drinks.Kind.Juice, Drinks.Vessel.Jug, -2.3f, 1.9f), (Drinks.Kind.Water, Drinks.Vessel.Highball, -1.9f, 0.2f), (Drinks.Kind.Soda, Drinks.Vessel.Tumbler, 2.35f, 1.6f)],
    };

    /// <summary>Whether stage template <paramref name="k"/> has drinks on its table.</summary>
    public static bool IsWaterStage(int k) => DrinksOnTable.ContainsKey(k);

    /// <summary>
    /// Register builds its keys here, so a lookup through this method matches the registered path.
    /// The invariant culture keeps the key independent of the device's language settings.
    /// </summary>
    public static string PathOf(int k) => string.Format(CultureInfo.InvariantCulture, GameManager.StagePathFormat, k);

    /// <summary>
    /// The materials come as a function that is called inside each factory, so registering creates
    /// no scenery and asks for no materials.
    /// </summary>
    public static void Register(AssetRegistry assets, Func<PlayMaterials> materials)
    {
        for (var k = 1; k <= Define.TOTAL_STAGE; k++)
        {
            // A for loop has one variable shared by all its closures. Without this copy, every
            // factory would read the value k holds after the loop, TOTAL_STAGE + 1, and build the
            // wrong stage.
            var stage = k;
            assets.RegisterTemplate(PathOf(stage), () => Build(stage, materials()));
        }
    }

    /// <summary>
    /// Expects k from 1 to 15, the number of rows in Looks; anything else throws at the first
    /// lookup. A higher TOTAL_STAGE therefore needs a new row here and another bun material.
    /// </summary>
    private static SceneObject Build(int k, PlayMaterials m)
    {
        var look = Looks[k - 1];
        var root = SceneObject.CreateTemplate("stage_" + k);
        var props = new StageProps(m);

        // The bottom bun: what the first layer slides in over, and what the girl stands on first.
        var bun = MeshParts.Add(root.Transform, "BottomBun", Mesh.RoundedCylinder(BunRadius, BunHeight, 0.12f, 22, 3), m.StageBuns[k - 1],
            new Vector3(0f, BaseTop - BunHeight * 0.5f, 0f));
        // The cut face of the bun, soft and pale.
        MeshParts.Add(bun.Transform, "Crumb", Mesh.Cylinder(BunRadius - 0.1f, 0.02f, 22), m.Crumb, new Vector3(0f, BunHeight * 0.5f - 0.005f, 0f));
        // The collider is 0.04 narrower than the bun, a radius of 1.08 against 1.12, so the
        // outermost rim is visible but not solid. Its height equals the bun's, which puts its top
        // at BaseTop.
        var bunBody = bun.AddComponent<CylinderCollider>();
        bunBody.Radius = BunRadius - 0.04f;
        bunBody.Height = BunHeight;
        BuildLandingBase(root);

        // The plate hangs from the root, not the bun, because its height is worked out from
        // TableTop.
        BuildPlate(root, look.Plate, m.PlateColors[look.PlateColor], m);

        var flagColours = new[] { m.FlagRed, m.FlagBlue, m.FlagYellow };
        foreach (var (kind, x, z) in look.Props)
        {
            switch (kind)
            {
                // Even stages get the ParasolA material and odd ones the blue flag material, each
                // paired with ParasolB: stage 4 uses ParasolA, stage 5 the blue.
                case Prop.Parasol:
                    props.Parasol(root.Transform, x, z, k % 2 == 0 ? m.ParasolA : m.FlagBlue, m.ParasolB);
                    break;
                case Prop.CupRed:
                    props.Cup(root.Transform, x, z, m.CupRed);
                    break;
                case Prop.CupBlue:
                    props.Cup(root.Transform, x, z, m.CupBlue);
                    break;
                case Prop.Ketchup:
                    props.Bottle(root.Transform, x, z, m.Ketchup);
                    break;
                case Prop.Mustard:
                    props.Bottle(root.Transform, x, z, m.Mustard);
                    break;
                case Prop.Plant:
                    props.Plant(root.Transform, x, z);
                    break;
                case Prop.Fries:
                    props.Fries(root.Transform, x, z);
                    break;
                case Prop.Candles:
                    props.Candles(root.Transform, x, z);
                    break;
                // The place in the Looks row is ignored here, which is why those entries hold 0,
                // 0.
                case Prop.Flags:
                    // Cocktail flags stuck in the plate's rim, behind the stack.
                    for (var i = 0; i < 3; i++)
                    {
                        // The angles are 36, 90 and 144 degrees, giving x of about 1.17, 0 and
                        // -1.17 and z of about 0.88, 1.25 and 0.88. The last argument runs 12, 0,
                        // -12, mirrored about the middle flag. Adding k to the colour index shifts
                        // the order per stage: stage 3 starts with red, stage 10 with blue.
                        var a = MathF.PI * (0.2f + 0.3f * i);
                        props.Flag(root.Transform, MathF.Cos(a) * 1.45f, TableTop + PlateHeight, 0.35f + MathF.Sin(a) * 0.9f, flagColours[(i + k) % 3], (1 - i) * 12f);
                    }
                    break;
            }
        }
        // IsWaterStage reads the same table, so its answer agrees with which stages get drinks and
        // the title component.
        if (DrinksOnTable.TryGetValue(k, out var drinks))
        {
            var bar = new Drinks(m);
            foreach (var (kind, vessel, x, z) in drinks)
            {
                bar.Place(root.Transform, kind, vessel, x, TableTop, z);
            }
            root.AddComponent<WaterStageTitle>();
        }
        return root;
    }

    /// <summary>A landing volume on the bun's top like a layer's, so a jump that comes down on the base ends there.</summary>
    private static void BuildLandingBase(SceneObject root)
    {
        var top = MeshParts.Node(root.Transform, "LandingBase", new Vector3(0f, BaseTop, 0f));
        top.AddComponent<StackBase>();
        // Centre and size are the shared BurgerTemplates values, measured from a node at the bun's
        // top, so a change to them moves this volume too.
        var volume = MeshParts.Node(top.Transform, "TriggerWin", BurgerTemplates.WinCenter);
        volume.Tag = TagName.TRIGGER_WIN;
        var box = volume.AddComponent<BoxCollider>();
        box.Size = BurgerTemplates.WinSize;
        // As a trigger the box reports contact without blocking; the bun's cylinder is what holds
        // weight.
        box.IsTrigger = true;
    }

    private static void BuildPlate(SceneObject root, PlateShape shape, Material colour, PlayMaterials m)
    {
        // Half the plate's height above the table gives its centre, -2.915, and its top at -2.88
        // meets the bun's underside.
        var y = TableTop + PlateHeight * 0.5f;
        SceneObject plate;
        switch (shape)
        {
            case PlateShape.Board:
                plate = MeshParts.Add(root.Transform, "Plate", Mesh.Box(3.4f, PlateHeight, 2.3f), m.Wood, new Vector3(0f, y, 0.2f));
                // The handle spans x 1.65 to 2.15 and overlaps the board's edge at 1.7 by 0.05,
                // leaving no gap. The hole is a dark cylinder 0.01 taller than the wood, so its
                // ends show instead of coinciding with the wood's faces.
                MeshParts.Add(root.Transform, "Handle", Mesh.Box(0.5f, PlateHeight, 0.35f), m.Wood, new Vector3(1.9f, y, 0.2f));
                MeshParts.Add(root.Transform, "Hole", Mesh.Cylinder(0.07f, PlateHeight + 0.01f, 10), m.TableEdge, new Vector3(1.95f, y, 0.2f));
                break;
            case PlateShape.Slate:
                plate = MeshParts.Add(root.Transform, "Plate", Mesh.Box(3.6f, PlateHeight, 2.0f), m.Slate, new Vector3(0f, y, 0.15f));
                break;
            case PlateShape.Octagon:
                // 22.5 degrees is half of one 45-degree side.
                plate = MeshParts.Add(root.Transform, "Plate", Mesh.RoundedCylinder(1.75f, PlateHeight, 0.03f, 8, 1), colour, new Vector3(0f, y, 0f), euler: new Vector3(0f, 22.5f, 0f));
                break;
            case PlateShape.Hexagon:
                plate = MeshParts.Add(root.Transform, "Plate", Mesh.RoundedCylinder(1.8f, PlateHeight, 0.03f, 6, 1), colour, new Vector3(0f, y, 0f));
                break;
            case PlateShape.Flower:
                plate = MeshParts.Add(root.Transform, "Plate", Mesh.RoundedCylinder(1.6f, PlateHeight, 0.03f, 24, 1), colour, new Vector3(0f, y, 0f));
                var petal = Mesh.Sphere(0.5f, 10, 5);
                for (var i = 0; i < 14; i++)
                {
                    // Fourteen petals stand about 25.7 degrees apart, centred on the disc's edge
                    // at 1.6, and share one mesh.
                    var a = MathF.Tau * i / 14f;
                    MeshParts.Add(plate.Transform, "Petal" + i, petal, colour, new Vector3(MathF.Cos(a) * 1.6f, 0f, MathF.Sin(a) * 1.6f), new Vector3(0.42f, 0.07f, 0.42f));
                }
                break;
            // Round lands here; the default branch also guarantees that plate is assigned before
            // the code below uses it.
            default:
                plate = MeshParts.Add(root.Transform, "Plate", Mesh.RoundedCylinder(1.7f, PlateHeight, 0.03f, 24, 1), colour, new Vector3(0f, y, 0f));
                MeshParts.Add(root.Transform, "Rim", BurgerTorus(), m.PlateRim, new Vector3(0f, y + PlateHeight * 0.5f, 0f));
                break;
        }
        // A girl thrown off the stack may come down on the plate: it is ground as much as the table.
        plate.Tag = TagName.FLOOR;
        // The box is sized from the plate's own mesh, so that renderer and mesh must exist.
        // Handle, petals and rim are separate objects and add nothing to it: a flower plate's box
        // covers the disc of radius 1.6, not the petals beyond it.
        var body = plate.AddComponent<BoxCollider>();
        var size = plate.GetComponent<MeshRenderer>()!.Mesh!.Bounds.Size;
        body.Size = new Vector3(size.X, PlateHeight, size.Z);
    }

    private static Mesh BurgerTorus() => Burgers.BurgerMeshes.Torus(1.55f, 0.035f, 28, 6);
}
