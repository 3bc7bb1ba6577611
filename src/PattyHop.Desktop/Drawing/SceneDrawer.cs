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
    private static readonly Comparison<SceneDrawItem> ItemOrder = CompareItems;

    private readonly MeshCache meshes = new();
    private readonly ShaderSet shaders = new();
    private readonly TextureCache textures;
    private readonly TextPainter text;
    private readonly EngineMaterial fallbackMaterial = new("Default", new Color(0.8f, 0.8f, 0.8f, 1f));
    private Camera[] cameraOrder = new Camera[4];
    private readonly StaticLayer layer;
    private SceneDrawItem[] items = new SceneDrawItem[256];
    private SceneTextDraw[] textDraws = new SceneTextDraw[16];
    private IDrawRecorder? recorder;

    public SceneDrawer(TextureCache textures, TextPainter text, bool staticLayer = true)
    {
        this.textures = textures;
        this.text = text;
        layer = new StaticLayer(staticLayer);
        WidgetModels = new WidgetModelPass(meshes, shaders, textures);
    }

    /// <summary>How often the first camera drew through its static layer: frames reused, builds, frames.</summary>
    public (int Reused, int Builds, int Frames) StaticLayerCounts => layer.Counts;

    /// <summary>The widget layer's 3D pass, sharing this drawer's uploaded meshes and shaders.</summary>
    public WidgetModelPass WidgetModels { get; }

    /// <summary>The last picture, which the first camera copies in when little changed; null for none.</summary>
    public InterfaceCache? Cache { get; set; }

    /// <summary>Mesh draws in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>The GPU meshes, shared with the widget 3D pass.</summary>
    public MeshCache Meshes => meshes;

    /// <summary>
    /// Told every draw of this drawer, its widget 3D pass and its text; null when nothing records.
    /// The scene's meshes are told as the full sorted list, whether or not the static layer holds them.
    /// </summary>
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

    /// <summary>The scene in a <paramref name="width"/> by <paramref name="height"/> framebuffer; <paramref name="shake"/> in its pixels.</summary>
    public void Draw(EngineContext ctx, int width, int height, Vector2 shake, bool drawTexts = true)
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
        SortCameras(reg);
        for (var i = 0; i < n; i++)
        {
            DrawCamera(ctx, cameraOrder[i], width, height, shake, i == 0, drawTexts);
            cameraOrder[i] = null!;
        }
        meshes.EndFrame();
    }

    /// <summary>
    /// The 3D texts alone, for a frame whose <see cref="Draw"/> left them out: a scene drawn below
    /// the window's resolution gets its texts sharp on top, at the window's size.
    /// </summary>
    public void DrawTexts(EngineContext ctx, int width, int height, Vector2 shake)
    {
        var reg = ctx.Rendering;
        var n = reg.Cameras.Count;
        SortCameras(reg);
        for (var i = 0; i < n; i++)
        {
            var cam = cameraOrder[i];
            var proj = Projection(cam, width, height, shake);
            DrawTexts(reg, cam, cam.WorldToCameraMatrix * proj, proj.M22, width, height);
            cameraOrder[i] = null!;
        }
    }

    public void Dispose()
    {
        layer.Dispose();
        meshes.Dispose();
        shaders.Dispose();
    }

    /// <summary>Fills <see cref="cameraOrder"/> with the enabled cameras in depth order.</summary>
    private void SortCameras(RenderRegistry reg)
    {
        var n = reg.Cameras.Count;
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
    }

    private static Matrix4x4 Projection(Camera cam, int width, int height, Vector2 shake)
    {
        var aspect = height > 0 ? width / (float)height : 1f;
        var proj = cam.ProjectionMatrix(aspect);
        if (shake != Vector2.Zero)
        {
            // A shift in clip space moves the whole picture by whole pixels, whatever the depth.
            var s = Matrix4x4.Identity;
            s.M41 = 2f * shake.X / width;
            s.M42 = -2f * shake.Y / height;
            proj *= s;
        }
        return proj;
    }

    private void DrawCamera(EngineContext ctx, Camera cam, int width, int height, Vector2 shake, bool first, bool drawTexts)
    {
        var view = cam.WorldToCameraMatrix;
        var proj = Projection(cam, width, height, shake);
        var viewProj = view * proj;
        var frustum = Frustum.FromMatrix(viewProj);
        var eye = cam.Transform.Position;
        var forward = cam.Transform.Forward;

        var count = Collect(ctx.Rendering, cam, frustum, eye, forward);

        var light = ctx.Rendering.MainLight;
        var lightDir = light is not null ? light.Direction : DefaultLightDirection;
        var lightColor = light is not null ? Rgb(light.Color) * light.Intensity : Vector3.One;
        var ambient = light is not null ? Rgb(light.AmbientColor) : new Vector3(0.45f, 0.45f, 0.5f);
        var sceneLight = new SceneLight(lightDir, lightColor, ambient, eye);

        var use = StaticLayerUse.None;
        var dirty = default(ScreenRect);
        if (first && layer.Enabled)
        {
            if (cam.ClearFlags == CameraClearFlags.SolidColor && shake == Vector2.Zero)
            {
                var key = new StaticLayerKey(view, proj, sceneLight, cam.ClearColor with { A = 1f }, width, height);
                use = layer.Prepare(items.AsSpan(0, count), key, viewProj, ctx.Rendering, cam, out dirty);
            }
            else
            {
                layer.Skip();
            }
        }

        if (use == StaticLayerUse.None)
        {
            switch (cam.ClearFlags)
            {
                case CameraClearFlags.SolidColor:
                    Raylib.ClearBackground(TextPainter.ToRl(cam.ClearColor with { A = 1f }));
                    break;
                case CameraClearFlags.Depth:
                    ClearDepth();
                    break;
            }
        }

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

        var atlas = ctx.Ui.Atlas;
        recorder?.BeginCamera(cam.ClearFlags, TextPainter.ToRl(cam.ClearColor with { A = 1f }), proj, view, sceneLight, viewProj);
        if (recorder is not null)
        {
            Record(atlas, count);
        }
        if (use == StaticLayerUse.Build)
        {
            layer.BeginBuild();
            DrawItems(atlas, count, sceneLight, viewProj, inLayer: true);
            layer.EndBuild();
        }
        var texts = drawTexts ? LayOutTexts(ctx.Rendering, cam, viewProj, proj.M22, width, height) : 0;
        var cached = false;
        if (first && layer.Enabled && Cache is { } cache && cache.Decide(use, layer.Build, dirty, textDraws.AsSpan(0, texts)))
        {
            // The last picture, and inside the rectangles that changed the layer's colour, over
            // which the frame draws as a direct one would.
            cached = true;
            cache.CopyIn();
            Rlgl.EnableScissorTest();
            foreach (var r in cache.Regions)
            {
                Rlgl.Scissor(r.X, r.Y, r.Width, r.Height);
                layer.CopyIn();
            }
            Rlgl.DisableScissorTest();
        }
        else if (use != StaticLayerUse.None)
        {
            layer.CopyIn();
        }
        if (use != StaticLayerUse.None)
        {
            // The layer brings colour only: depth is cleared, and restored from the still
            // objects only where the rest can draw.
            Rlgl.EnableDepthMask();
            FramebufferCalls.ClearDepth();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(dirty.X, dirty.Y, dirty.Width, dirty.Height);
            RestoreDepth(atlas, count, sceneLight, viewProj, dirty, width, height);
        }
        var blended = DrawItems(atlas, count, sceneLight, viewProj, inLayer: false);
        Array.Clear(items, 0, count);

        // Particles blend over the scene without writing depth when anything blended came before them.
        if (blended)
        {
            Rlgl.DisableDepthMask();
        }
        DrawParticles(ctx.Rendering, cam, view);
        if (use != StaticLayerUse.None)
        {
            Rlgl.DisableScissorTest();
        }
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        Rlgl.SetCullFace(1);
        recorder?.EndScene3D();

        if (drawTexts)
        {
            DrawTexts(texts, cached ? Cache!.Regions : default);
        }
    }

    /// <summary>
    /// Draws the sorted items that are (or are not) in the static layer: opaque queues without
    /// blending, then the blended ones without depth writes. True when any blended item came up.
    /// </summary>
    private bool DrawItems(SpriteAtlas atlas, int count, in SceneLight sceneLight, in Matrix4x4 viewProj, bool inLayer)
    {
        shaders.Begin(sceneLight, viewProj);
        var transparent = false;
        var blended = false;
        // Opaque queues ignore alpha: without blending the rasteriser writes pixels without reading them back.
        Rlgl.DisableColorBlend();
        for (var i = 0; i < count; i++)
        {
            ref var item = ref items[i];
            blended |= item.IsTransparent;
            if (item.InLayer != inLayer)
            {
                // A member kept in the layer is still in use: the mesh cache must not release it.
                meshes.Get(item.Renderer.Mesh!);
                continue;
            }
            if (!transparent && item.IsTransparent)
            {
                transparent = true;
                Rlgl.EnableColorBlend();
                Rlgl.DisableDepthMask();
                shaders.BeginTransparent();
            }
            DrawItem(atlas, in item);
        }
        shaders.End();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        return blended;
    }

    /// <summary>Depth of the layer's opaque members, written (colour masked) inside the scissored rectangle.</summary>
    private void RestoreDepth(SpriteAtlas atlas, int count, in SceneLight sceneLight, in Matrix4x4 viewProj, ScreenRect dirty, int width, int height)
    {
        if (dirty.IsEmpty)
        {
            return;
        }
        shaders.Begin(sceneLight, viewProj);
        Rlgl.DisableColorBlend();
        Rlgl.ColorMask(false, false, false, false);
        for (var i = 0; i < count; i++)
        {
            ref var item = ref items[i];
            if (item.InLayer && !item.IsTransparent && ScreenRect.Of(item.Bounds, viewProj, width, height).Intersects(dirty))
            {
                DrawItem(atlas, in item);
            }
        }
        shaders.End();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableColorBlend();
    }

    private void DrawItem(SpriteAtlas atlas, in SceneDrawItem item)
    {
        var parts = meshes.Get(item.Renderer.Mesh!);
        if (parts is null || item.SubMesh >= parts.Length)
        {
            return;
        }
        var texture = textures.White;
        if (item.Material.MainTexture is { } texName && textures.TryGet(atlas, texName, out var t, out _))
        {
            texture = t;
        }
        shaders.Draw(parts[item.SubMesh], item.Material, texture.Id, item.Renderer.Transform.LocalToWorldMatrix);
        DrawCalls++;
    }

    /// <summary>The camera's sorted mesh list as one plain pass would draw it, for the recorder.</summary>
    private void Record(SpriteAtlas atlas, int count)
    {
        for (var i = 0; i < count; i++)
        {
            ref var item = ref items[i];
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
            recorder!.Mesh(parts[item.SubMesh], item.Material, texture, item.Renderer.Transform.LocalToWorldMatrix, item.IsTransparent);
        }
    }

    private static void ClearDepth()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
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
            var reach = Vector3.Dot(bounds.Extents, Vector3.Abs(forward));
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
                items[count++] = new SceneDrawItem
                {
                    Renderer = r,
                    Material = m,
                    SubMesh = s,
                    Queue = r.RenderQueue >= 0 ? r.RenderQueue : m.RenderQueue,
                    Depth = depth,
                    DepthReach = reach,
                    Order = i,
                    Bounds = bounds,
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

    private void DrawTexts(RenderRegistry reg, Camera cam, Matrix4x4 viewProj, float projScaleY, int width, int height) =>
        DrawTexts(LayOutTexts(reg, cam, viewProj, projScaleY, width, height), default);

    /// <summary>
    /// Where this frame's 3D texts go in the window, into <see cref="textDraws"/>; their count. A
    /// text is a block of lines at its anchor, sized by its distance from the camera.
    /// </summary>
    private int LayOutTexts(RenderRegistry reg, Camera cam, Matrix4x4 viewProj, float projScaleY, int width, int height)
    {
        var n = 0;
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
            if (n == textDraws.Length)
            {
                Array.Resize(ref textDraws, n * 2);
            }
            textDraws[n++] = new SceneTextDraw(t.Text, center, block, px, align, t.Color, t.OutlineColor, TextBounds(center, block, px, width, height));
        }
        return n;
    }

    /// <summary>The laid-out texts; over a cached picture only inside <paramref name="regions"/>, each text that reaches one.</summary>
    private void DrawTexts(int count, ReadOnlySpan<ScreenRect> regions)
    {
        if (regions.IsEmpty)
        {
            for (var i = 0; i < count; i++)
            {
                ref readonly var d = ref textDraws[i];
                text.Draw(d.Text, d.Center, d.Block, d.Size, d.Align, d.Color, d.Outline, TextEffect.Outline);
            }
            return;
        }
        foreach (var r in regions)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(r.X, r.Y, r.Width, r.Height);
            for (var i = 0; i < count; i++)
            {
                ref readonly var d = ref textDraws[i];
                if (d.Bounds.Intersects(r))
                {
                    text.Draw(d.Text, d.Center, d.Block, d.Size, d.Align, d.Color, d.Outline, TextEffect.Outline);
                }
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }
    }

    /// <summary>A text block's pixels with room for glyphs past their advance and the outline, in GL's orientation.</summary>
    private static ScreenRect TextBounds(Vector2 center, Vector2 block, float size, int width, int height)
    {
        var reach = size * 0.35f + 3f;
        var x0 = Math.Max(0, (int)MathF.Floor(center.X - block.X * 0.5f - reach));
        var x1 = Math.Min(width, (int)MathF.Ceiling(center.X + block.X * 0.5f + reach));
        var top = (int)MathF.Floor(center.Y - block.Y * 0.5f - reach);
        var bottom = (int)MathF.Ceiling(center.Y + block.Y * 0.5f + reach);
        var y0 = Math.Max(0, height - bottom);
        var y1 = Math.Min(height, height - top);
        return x1 <= x0 || y1 <= y0 ? default : new ScreenRect(x0, y0, x1 - x0, y1 - y0);
    }

    private static void Vertex(Vector3 v, float u, float w)
    {
        Rlgl.TexCoord2f(u, w);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    private static int CompareItems(SceneDrawItem a, SceneDrawItem b)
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
}
