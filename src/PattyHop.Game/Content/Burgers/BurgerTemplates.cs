using PattyHop.Engine;
using PattyHop.Engine.Animation;
using PattyHop.Engine.Assets;
using PattyHop.Engine.Physics;
using PattyHop.Engine.Rendering;
using PattyHop.Engine.Tweens;
using PattyHop.Game.Constants.Tables;
using PattyHop.Game.Content.Materials;
using PattyHop.Game.Content.Play;
using PattyHop.Game.Play;

namespace PattyHop.Game.Content.Burgers;

/// <summary>
/// The burger layer templates under "Prefabs/Burgers". Every layer is one step (0.25) tall
/// with its top at the layer's origin: a jelly body (a solid cylinder filling the step, its
/// central point and the drawn food), a "TriggerWin" volume just above the top where a landing
/// counts, and "TriggerLose" volumes low on both rims that reach a girl standing in the way but
/// pass under one in the air. Templates are inactive: the spawner places a copy, then wakes it.
/// </summary>
public static class BurgerTemplates
{
    public const string Folder = "Prefabs/Burgers";

    /// <summary>Height of one layer: the spawner's step.</summary>
    public const float LayerHeight = 0.25f;

    /// <summary>Radius of every layer's solid body.</summary>
    public const float BodyRadius = 0.95f;

    public const float LayerMass = 5f;

    /// <summary>The landing volume: on top of the layer, narrower than it, thicker than one fall step.</summary>
    public static readonly Vector3 WinSize = new(1.6f, 0.16f, 1.0f);
    public static readonly Vector3 WinCenter = new(0f, 0.08f, 0f);

    /// <summary>The knock-off volumes: low on each rim, below the top so a girl above the layer is safe.</summary>
    public static readonly Vector3 LoseSize = new(0.3f, 0.15f, 0.8f);
    public const float LoseCenterX = 0.85f;
    public const float LoseCenterY = -0.125f;

    public static readonly string[] Names = ["patty", "cheese", "lettuce", "tomato", "bun", "onion"];

    public static string PathOf(string name) => Folder + "/" + name;

    public static void Register(AssetRegistry assets, Func<PlayMaterials> materials)
    {
        foreach (var name in Names)
        {
            assets.RegisterTemplate(PathOf(name), () => Build(name, materials()));
        }
    }

