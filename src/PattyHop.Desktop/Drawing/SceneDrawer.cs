using PattyHop.Desktop.Text;
using PattyHop.Engine.Rendering;
using PattyHop.Engine.UI;
using Raylib_cs;
using Camera = PattyHop.Engine.Rendering.Camera;
using Color = PattyHop.Engine.Color;
using EngineMaterial = PattyHop.Engine.Rendering.Material;

namespace PattyHop.Desktop.Drawing;

/// <summary>
/// Draws the engine's rendering model: every enabled camera in depth order; for each, the mesh
/// renderers it can see, opaque queues front to back without blending, then the transparent
/// queues back to front with blending and no depth writes; then particles as camera-facing discs and 3D text on top.
/// Everything comes from the render registry's lists, and a steady frame allocates nothing.
/// </summary>
internal sealed unsafe class SceneDrawer : IDisposable
{
    // Lit from above, a little from the left and from the camera's side of the scene.
    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.3f, -0.75f, 0.6f));
    private static readonly Comparison<DrawItem> ItemOrder = CompareItems;

    private readonly MeshCache meshes = new();
    private readonly ShaderSet shaders = new();
    private readonly TextureCache textures;
    private readonly TextPainter text;
    private readonly EngineMaterial fallbackMaterial = new("Default", new Color(0.8f, 0.8f, 0.8f, 1f));
    private Camera[] cameraOrder = new Camera[4];
    private DrawItem[] items = new DrawItem[256];
    private IDrawRecorder? recorder;

    public SceneDrawer(TextureCache textures, TextPainter text)
    {
        this.textures = textures;
        this.text = text;
        WidgetModels = new WidgetModelPass(meshes, shaders, textures);
    }

    /// <summary>The widget layer's 3D pass, sharing this drawer's uploaded meshes and shaders.</summary>
    public WidgetModelPass WidgetModels { get; }

    /// <summary>The GPU meshes, shared with the widget 3D pass.</summary>
    public MeshCache Meshes => meshes;

    /// <summary>Mesh draws in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Told every draw of this drawer, its widget 3D pass and its text; null when nothing records.</summary>
    public IDrawRecorder? Recorder
    {
        get => recorder;
        set
        {
            recorder = value;
            WidgetModels.Recorder = value;
            text.Atlas.Recorder = value;
        }
    }

    public void Draw(EngineContext ctx, int width, int height, Vector2 shake)
    {
        DrawCalls = 0;
        var reg = ctx.Rendering;
        var n = reg.Cameras.Count;
        if (n == 0)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            recorder?.Clear(Raylib_cs.Color.Black);
            meshes.EndFrame();
            return;
        }
        var texts = reg.Texts;
        for (var i = 0; i < texts.Count; i++)
        {
            if (!string.IsNullOrEmpty(texts[i].Text))
            {
                text.Atlas.Note(texts[i].Text);
            }
        }
        text.Atlas.Refresh();
        if (cameraOrder.Length < n)
        {
            cameraOrder = new Camera[n * 2];
        }
        for (var i = 0; i < n; i++)
        {
            // Insertion sort: stable, so equal depths keep the order they were enabled in.
            var c = reg.Cameras[i];
            var j = i;
            while (j > 0 && cameraOrder[j - 1].Depth > c.Depth)
            {
                cameraOrder[j] = cameraOrder[j - 1];
                j--;
            }
            cameraOrder[j] = c;
        }
        for (var i = 0; i < n; i++)
        {
            DrawCamera(ctx, cameraOrder[i], width, height, shake);
            cameraOrder[i] = null!;
        }
        meshes.EndFrame();
    }

    public void Dispose()
    {
        meshes.Dispose();
        shaders.Dispose();
    }

    private void DrawCamera(EngineContext ctx, Camera cam, int width, int height, Vector2 shake)
    {
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                var clear = TextPainter.ToRl(cam.ClearColor with { A = 1f });
                Raylib.ClearBackground(clear);
                recorder?.Clear(clear);
                break;
            case CameraClearFlags.Depth:
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                recorder?.ClearDepth();
                break;
        }

        var aspect = height > 0 ? width / (float)height : 1f;
        var view = cam.WorldToCameraMatrix;
        var proj = cam.ProjectionMatrix(aspect);
        if (shake != Vector2.Zero)
        {
            // A shift in clip space moves the whole picture by whole pixels, whatever the depth.
            var s = Matrix4x4.Identity;
            s.M41 = 2f * shake.X / width;
            s.M42 = -2f * shake.Y / height;
            proj *= s;
        }
        var viewProj = view * proj;
        var frustum = Frustum.FromMatrix(viewProj);
        var eye = cam.Transform.Position;
        var forward = cam.Transform.Forward;

        var count = Collect(ctx.Rendering, cam, frustum, eye, forward);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // System.Numerics keeps row-vector matrices row by row, which is the column-major
        // float order rlgl expects for column-vector matrices: the same numbers, no transpose.
        Rlgl.MultMatrixf(&proj.M11);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&view.M11);
        Rlgl.EnableDepthTest();
        // Our triangles face out by the usual cross product in a left-handed world, which
        // shows them clockwise on screen: cull the other side.
        Rlgl.SetCullFace(0);

        var light = ctx.Rendering.MainLight;
        var lightDir = light is not null ? light.Direction : DefaultLightDirection;
        var lightColor = light is not null ? Rgb(light.Color) * light.Intensity : Vector3.One;
        var ambient = light is not null ? Rgb(light.AmbientColor) : new Vector3(0.45f, 0.45f, 0.5f);
        var sceneLight = new SceneLight(lightDir, lightColor, ambient, eye);
        shaders.Begin(sceneLight, viewProj);
        recorder?.BeginScene3D(proj, view, sceneLight, viewProj);

        var atlas = ctx.Ui.Atlas;
        var transparent = false;
        // Opaque queues ignore alpha: without blending the rasteriser writes pixels without reading them back.
        Rlgl.DisableColorBlend();
        for (var i = 0; i < count; i++)
        {
            ref var item = ref items[i];
            if (!transparent && item.Queue >= EngineMaterial.FirstTransparentQueue)
            {
                transparent = true;
                Rlgl.EnableColorBlend();
                Rlgl.DisableDepthMask();
                shaders.BeginTransparent();
            }
            var parts = meshes.Get(item.Renderer.Mesh!);
            if (parts is null || item.SubMesh >= parts.Length)
            {
                continue;
            }
            var texture = textures.White;
            if (item.Material.MainTexture is { } texName && textures.TryGet(atlas, texName, out var t, out _))
            {
                texture = t;
            }
            var world = item.Renderer.Transform.LocalToWorldMatrix;
            shaders.Draw(parts[item.SubMesh], item.Material, texture.Id, world);
            recorder?.Mesh(parts[item.SubMesh], item.Material, texture, world, transparent);
            DrawCalls++;
        }
        shaders.End();
        Rlgl.EnableColorBlend();
        Array.Clear(items, 0, count);

        DrawParticles(ctx.Rendering, cam, view);
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        Rlgl.SetCullFace(1);
        recorder?.EndScene3D();

        DrawTexts(ctx.Rendering, cam, viewProj, proj.M22, width, height);
    }

    private int Collect(RenderRegistry reg, Camera cam, Frustum frustum, Vector3 eye, Vector3 forward)
    {
        var count = 0;
        var renderers = reg.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            if (mesh is null || !cam.ShowsLayer(r.SceneObject.Layer))
            {
                continue;
            }
            var bounds = r.WorldBounds;
            if (!frustum.Intersects(bounds))
            {
                continue;
            }
            var depth = Vector3.Dot(bounds.Center - eye, forward);
            var subMeshes = mesh.SubMeshCount;
            for (var s = 0; s < subMeshes; s++)
            {
                var m = r.GetSharedMaterial(s) ?? (r.MaterialCount == 0 && s == 0 ? fallbackMaterial : null);
                if (m is null)
                {
                    continue;
                }
                if (count == items.Length)
                {
                    Array.Resize(ref items, items.Length * 2);
                }
                items[count++] = new DrawItem
                {
                    Renderer = r,
                    Material = m,
                    SubMesh = s,
                    Queue = r.RenderQueue >= 0 ? r.RenderQueue : m.RenderQueue,
                    Depth = depth,
                    Order = i,
                };
            }
        }
        items.AsSpan(0, count).Sort(ItemOrder);
        return count;
    }

    private void DrawParticles(RenderRegistry reg, Camera cam, Matrix4x4 view)
    {
        var systems = reg.ParticleSystems;
        if (systems.Count == 0)
        {
            return;
        }
        // The camera's right and up in world space are the first two columns of the view rotation.
        var right = new Vector3(view.M11, view.M21, view.M31);
        var up = new Vector3(view.M12, view.M22, view.M32);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(textures.Disc.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (!cam.ShowsLayer(ps.SceneObject.Layer))
            {
                continue;
            }
            foreach (ref readonly var p in ps.Particles)
            {
                Rlgl.CheckRenderBatchLimit(4);
                var h = p.Size * 0.5f;
                var r = right * h;
                var u = up * h;
                var c = TextPainter.ToRl(p.Color);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Vertex(p.Position - r + u, 0f, 0f);
                Vertex(p.Position - r - u, 0f, 1f);
                Vertex(p.Position + r - u, 1f, 1f);
                Vertex(p.Position + r + u, 1f, 0f);
                recorder?.Particle(textures.Disc, p.Position - r + u, p.Position - r - u, p.Position + r - u, p.Position + r + u, c);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawTexts(RenderRegistry reg, Camera cam, Matrix4x4 viewProj, float projScaleY, int width, int height)
    {
        var texts = reg.Texts;
        for (var i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (string.IsNullOrEmpty(t.Text) || !cam.ShowsLayer(t.SceneObject.Layer))
            {
                continue;
            }
            var clip = Vector4.Transform(new Vector4(t.Transform.Position, 1f), viewProj);
            if (clip.W <= 1e-4f)
            {
                continue;
            }
            var screen = new Vector2((clip.X / clip.W * 0.5f + 0.5f) * width, (0.5f - clip.Y / clip.W * 0.5f) * height);
            var px = t.WorldLineHeight * projScaleY * height * 0.5f / clip.W;
            if (px < 1f || px > height * 4f)
            {
                continue;
            }
            var block = text.MeasureBlock(t.Text, px);
            var col = (int)t.Anchor % 3;
            var row = (int)t.Anchor / 3;
            var center = screen + new Vector2((1 - col) * block.X * 0.5f, (1 - row) * block.Y * 0.5f);
            var align = col == 0 ? TextAlign.Left : col == 2 ? TextAlign.Right : TextAlign.Center;
            text.Draw(t.Text, center, block, px, align, t.Color, t.OutlineColor, TextEffect.Outline);
        }
    }

    private static void Vertex(Vector3 v, float u, float w)
    {
        Rlgl.TexCoord2f(u, w);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    private static int CompareItems(DrawItem a, DrawItem b)
    {
        if (a.Queue != b.Queue)
        {
            return a.Queue.CompareTo(b.Queue);
        }
        // Opaque near-to-far lets the depth test skip hidden pixels; blended far-to-near layers correctly.
        var byDepth = a.Queue < EngineMaterial.FirstTransparentQueue ? a.Depth.CompareTo(b.Depth) : b.Depth.CompareTo(a.Depth);
        if (byDepth != 0)
        {
            return byDepth;
        }
        return a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.SubMesh.CompareTo(b.SubMesh);
    }

    private struct DrawItem
    {
        public MeshRenderer Renderer;
        public EngineMaterial Material;
        public int SubMesh;
        public int Queue;
        public float Depth;
        public int Order;
    }
}
