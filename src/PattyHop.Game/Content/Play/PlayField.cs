using PattyHop.Engine;
using PattyHop.Engine.Assets;
using PattyHop.Engine.Physics;
using PattyHop.Engine.Rendering;
using PattyHop.Game.Constants.Tables;
using PattyHop.Game.Content.Burgers;
using PattyHop.Game.Content.Girl;
using PattyHop.Game.Content.Materials;
using PattyHop.Game.Content.Stages;
using PattyHop.Game.Play;
using PattyHop.Game.Screen;

namespace PattyHop.Game.Content.Play;

/// <summary>
/// The 3D part of the "Game" scene: the camera with the background plate it carries, the light,
/// the table (the "Floor"), the girl on the stage's bottom bun, the burger spawner and the
/// landing burst. The stage template itself is placed by the game controller.
/// </summary>
public static class PlayField
{
    /// <summary>Where the camera starts: high enough that it waits until she is a few layers up.</summary>
    public static readonly Vector3 CameraStart = new(0f, -0.55f, -8.6f);

    /// <summary>A gentle look down onto the stack.</summary>
    public const float CameraPitch = 9f;

    public const float FieldOfView = 58f;

    /// <summary>How much closer the view comes on landscape windows, which have room to the sides.</summary>
    public const float WideWindowZoom = 1.3f;

    /// <summary>How far the view looks up at that zoom, to keep her jumps clear of the score.</summary>
    public const float WideWindowLift = 2.5f;

    /// <summary>The far edge of the table, and how deep it runs towards the viewer.</summary>
    public const float TableBack = 16f;
    public const float TableDepth = 80f;

    /// <summary>The cloth's far edge, its rows and the side of one check.</summary>
    public const float ClothBack = 6.4f;
    public const int ClothRows = 22;
    public const float ClothCheck = 0.8f;

    public static void Build(GameSceneRefs refs)
    {
        var m = refs.Materials;
        var game = refs.GameManager;

        var cameraObject = new SceneObject("Main Camera") { Tag = TagName.MAIN_CAMERA };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.FarClipPlane = 200f;
        // Widgets and the particles shown as widgets live on the UI layer; the 3D pass leaves them out (menu models
        // are drawn by the widget layer's own 3D pass).
        camera.CullingMask = ~LayerMaskNo.UI;
        camera.ClearColor = PlayMaterials.Rgb(0xFFE6C7);
        cameraObject.Transform.Position = CameraStart;
        cameraObject.Transform.LocalEulerAngles = new Vector3(CameraPitch, 0f, 0f);
        // Keeps the design's width of the stack's surroundings on narrower windows; the zoom at a game's end stays its own.
        var fit = cameraObject.AddComponent<CameraSizeAdjuster>();
        fit._basisFieldOfView = FieldOfView;
        fit._wideWindowZoom = WideWindowZoom;
        fit._wideWindowLift = WideWindowLift;
        cameraObject.AddComponent<WideWindowPlayView>();
        var follow = cameraObject.AddComponent<CameraFollow>();
        refs.MainCamera = camera;
        refs.CameraFollow = follow;
        game.mainCamera = cameraObject;
        game.BGMatList = [.. m.Backgrounds];
        game.backGroundRender = BuildBackground(cameraObject.Transform, m);

        var lightObject = new SceneObject("Directional Light");
        var light = lightObject.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.9f, 1f);
        light.Intensity = 0.85f;
        light.AmbientColor = new Color(0.52f, 0.48f, 0.52f, 1f);
        lightObject.Transform.LocalEulerAngles = new Vector3(48f, -28f, 0f);

        BuildTable(m);

        var girl = SceneObject.Instantiate(Resources.Load<SceneObject>(GirlTemplates.GirlPath)!);
        girl.Name = "Girl";
        girl.Transform.Position = new Vector3(0f, StageTemplates.BaseTop, 0f);
        var enemy = girl.GetComponent<Enemy>()!;
        follow.player = girl;
        refs.Girl = enemy;

        var spawner = new SceneObject("BurgerManager").AddComponent<BurgerManager>();
        foreach (var name in BurgerTemplates.Names)
        {
            spawner.NewBurgerList.Add(Resources.Load<SceneObject>(BurgerTemplates.PathOf(name))!.GetComponent<Burger>()!);
        }
        refs.BurgerManager = spawner;

        var burst = BuildBurst(m);
        refs.BurgerParticle = burst;