    private static SceneObject Build(string name, PlayMaterials m)
    {
        var root = SceneObject.CreateTemplate(name);
        root.SetActive(false);
        var burger = root.AddComponent<Burger>();
        root.AddComponent<BurgerItem>();
        burger.centralPointOnly = true;

        var centre = new Vector3(0f, -LayerHeight * 0.5f, 0f);
        var jellyObject = MeshParts.Node(root.Transform, "Jelly", centre);
        var body = jellyObject.AddComponent<Rigidbody>();
        body.Mass = LayerMass;
        body.IsKinematic = true;
        body.Friction = 0.9f;
        var solid = jellyObject.AddComponent<CylinderCollider>();
        solid.Radius = BodyRadius;
        solid.Height = LayerHeight;
        var jelly = jellyObject.AddComponent<JellyBody>();

        // The drawn layer sits with its origin on the body's centre, so a squash keeps it centred.
        var visual = MeshParts.Node(jellyObject.Transform, "Visual", Vector3.Zero);
        BuildFood(name, visual, m);
        var bounce = visual.AddComponent<TweenPosition>();
        bounce.From = Vector3.Zero;
        bounce.To = new Vector3(0f, -0.06f, 0f);
        bounce.Duration = 0.3f;
        bounce.Curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 6f), new Keyframe(0.3f, 1f), new Keyframe(1f, 0f));
        bounce.Enabled = false;

        var central = MeshParts.Node(root.Transform, "CentralPoint", centre);
        jelly.CentralPoint = central.Transform;
        jelly.Visual = visual.Transform;

        Trigger(root, "TriggerWin", TagName.TRIGGER_WIN, WinCenter, WinSize);
        var loseLeft = Trigger(root, "TriggerLose.L", TagName.TRIGGER_LOSE, new Vector3(-LoseCenterX, LoseCenterY, 0f), LoseSize);
        var loseRight = Trigger(root, "TriggerLose.R", TagName.TRIGGER_LOSE, new Vector3(LoseCenterX, LoseCenterY, 0f), LoseSize);

        burger.jellyBody = jelly;
        burger.tweenPosition = bounce;
        // A stopped layer can still be landed on again (a jump made before the next layer
        // arrives), so only the side volumes go off when it stops.
        burger.TriggerList = [loseLeft, loseRight];
        return root;
    }

    private static SceneObject Trigger(SceneObject root, string name, string tag, Vector3 position, Vector3 size)
    {
        var volume = MeshParts.Node(root.Transform, name, position);
        volume.Tag = tag;
        var box = volume.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return volume;
    }

    // Food shapes, each filling most of the step so the stack reads as one tall burger.
    private static void BuildFood(string name, SceneObject visual, PlayMaterials m)
    {
        var t = visual.Transform;
        var seed = BurgerMeshes.Seed();
        const float top = LayerHeight * 0.5f;
        switch (name)
        {
            case "patty":
                MeshParts.Draw(visual, Mesh.RoundedCylinder(1.0f, 0.22f, 0.08f, 20, 2), m.Patty);
                // A darker seared top, a little inside the rim.
                MeshParts.Add(t, "Sear", Mesh.Cylinder(0.86f, 0.012f, 20), m.PattyGrill, new Vector3(0f, 0.106f, 0f));
                break;
            case "cheese":
                MeshParts.Add(t, "Slice", BurgerMeshes.DrapedCheese(0.92f, 0.07f, 0.24f), m.Cheese, new Vector3(0f, top - 0.005f, 0f), euler: new Vector3(0f, 12f, 0f));
                break;
            case "lettuce":
                MeshParts.Add(t, "Leaf", BurgerMeshes.RuffledLeaf(1.1f, 0.07f, 0.15f, 0.045f, 9), m.Lettuce, new Vector3(0f, top - 0.01f, 0f));
                MeshParts.Add(t, "Leaf2", BurgerMeshes.RuffledLeaf(0.95f, 0.06f, 0.12f, 0.04f, 7), m.LettuceVein, new Vector3(0f, top - 0.07f, 0f), euler: new Vector3(0f, 20f, 0f));
                break;
            case "tomato":
                MeshParts.Draw(visual, Mesh.RoundedCylinder(0.94f, 0.18f, 0.06f, 20, 2), m.Tomato);
                MeshParts.Add(t, "Flesh", Mesh.Cylinder(0.74f, 0.02f, 20), m.TomatoFlesh, new Vector3(0f, 0.09f, 0f));
                for (var i = 0; i < 5; i++)
                {
                    var a = MathF.Tau * i / 5f;
                    MeshParts.Add(t, "Seed" + i, seed, m.Sesame,
                        new Vector3(MathF.Cos(a) * 0.42f, 0.105f, MathF.Sin(a) * 0.42f), new Vector3(1.2f, 0.4f, 0.8f), new Vector3(0f, -a * Mathf.Rad2Deg, 0f));
                }
                break;
            case "bun":
                MeshParts.Add(t, "Dome", Mesh.Dome(1.0f, 0.25f, 20, 5), m.BunTop, new Vector3(0f, -top, 0f));
                for (var i = 0; i < 9; i++)
                {
                    var a = MathF.Tau * i / 9f + 0.2f * (i % 2);
                    var r = i % 3 == 0 ? 0.3f : 0.62f;
                    var y = -top + 0.25f * MathF.Sqrt(MathF.Max(0f, 1f - r * r)) - 0.005f;
                    MeshParts.Add(t, "Sesame" + i, seed, m.Sesame, new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r), new Vector3(1.3f, 0.55f, 0.8f), new Vector3(0f, a * Mathf.Rad2Deg, 0f));
                }
                break;
            case "onion":
                MeshParts.Draw(visual, Mesh.RoundedCylinder(0.93f, 0.17f, 0.05f, 20, 2), m.Onion);
                MeshParts.Add(t, "Ring0", BurgerMeshes.Torus(0.86f, 0.05f), m.OnionSkin, new Vector3(0f, 0.085f, 0f));
                MeshParts.Add(t, "Ring1", BurgerMeshes.Torus(0.58f, 0.04f), m.OnionSkin, new Vector3(0f, 0.085f, 0f));
                MeshParts.Add(t, "Ring2", BurgerMeshes.Torus(0.3f, 0.035f), m.OnionSkin, new Vector3(0f, 0.085f, 0f));
                break;
        }
    }
}
