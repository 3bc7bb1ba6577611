using PattyHop.Engine;
using PattyHop.Engine.Assets;
using PattyHop.Engine.Physics;
using PattyHop.Engine.Rendering;
using PattyHop.Engine.Scenes;
using PattyHop.Engine.UI;
using PattyHop.Game.Constants.Tables;
using PattyHop.Game.Content.Materials;
using PattyHop.Game.Content.Play;
using PattyHop.Game.Content.Sprites;
using PattyHop.Game.Content.Ui.Menus;
using PattyHop.Game.Content.Water;
using PattyHop.Game.DevTools;
using PattyHop.Game.Menus;
using PattyHop.Game.Water;
using static PattyHop.Game.Content.Ui.Menus.MenuWidgets;

namespace PattyHop.Game.Content.DevTools;

/// <summary>
/// The gadget sandbox, registered only in developer mode: the gadgets whose input would fight the
/// game's one tap live here. The camera rides a rigid body pushed by the arrow keys, a click
/// fires a ball where it looks, three glasses of juice stand on a stand (upright and leaning
/// either way, their surfaces level), a tower of crates waits to be knocked over, and two item
/// buttons run the item gauge. The home button goes back to the game.
/// </summary>
public static class SandboxScene
{
    public const int BuildIndex = 5;

    /// <summary>Where the three test glasses stand, and how far each leans about the view axis.</summary>
    public static readonly (float X, float Lean)[] Glasses = [(-0.75f, 30f), (0f, 0f), (0.75f, -30f)];

    public const float StandTop = 0.8f;

    public static void Register(SceneSystem scenes) =>
        scenes.Register(new SceneDefinition(SandboxButton.SceneName, BuildIndex, Build));

    private static void Build(Scene scene)
    {
        var m = Resources.Load<PlayMaterials>(PlayMaterials.AssetPath)!;
        Physics.Gravity = new Vector3(0f, -9.81f, 0f);

        var light = new SceneObject("Directional Light").AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.9f, 1f);
        light.Intensity = 0.85f;
        light.AmbientColor = new Color(0.52f, 0.48f, 0.52f, 1f);
        light.Transform.LocalEulerAngles = new Vector3(48f, -28f, 0f);

        BuildCameraRig();

        var floor = MeshParts.Add(null, "Floor", Mesh.Box(30f, 0.2f, 30f), m.PlateColors[1], new Vector3(0f, -0.1f, 0f));
        floor.AddComponent<BoxCollider>().Size = new Vector3(30f, 0.2f, 30f);
        var stand = MeshParts.Add(null, "Stand", Mesh.Box(2.4f, StandTop, 0.8f), m.Slate, new Vector3(0f, StandTop * 0.5f, 0f));
        stand.AddComponent<BoxCollider>().Size = new Vector3(2.4f, StandTop, 0.8f);

        var drinks = new Drinks(m);
        foreach (var (x, lean) in Glasses)
        {
            // Leaning glasses are held above the stand so their lower rim clears it.
            var glass = drinks.Place(null, Drinks.Kind.Juice, Drinks.Vessel.Tumbler, x, StandTop + (lean == 0f ? 0f : 0.12f), 0f, still: true, garnish: false);
            glass.Transform.LocalEulerAngles = new Vector3(0f, 0f, lean);
        }

        var crate = Mesh.Box(0.4f, 0.4f, 0.4f);
        (float X, int Row)[] crates = [(-0.42f, 0), (0f, 0), (0.42f, 0), (-0.21f, 1), (0.21f, 1), (0f, 2)];
        for (var i = 0; i < crates.Length; i++)
        {
            var (x, row) = crates[i];
            var box = MeshParts.Add(null, "Crate" + i, crate, i % 2 == 0 ? m.CupBlue : m.Leaf, new Vector3(x, 0.2f + row * 0.41f, 2.6f));
            box.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
            box.AddComponent<Rigidbody>().Mass = 0.5f;
        }

        BuildUi();
    }

    private static void BuildCameraRig()
    {
        var rig = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag, Layer = LayerNo.IGNORE_RAYCAST };
        rig.Transform.Position = new Vector3(0f, 2.3f, -3.7f);
        rig.Transform.LocalEulerAngles = new Vector3(22f, 0f, 0f);
        var cam = rig.AddComponent<Camera>();
        cam.ClearColor = PlayMaterials.Rgb(0x9BD9FF);
        cam.FieldOfView = 55f;
        rig.AddComponent<SphereCollider>().Radius = 0.2f;
        var body = rig.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.FreezeRotation = true;
        body.Drag = 4f;
        rig.AddComponent<CameraMove>().m_MovementForce = 14f;

        var ball = SceneObject.CreateTemplate("Ball");
        MeshParts.Draw(ball, Mesh.Sphere(0.12f, 12, 6), PlayMaterials.Lit("BallRed", 0xFF4B5C));
        ball.AddComponent<SphereCollider>().Radius = 0.12f;
        ball.AddComponent<Rigidbody>().Mass = 0.3f;
        var fire = rig.AddComponent<FireObject>();
        fire.m_Object = ball;
        fire.m_Force = 250f;
    }

    private static void BuildUi()
    {
        var root = new SceneObject("UI Root");
        root.AddComponent<UIRoot>();
        root.AddComponent<UIPanel>().Depth = 10;
        var r = root.Transform;
        Label(r, "Title", "GADGET SANDBOX", 40f, new Vector2(40f, 500f), new Vector2(560f, 60f), 2, Palette.Ink);
        Label(r, "Help", "arrows move  ·  click fires  ·  tap a glass to break it", 22f, new Vector2(0f, 410f), new Vector2(600f, 34f), 2, Palette.Ink);

        var home = RoundButton<BackTitleButtonAssistant>(r, "BackTitleButton", MenuSprites.BtnHome, new Vector2(-255f, 500f), 0, "タイトル", "TITLE");
        home.SceneObject.SetActive(true);

        var items = root.AddComponent<SandboxItemButtons>();
        items.boomerang = RoundButton<BoomerangItem>(r, "BoomerangItem", MenuSprites.GaugeItemIcon1, new Vector2(-120f, -470f), 0, "ブーメラン", "BOOMERANG");
        items.throwPattern = RoundButton<ThrowPatternItem>(r, "ThrowPatternItem", MenuSprites.GaugeItemIcon2, new Vector2(120f, -470f), 0, "なげかた", "THROW");
        items.gauge = ItemGaugeUi.Build(r, new Vector2(0f, -360f), 0.5f);
        items.gauge.SceneObject.SetActive(false);
    }
}