        var overview = cameraObject.AddComponent<TowerOverview>();
        overview.burgerManager = spawner;
        overview.StackBottom = StageTemplates.TableTop;
        overview.girl = enemy.Transform;

        enemy.burgerManager = spawner;
        enemy.cameraFollow = follow;
        enemy.burgerParticle = burst;
    }

    /// <summary>The goal's flag beside the tower: a stick with a pennant that carries the goal's number.</summary>
    public static void BuildGoalFlag(GameSceneRefs refs)
    {
        var m = refs.Materials;
        var root = new SceneObject("GoalFlag");
        root.Transform.Position = new Vector3(-1.3f, StageTemplates.BaseTop, 0.9f);
        var flag = root.AddComponent<GoalFlag>();
        flag.burgerManager = refs.BurgerManager;
        flag.BaseHeight = StageTemplates.BaseTop;
        flag.GoalLabel = refs.GoalText;
        MeshParts.Add(root.Transform, "Stick", Mesh.Cylinder(0.025f, 0.9f, 8), m.FlagPole, new Vector3(0f, 0.45f, 0f));
        MeshParts.Add(root.Transform, "Knob", Mesh.Sphere(0.05f, 8, 4), m.FlagYellow, new Vector3(0f, 0.92f, 0f));
        MeshParts.Add(root.Transform, "Cloth", Mesh.Box(0.5f, 0.3f, 0.02f), m.FlagRed, new Vector3(0.27f, 0.74f, 0f));
        var text = MeshParts.Node(root.Transform, "Number", new Vector3(0.27f, 0.74f, -0.02f)).AddComponent<TextMesh3D>();
        text.FontSize = 0.22f;
        text.Color = Color.White;
        text.OutlineColor = PlayMaterials.Rgb(0x8A1F2B);
        flag.FlagText = text;
    }

    /// <summary>
    /// A gradient plate far behind the stack, carried by the camera and grown with its view, so
    /// it fills every window shape.
    /// </summary>
    private static MeshRenderer BuildBackground(Transform camera, PlayMaterials m)
    {
        var plate = new SceneObject("Background", camera);
        plate.Transform.LocalPosition = new Vector3(0f, 0f, 120f);
        var size = new Vector2(260f, 170f);
        var fill = plate.AddComponent<BackdropFill>();
        fill.camera = camera.SceneObject.GetComponent<Camera>();
        fill.PlateSize = size;
        var quad = Mesh.Quad(size.X, size.Y);
        // Quad corners: bottom left, top left, top right, bottom right. Deeper at the top, light at the horizon.
        var top = new Color(0.72f, 0.78f, 0.93f, 1f);
        quad.Colors = [Color.White, top, top, Color.White];
        var renderer = MeshParts.Draw(plate, quad, m.Backgrounds[0]);

        // Soft light circles drifting over the sky.
        var disc = Mesh.Cylinder(1f, 0.01f, 24);
        (float X, float Y, float R)[] circles = [(-22f, 30f, 7f), (18f, 40f, 11f), (28f, 8f, 5f), (-30f, -4f, 9f), (4f, 58f, 6f), (-8f, 18f, 3.5f), (24f, -28f, 8f)];
        foreach (var (x, y, r) in circles)
        {
            MeshParts.Add(plate.Transform, "Bokeh", disc, m.Bokeh, new Vector3(x, y, -1f), new Vector3(r, 1f, r), new Vector3(-90f, 0f, 0f));
        }
        return renderer;
    }

    /// <summary>The table under the stage, with a checked cloth; its collider is the "Floor" that ends the girl's fall.</summary>
    private static void BuildTable(PlayMaterials m)
    {
        var top = StageTemplates.TableTop;
        var floor = new SceneObject("Floor") { Tag = TagName.FLOOR };
        var ground = floor.AddComponent<BoxCollider>();
        // Far wider than the table, so a girl thrown off the tallest stack still lands on it.
        ground.Size = new Vector3(600f, 1f, 80f);
        ground.Center = new Vector3(0f, top - 0.5f, 0f);

        // Table and cloth run past the sides of a landscape window, so its side space is dressed too.
        // Towards the viewer they run under the camera: a tall window looks steeply down in front of
        // the stack, and the overview of a high tower looks from far back.
        MeshParts.Add(floor.Transform, "Table", Mesh.Box(64f, 0.6f, TableDepth), m.Table, new Vector3(0f, top - 0.3f, TableBack - TableDepth * 0.5f));
        MeshParts.Add(floor.Transform, "TableEdge", Mesh.Box(64.2f, 0.16f, 0.2f), m.TableEdge, new Vector3(0f, top - 0.08f, TableBack - TableDepth));
        // The cloth's rows count from its front edge; rows added there come in pairs, so the checks under the stack stay as they were.
        MeshParts.Draw(MeshParts.Node(floor.Transform, "Cloth", new Vector3(0f, top + 0.004f, ClothBack - ClothRows * ClothCheck * 0.5f)), CheckedCloth(28f, ClothRows * ClothCheck, 35, ClothRows), m.Cloth);
    }

    /// <summary>A flat cloth of red and white squares; each square has its own corners so the checks stay crisp.</summary>
    private static Mesh CheckedCloth(float width, float depth, int across, int deep)
    {
        var red = new Color(0.95f, 0.42f, 0.42f, 1f);
        var verts = new Vector3[across * deep * 4];
        var norms = new Vector3[verts.Length];
        var colors = new Color[verts.Length];
        var tris = new int[across * deep * 6];
        var cw = width / across;
        var cd = depth / deep;
        for (var z = 0; z < deep; z++)
        {
            for (var x = 0; x < across; x++)
            {
                var cell = z * across + x;
                var v = cell * 4;
                var x0 = -width * 0.5f + x * cw;
                var z0 = -depth * 0.5f + z * cd;
                verts[v] = new Vector3(x0, 0f, z0);
                verts[v + 1] = new Vector3(x0, 0f, z0 + cd);
                verts[v + 2] = new Vector3(x0 + cw, 0f, z0 + cd);
                verts[v + 3] = new Vector3(x0 + cw, 0f, z0);
                var c = (x + z) % 2 == 0 ? red : Color.White;
                for (var k = 0; k < 4; k++)
                {
                    norms[v + k] = Vector3.UnitY;
                    colors[v + k] = c;
                }
                var t = cell * 6;
                tris[t] = v;
                tris[t + 1] = v + 1;
                tris[t + 2] = v + 2;
                tris[t + 3] = v;
                tris[t + 4] = v + 2;
                tris[t + 5] = v + 3;
            }
        }
        var mesh = new Mesh("Cloth") { Vertices = verts, Normals = norms, Colors = colors };
        mesh.Triangles = tris;
        return mesh;
    }

    /// <summary>The landing burst: bun crumbs thrown up and falling back, and a few sparkles.</summary>
    private static BurgerParticle BuildBurst(PlayMaterials m)
    {
        var root = new SceneObject("BurgerParticle");
        var burst = root.AddComponent<BurgerParticle>();

        var crumbs = new SceneObject("Crumbs", root.Transform).AddComponent<ParticleSystem>();
        crumbs.MaxParticles = 32;
        crumbs.BurstCount = 16;
        crumbs.Duration = 0.1f;
        crumbs.ConeAngle = 70f;
        crumbs.Radius = 0.35f;
        crumbs.StartSpeedMin = 1.6f;
        crumbs.StartSpeedMax = 3.2f;
        crumbs.StartSizeMin = 0.05f;
        crumbs.StartSizeMax = 0.1f;
        crumbs.EndSizeFactor = 0.6f;
        crumbs.LifetimeMin = 0.45f;
        crumbs.LifetimeMax = 0.8f;
        crumbs.GravityModifier = 0.55f;
        crumbs.StartColors = [m.Bun.Color, m.Sesame.Color, m.Cheese.Color, m.Lettuce.Color];
        crumbs.EndColor = m.Bun.Color with { A = 0f };

        var sparkles = new SceneObject("Sparkles", root.Transform).AddComponent<ParticleSystem>();
        sparkles.MaxParticles = 16;
        sparkles.BurstCount = 9;
        sparkles.Duration = 0.1f;
        sparkles.Shape = ParticleShape.Sphere;
        sparkles.Radius = 0.5f;
        sparkles.StartSpeedMin = 0.6f;
        sparkles.StartSpeedMax = 1.4f;
        sparkles.StartSizeMin = 0.08f;
        sparkles.StartSizeMax = 0.16f;
        sparkles.EndSizeFactor = 0f;
        sparkles.LifetimeMin = 0.4f;
        sparkles.LifetimeMax = 0.7f;
        sparkles.StartColors = [Color.White, PlayMaterials.Rgb(0xFFF07A), PlayMaterials.Rgb(0xFFB3D1)];
        sparkles.EndColor = new Color(1f, 1f, 1f, 0f);
        sparkles.SceneObject.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);

        burst.ParticleList = [crumbs, sparkles];
        return burst;
    }
}
