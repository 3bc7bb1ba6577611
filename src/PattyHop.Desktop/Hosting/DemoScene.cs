/*
 * Build creates the 3D objects of a test scene, with heights and camera distance derived from the
 * layer count, and then calls BuildOverlay for the widgets on top. Nothing is returned or kept. An
 * engine context must be current, since the overlay takes the sprite atlas and the device language
 * from it.
 */
using PattyHop.Engine.Rendering;
using PattyHop.Engine.UI;

namespace PattyHop.Desktop.Hosting;

/// <summary>A burger stack, a floor, a title in 3D text and a looping sparkle: everything the drawer draws, in one scene.</summary>
internal static class DemoScene
{
    /// <summary>
    /// Layers take these in turn, starting over after the last; the first also colours the bun.
    /// </summary>
    private static readonly Color[] LayerColors =
    [
        Color.FromBytes(222, 160, 80),
        Color.FromBytes(120, 62, 36),
        Color.FromBytes(250, 200, 40),
        Color.FromBytes(110, 190, 70),
        Color.FromBytes(220, 60, 50),
    ];

    public static void Build(int layers)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearColor = Color.FromBytes(255, 214, 170);
        camera.FieldOfView = 60f;
        // Layers sit 0.3 apart, so this is the stack's height: 9 for 30 layers.
        var top = layers * 0.3f;
        // The camera rises and backs away with the stack: 30 layers put it at height 5.4 and z
        // -19.5, while an empty stack leaves it at z -6.
        cameraObject.Transform.Position = new Vector3(0f, top * 0.6f, -top * 1.5f - 6f);
        cameraObject.Transform.LocalEulerAngles = new Vector3(4f, 0f, 0f);

        var lightObject = new SceneObject("Light");
        lightObject.AddComponent<Light>();
        lightObject.Transform.LocalEulerAngles = new Vector3(50f, -30f, 0f);

        var floor = new SceneObject("Floor");
        floor.AddComponent<MeshRenderer>().Mesh = Mesh.Plane(30f, 30f);
        floor.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Floor", Color.FromBytes(245, 240, 230));

        // One mesh and one material per colour serve the whole stack, so more layers add objects
        // and draws but no new meshes or materials.
        var layerMesh = Mesh.RoundedCylinder(1.2f, 0.28f, 0.08f);
        var materials = new Material[LayerColors.Length];
        for (var i = 0; i < materials.Length; i++)
        {
            materials[i] = new Material("Layer" + i, LayerColors[i]);
        }
        for (var i = 0; i < layers; i++)
        {
            var layer = new SceneObject("Layer" + i);
            var r = layer.AddComponent<MeshRenderer>();
            r.Mesh = layerMesh;
            r.SharedMaterial = materials[i % materials.Length];
            // The sine sways the stack by at most 0.25 to either side. Layer 0 is at x 0, y 0.15;
            // layer 1 is at about x 0.16, y 0.45.
            layer.Transform.Position = new Vector3(MathF.Sin(i * 0.7f) * 0.25f, 0.15f + i * 0.3f, 0f);
        }
        var bun = new SceneObject("Bun");
        var bunRenderer = bun.AddComponent<MeshRenderer>();
        bunRenderer.Mesh = Mesh.Dome(1.2f, 0.7f);
        bunRenderer.SharedMaterial = materials[0];
        // Just above the stack: for 30 layers the last one is centred at 8.85, its 0.3 step ends
        // at 9, and the bun sits at 9.02.
        bun.Transform.Position = new Vector3(0f, layers * 0.3f + 0.02f, 0f);

        var glass = new SceneObject("Glass");
        var glassRenderer = glass.AddComponent<MeshRenderer>();
        glassRenderer.Mesh = Mesh.Sphere(0.8f);
        // An alpha of 0.45 with the transparent shader gives the scene a blended mesh beside the
        // others.
        glassRenderer.SharedMaterial = new Material("Glass", new Color(0.4f, 0.7f, 1f, 0.45f), Material.TransparentShader);
        glass.Transform.Position = new Vector3(-2.4f, 0.8f, 0f);

