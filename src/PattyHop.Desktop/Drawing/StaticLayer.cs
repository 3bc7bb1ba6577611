using PattyHop.Desktop.Text;
using PattyHop.Engine.Rendering;
using Raylib_cs;
using Camera = PattyHop.Engine.Rendering.Camera;
using EngineMaterial = PattyHop.Engine.Rendering.Material;
using EngineMesh = PattyHop.Engine.Rendering.Mesh;

namespace PattyHop.Desktop.Drawing;

/// <summary>
/// The still part of the first camera's picture, kept in an offscreen colour and depth target.
/// Under software GL the cost of a frame is its pixels: the floor, the backdrop and the stage fill
/// the window, while what moves (the girl, a sliding layer) covers a small part of it. An opaque
/// submesh joins the layer once its placement, mesh and material have held for a few frames under
/// an unchanged camera, light and window size; a blended one joins only while it lies behind
/// everything opaque that is drawn after the layer, so the order of blending is kept.
/// <para>
/// A frame that uses the layer copies its colour in, then only inside the rectangle that the
/// moving things can touch restores the layer's depth (the still objects drawn depth-only) and
/// draws the rest as usual, so the picture is the one a direct draw makes. The layer is rebuilt
/// when a member moves or, at most twice a second, to take in objects that came to rest; when
/// that rectangle would be most of the window the frame is drawn directly.
/// Setting <see cref="SwitchVariable"/> to 0 turns the layer off, for comparing pictures.
/// </para>
/// </summary>
internal sealed class StaticLayer : IDisposable
{
    public const string SwitchVariable = "PATTYHOP_STATIC_LAYER";

    /// <summary>Frames an object (and the camera) must hold still before joining.</summary>
    internal const int StillFrames = 12;

    /// <summary>Frames between two builds, so that things settling one by one do not rebuild every frame.</summary>
    internal const int RebuildGap = 30;

    /// <summary>Above this share of the window the moving part is drawn directly, without the layer.</summary>
    internal const float MaxDirtyShare = 0.5f;

    private const int ForgetAfterFrames = 300;

    private readonly Dictionary<MeshRenderer, RendererState> states = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> forgetScratch = new(64);
    private RenderTexture2D target;
    private StaticLayerKey key;
    private StaticLayerKey builtKey;
    private int frame;
    private int keyChangedAt;
    private int builtAt = int.MinValue / 2;
    private int build;
    private int members;
    private bool built;
    private float blendedNear = float.PositiveInfinity;
    private uint destination;
    private int reused;
    private int builds;
    private int frames;

    // The layer is copied in by a framebuffer blit, which some contexts may lack.
    public StaticLayer(bool enabled) => Enabled = enabled && FramebufferCalls.Available;

    public static bool EnabledByEnvironment => Environment.GetEnvironmentVariable(SwitchVariable) != "0";

    public bool Enabled { get; }

    /// <summary>Which build of the layer the last frame used; a new one each time it is rebuilt.</summary>
    public int Build => build;

    /// <summary>Frames drawn with the layer, frames the layer was built in, and frames the first camera drew.</summary>
    public (int Reused, int Builds, int Frames) Counts => (reused, builds, frames);

    /// <summary>A first-camera frame that cannot use the layer (another clear, a shaking picture).</summary>
    public void Skip()
    {
        frame++;
        frames++;
        keyChangedAt = frame;
    }

