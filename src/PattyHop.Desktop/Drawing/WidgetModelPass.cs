using PattyHop.Engine.Rendering;
using PattyHop.Engine.UI;
using Raylib_cs;

namespace PattyHop.Desktop.Drawing;

/// <summary>
/// Draws the meshes of a <see cref="UIModel"/> where its command falls in the widget draw list:
/// an orthographic view of widget world space (reference pixels, y up, +z into the screen) laid
/// exactly over the letterboxed reference screen, lit by a fixed menu light, inside whatever
/// scissor clip the widget's panels set. Each model of a frame gets its own slice of the front
/// tenth of the depth range, nearer for later models, so a model hides its own back parts and a
/// later model draws over an earlier one. The 3D cameras never write depth there (it lies within
/// a twentieth of their near plane's distance), so no clear is needed: under software GL a
/// depth-only clear of the window costs more than all the models together.
/// </summary>
internal sealed unsafe class WidgetModelPass(MeshCache meshes, ShaderSet shaders, TextureCache textures)
{
    private const int DepthSlices = 32;

    /// <summary>Clip-space depth from the near plane (-1) that the slices share.</summary>
    private const float FrontRange = 0.1f;

    /// <summary>Reference pixels in front of and behind a model's origin that its slice holds.</summary>
    private const float DepthReach = 1000f;

    // From the upper left, a little from the viewer's side: menus read best lit like the title art.
    private static readonly SceneLight MenuLight = new(
        Vector3.Normalize(new Vector3(0.45f, -0.6f, 0.65f)),
        new Vector3(0.72f, 0.7f, 0.66f),
        new Vector3(0.46f, 0.45f, 0.52f),
        new Vector3(0f, 0f, -100000f));

    private readonly List<MeshRenderer> renderers = [];
    private int slice;
    private bool inRun;

    /// <summary>Told each model and mesh this pass draws; null when nothing records.</summary>
    public IDrawRecorder? Recorder { get; set; }

    /// <summary>Mesh draws of this pass in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Starts a frame's models at the farthest slice.</summary>
    public void BeginFrame()
    {
        DrawCalls = 0;
        slice = 0;
        inRun = false;
    }

    /// <summary>Draws one model command; <paramref name="offset"/> and <paramref name="scale"/> place the reference screen in the window.</summary>
    public void Draw(in UiDrawCommand c, SpriteAtlas atlas, Vector2 offset, float scale, int width, int height)
    {
        if (c.Model is not { } model || model.IsDestroyed || c.Color.A <= 0f || width <= 0 || height <= 0)
        {
            return;
        }
        model.GetRenderers(renderers);
        if (renderers.Count == 0)
        {
            return;
        }
        var viewProj = Projection(model.Transform.Position.Z, offset, scale, width, height, slice % DepthSlices);
        slice++;
        BeginRun();
        shaders.Begin(MenuLight, viewProj);
        Recorder?.BeginWidgetModel(MenuLight, viewProj);
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var parts = meshes.Get(r.Mesh!);
            if (parts is null)
            {
                continue;
            }
            var world = r.Transform.LocalToWorldMatrix;
            for (var s = 0; s < parts.Length; s++)
            {
                var m = r.GetSharedMaterial(s);
                if (m is null)
                {
                    continue;
                }
                var texture = textures.White;
                if (m.MainTexture is { } texName && textures.TryGet(atlas, texName, out var t, out _))
                {
                    texture = t;
                }
                shaders.Draw(parts[s], m, texture.Id, world);
                Recorder?.Mesh(parts[s], m, texture, world, transparent: false);
                DrawCalls++;
            }
        }
        renderers.Clear();
    }

    /// <summary>Back to the 2D batch's state after a run of models; the next non-model command calls it.</summary>
    public void EndRun()
    {
        if (!inRun)
        {
            return;
        }
        inRun = false;
        shaders.End();
        Rlgl.SetCullFace(1);
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthTest();
        Recorder?.EndWidgetModels();
    }

    /// <summary>
    /// Flushes the 2D batch and sets the 3D state once for a run of consecutive models: under
    /// software GL every flush costs about a millisecond, even an empty one.
    /// </summary>
    private void BeginRun()
    {
        if (inRun)
        {
            return;
        }
        inRun = true;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        // The same handedness as the 3D cameras' projection: front faces are the culled side.
        Rlgl.SetCullFace(0);
    }

    /// <summary>
    /// Widget world to clip space: x and y as the 2D camera maps reference pixels into the window,
    /// z from <paramref name="originZ"/> ± <see cref="DepthReach"/> into the depth slice given.
    /// Row vectors, as everywhere in System.Numerics.
    /// </summary>
    internal static Matrix4x4 Projection(float originZ, Vector2 offset, float scale, int width, int height, int depthSlice)
    {
        var half = FrontRange / DepthSlices / 2f;
        var centre = -1f + FrontRange - (2f * depthSlice + 1f) * half;
        var zScale = half / DepthReach;
        return new Matrix4x4(
            2f * scale / width, 0f, 0f, 0f,
            0f, 2f * scale / height, 0f, 0f,
            0f, 0f, zScale, 0f,
            2f * (offset.X + scale * UiSystem.ReferenceWidth / 2f) / width - 1f,
            1f - 2f * (offset.Y + scale * UiSystem.ReferenceHeight / 2f) / height,
            centre - originZ * zScale,
            1f);
    }
}