        var title = new SceneObject("Title");
        var text = title.AddComponent<TextMesh3D>();
        text.Text = "Patty Hop";
        text.FontSize = 1.2f;
        text.Color = Color.White;
        text.OutlineColor = Color.FromBytes(120, 62, 36);
        title.Transform.Position = new Vector3(0f, layers * 0.3f + 2f, 0f);

        var sparkle = new SceneObject("Sparkle");
        var ps = sparkle.AddComponent<ParticleSystem>();
        ps.Loop = true;
        ps.EmissionRate = 30f;
        ps.BurstCount = 20;
        ps.MaxParticles = 96;
        ps.GravityModifier = 0.3f;
        ps.StartColors = [Color.Yellow, Color.White, Color.FromBytes(255, 120, 200)];
        sparkle.Transform.Position = new Vector3(0f, layers * 0.3f + 0.8f, 0f);
        // Started once the emission settings above are in place.
        ps.Play();

        BuildOverlay();
    }

    /// <summary>Widgets over the scene: a sliced button with a label, a half-filled bar and coloured text.</summary>
    private static void BuildOverlay()
    {
        // The overlay's images are painted in code and registered before any widget can be drawn.
        // The order matters: TextureCache remembers a name it failed to find and does not look
        // again.
        var atlas = EngineContext.Current.Ui.Atlas;
        // The borders of 18 are wider than the corner radius of 16, so the rounded corners fall
        // inside the parts that nine-patch drawing does not stretch.
        atlas.Register(new SpritePainter(48, 48).FillRoundedRect(0f, 0f, 48f, 48f, 16f, Color.FromBytes(255, 120, 60)).ToImage("demo_button", new Vector4(18f, 18f, 18f, 18f)));
        atlas.Register(SpritePainter.Solid("demo_bar", 8, 8, Color.FromBytes(90, 200, 90)));

        var root = new SceneObject("UI Root");
        root.AddComponent<UIRoot>();

        var button = new SceneObject("Button", root.Transform);
        // Positions count from the middle of the reference screen with y up, so -420 is near the
        // bottom, whose edge is at -568.
        button.Transform.LocalPosition = new Vector3(0f, -420f, 0f);
        var sprite = button.AddComponent<UISprite>();
        (sprite.SpriteName, sprite.Type, sprite.Size) = ("demo_button", SpriteType.Sliced, new Vector2(360f, 110f));
        var label = new SceneObject("Label", button.Transform).AddComponent<UILabel>();
        // The label follows the device language, so a Japanese run also draws kana.
        var japanese = EngineContext.Current.Device.Language == PattyHop.Engine.Devices.SystemLanguage.Japanese;
        (label.Text, label.FontSize, label.Size, label.Depth) = (japanese ? "スタート" : "PLAY", 56f, new Vector2(360f, 110f), 1);
        (label.Effect, label.EffectColor) = (TextEffect.Outline, Color.FromBytes(120, 40, 20));

        var bar = new SceneObject("Bar", root.Transform);
        bar.Transform.LocalPosition = new Vector3(0f, -300f, 0f);
        // Half filled, so UiDrawer cuts both the source and the drawn rectangle instead of drawing
        // the whole sprite.
        var fill = bar.AddComponent<UISprite>();
        (fill.SpriteName, fill.Size, fill.FillAmount) = ("demo_bar", new Vector2(400f, 24f), 0.5f);

        var score = new SceneObject("Score", root.Transform);
        score.Transform.LocalPosition = new Vector3(0f, 500f, 0f);
        // The bracketed codes switch the colour for the number and then back to white; the escape
        // is a true minus sign, not a hyphen.
        var text = score.AddComponent<UILabel>();
        (text.Text, text.FontSize, text.Size) = ("Level.[ffd52d]12[ffffff]  \u22123", 44f, new Vector2(600f, 60f));
        (text.Effect, text.EffectColor) = (TextEffect.Shadow, Color.Black);
    }
}