    /// <summary>
    /// Looks at this frame's sorted items: marks those the layer holds (<see cref="SceneDrawItem.InLayer"/>)
    /// and says whether the frame draws through the layer, builds it first, or draws directly;
    /// <paramref name="dirty"/> is where the rest can draw.
    /// </summary>
    public StaticLayerUse Prepare(Span<SceneDrawItem> items, in StaticLayerKey camera, in Matrix4x4 worldToClip, RenderRegistry reg, Camera cam, out ScreenRect dirty)
    {
        frame++;
        frames++;
        dirty = default;
        if (!camera.Equals(key))
        {
            key = camera;
            keyChangedAt = frame;
        }
        var memberCount = 0;
        var memberMoved = false;
        var stillOutside = 0;
        for (var i = 0; i < items.Length; i++)
        {
            ref var it = ref items[i];
            var s = Track(ref it);
            it.InLayer = built && s.LayerBuild == build && it.SubMesh < 64 && (s.LayerMask >> it.SubMesh & 1) != 0;
            if (it.InLayer)
            {
                memberCount++;
                memberMoved |= s.ChangedAt >= builtAt;
            }
            else if (!it.IsTransparent && IsStill(s))
            {
                stillOutside++;
            }
        }
        ForgetOldStates();
        var cameraStill = frame - keyChangedAt >= StillFrames;
        var valid = built && key.Equals(builtKey) && !memberMoved && memberCount == members;
        var use = StaticLayerUse.Reuse;
        if (!valid || (stillOutside > 0 && frame - builtAt >= RebuildGap))
        {
            ClearMarks(items);
            if (!cameraStill || frame - builtAt < RebuildGap || !Choose(items))
            {
                return StaticLayerUse.None;
            }
            use = StaticLayerUse.Build;
        }
        var opaqueFar = float.NegativeInfinity;
        foreach (ref readonly var it in items)
        {
            if (!it.InLayer)
            {
                dirty = dirty.Union(ScreenRect.Of(it.Bounds, worldToClip, camera.Width, camera.Height));
                if (!it.IsTransparent)
                {
                    opaqueFar = MathF.Max(opaqueFar, it.Depth + it.DepthReach);
                }
            }
        }
        if (use == StaticLayerUse.Reuse && opaqueFar >= blendedNear)
        {
            ClearMarks(items);
            return StaticLayerUse.None;
        }
        dirty = dirty.Union(ParticleRect(reg, cam, worldToClip, camera.Width, camera.Height));
        if (dirty.Area > MaxDirtyShare * camera.Width * camera.Height)
        {
            ClearMarks(items);
            return StaticLayerUse.None;
        }
        if (use == StaticLayerUse.Build)
        {
            Commit(items);
            builds++;
        }
        reused++;
        return use;
    }

    /// <summary>Binds the layer's target for drawing its members, cleared to the camera's colour.</summary>
    public void BeginBuild()
    {
        if (target.Id == 0 || target.Texture.Width != key.Width || target.Texture.Height != key.Height)
        {
            if (target.Id != 0)
            {
                Raylib.UnloadRenderTexture(target);
            }
            target = Raylib.LoadRenderTexture(key.Width, key.Height);
        }
        Rlgl.DrawRenderBatchActive();
        destination = Rlgl.GetActiveFramebuffer();
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.Viewport(0, 0, key.Width, key.Height);
        Raylib.ClearBackground(TextPainter.ToRl(key.Clear));
    }

    /// <summary>Back to the framebuffer the frame draws into.</summary>
    public void EndBuild()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(destination);
        Rlgl.Viewport(0, 0, key.Width, key.Height);
    }

    /// <summary>Copies the layer's colour into the framebuffer being drawn (the scissor test must be off).</summary>
    public void CopyIn()
    {
        Rlgl.DrawRenderBatchActive();
        FramebufferCalls.CopyColorIn(target.Id, key.Width, key.Height);
    }

    public void Dispose()
    {
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
            target = default;
        }
    }

    private bool IsStill(RendererState s) => frame - s.ChangedAt >= StillFrames;

    private RendererState Track(ref SceneDrawItem it)
    {
        var r = it.Renderer;
        if (!states.TryGetValue(r, out var s))
        {
            s = new RendererState();
            states.Add(r, s);
        }
        if (s.SeenAt != frame)
        {
            s.SeenAt = frame;
            var world = r.Transform.LocalToWorldMatrix;
            var mesh = r.Mesh!;
            if (world != s.World || !ReferenceEquals(mesh, s.Mesh) || mesh.Version != s.MeshVersion || r.RenderQueue != s.Queue)
            {
                s.World = world;
                s.Mesh = mesh;
                s.MeshVersion = mesh.Version;
                s.Queue = r.RenderQueue;
                s.ChangedAt = frame;
            }
        }
        var sub = it.SubMesh;
        if (sub >= s.Materials.Length)
        {
            Array.Resize(ref s.Materials, sub + 1);
            Array.Resize(ref s.Versions, sub + 1);
        }
        if (!ReferenceEquals(s.Materials[sub], it.Material) || s.Versions[sub] != it.Material.Version)
        {
            s.Materials[sub] = it.Material;
            s.Versions[sub] = it.Material.Version;
            s.ChangedAt = frame;
        }
        return s;
    }

    /// <summary>
    /// The still opaque items, and then the blended ones from the back while each lies behind every
    /// moving opaque item (liquid writes depth while it blends, so it ends the run). False when none.
    /// </summary>
    private bool Choose(Span<SceneDrawItem> items)
    {
        var movingFar = float.NegativeInfinity;
        foreach (ref readonly var it in items)
        {
            if (!it.IsTransparent && !IsStill(states[it.Renderer]))
            {
                movingFar = MathF.Max(movingFar, it.Depth + it.DepthReach);
            }
        }
        var any = false;
        var blending = true;
        foreach (ref var it in items)
        {
            var still = IsStill(states[it.Renderer]);
            if (!it.IsTransparent)
            {
                it.InLayer = still;
            }
            else
            {
                blending &= still && it.Material.Shader != EngineMaterial.LiquidShader && it.Depth - it.DepthReach > movingFar;
                it.InLayer = blending;
            }
            any |= it.InLayer;
        }
        return any;
    }

    private void Commit(Span<SceneDrawItem> items)
    {
        build++;
        members = 0;
        blendedNear = float.PositiveInfinity;
        foreach (ref readonly var it in items)
        {
            if (!it.InLayer)
            {
                continue;
            }
            var s = states[it.Renderer];
            if (s.LayerBuild != build)
            {
                s.LayerBuild = build;
                s.LayerMask = 0;
            }
            if (it.SubMesh >= 64)
            {
                continue;
            }
            s.LayerMask |= 1UL << it.SubMesh;
            members++;
            if (it.IsTransparent)
            {
                blendedNear = MathF.Min(blendedNear, it.Depth - it.DepthReach);
            }
        }
        built = true;
        builtAt = frame;
        builtKey = key;
    }

    private static void ClearMarks(Span<SceneDrawItem> items)
    {
        foreach (ref var it in items)
        {
            it.InLayer = false;
        }
    }

    private static ScreenRect ParticleRect(RenderRegistry reg, Camera cam, in Matrix4x4 worldToClip, int width, int height)
    {
        var rect = default(ScreenRect);
        var systems = reg.ParticleSystems;
        for (var i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (!cam.ShowsLayer(ps.SceneObject.Layer))
            {
                continue;
            }
            var min = new Vector3(float.PositiveInfinity);
            var max = new Vector3(float.NegativeInfinity);
            foreach (ref readonly var p in ps.Particles)
            {
                var h = new Vector3(p.Size * 0.5f);
                min = Vector3.Min(min, p.Position - h);
                max = Vector3.Max(max, p.Position + h);
            }
            if (min.X <= max.X)
            {
                rect = rect.Union(ScreenRect.Of(Bounds.FromMinMax(min, max), worldToClip, width, height));
            }
        }
        return rect;
    }

    private void ForgetOldStates()
    {
        if (frame % ForgetAfterFrames != 0)
        {
            return;
        }
        foreach (var (r, s) in states)
        {
            if (frame - s.SeenAt > ForgetAfterFrames)
            {
                forgetScratch.Add(r);
            }
        }
        foreach (var r in forgetScratch)
        {
            states.Remove(r);
        }
        forgetScratch.Clear();
    }

    /// <summary>What the layer last saw of one renderer, and whether it belongs to the current build.</summary>
    private sealed class RendererState
    {
        public Matrix4x4 World;
        public EngineMesh? Mesh;
        public int MeshVersion;
        public int Queue;
        public EngineMaterial?[] Materials = new EngineMaterial?[1];
        public int[] Versions = new int[1];
        public int ChangedAt;
        public int SeenAt = -1;
        public int LayerBuild = -1;
        public ulong LayerMask;
    }
}
