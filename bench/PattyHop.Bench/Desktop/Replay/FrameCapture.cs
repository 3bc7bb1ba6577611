/*
 * Turns a frame's drawing calls into DrawOp values, appended in call order until FrameDrawn closes
 * the capture. Draws refer to meshes and textures by index, handed out by MeshIndex and
 * TextureIndex the first time an id is seen. Mesh data is copied at that moment, but textures are
 * only remembered as handles, and their pixels are read back together in FrameDrawn. The frame's
 * texture table therefore stays empty until FrameDrawn has run, and the capture should be saved
 * only after that.
 */
using PattyHop.Desktop.Drawing;
using PattyHop.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = PattyHop.Engine.Rendering.Material;
using Mesh = Raylib_cs.Mesh;

namespace PattyHop.Bench.Desktop.Replay;

/// <summary>
/// Records one frame of the game's drawers into a <see cref="CapturedFrame"/>: every draw in
/// order, each mesh part's vertex data the first time it is drawn, and, when the frame is drawn,
/// the pixels of every texture it used and a PNG of the frame itself.
/// </summary>
internal sealed unsafe class FrameCapture(int width, int height, string? shot) : IDrawRecorder
{
    private static readonly int PlaneNormalId = EngineMaterial.PropertyToID("_PlaneNormal");
    private static readonly int PlanePointId = EngineMaterial.PropertyToID("_PlanePoint");

    /// <summary>
    /// Maps a vertex array id to its position in Frame.Meshes, so a mesh drawn many times is stored
    /// once.
    /// </summary>
    private readonly Dictionary<uint, int> meshByVao = [];
    private readonly Dictionary<uint, int> textureById = [];
    /// <summary>
    /// Handles in the order their indices were given out. FrameDrawn walks this list in the same
    /// order, which is what makes a draw's Texture index match Frame.Textures. The textures must
    /// still be loaded at that point.
    /// </summary>
    private readonly List<Texture2D> textures = [];

    public CapturedFrame Frame { get; } = new() { Width = width, Height = height };

    /// <summary>True once the frame is drawn: the capture is complete.</summary>
    public bool Done { get; private set; }

    public void Clear(Raylib_cs.Color color) => Add(new DrawOp { Kind = DrawOpKind.Clear, Tint = color });

    public void BeginCamera(CameraClearFlags clear, Raylib_cs.Color color, in Matrix4x4 projection, in Matrix4x4 view, in SceneLight light, in Matrix4x4 worldToClip)
    {
        // A camera's clear becomes a draw of its own ahead of the pass. Other flags add none, so
        // the pass draws over what is already there.
        switch (clear)
        {
            case CameraClearFlags.SolidColor:
                Clear(color);
                break;
            case CameraClearFlags.Depth:
                Add(new DrawOp { Kind = DrawOpKind.ClearDepth });
                break;
        }
        // Projection and view are kept separately, so the combined worldToClip isn't stored for
        // this kind.
        Add(new DrawOp { Kind = DrawOpKind.BeginScene3D, First = projection, Second = view, Light = Light(light) });
    }

    public void Mesh(in Mesh part, EngineMaterial material, Texture2D texture, in Matrix4x4 world, bool transparent)
    {
        var c = material.Color;
        // Any shader other than the unlit and liquid ones is recorded as Lit.
        var op = new DrawOp
        {
            Kind = DrawOpKind.Mesh,
            Mesh = MeshIndex(part),
            Texture = TextureIndex(texture),
            First = world,
            Colour = new Vector4(c.R, c.G, c.B, c.A),
            Transparent = transparent,
            Shader = material.Shader switch
            {
                EngineMaterial.UnlitShader => ShaderKind.Unlit,
                EngineMaterial.LiquidShader => ShaderKind.Liquid,
                _ => ShaderKind.Lit,
            },
        };
        // Only liquids carry a cutting plane. A property the material lacks is recorded as a zero
        // vector.
        if (op.Shader == ShaderKind.Liquid)
        {
            op.Plane = material.TryGetVector(PlaneNormalId, out var n) ? n : Vector4.Zero;
            op.PlanePoint = material.TryGetVector(PlanePointId, out var q) ? q : Vector4.Zero;
        }
        Add(op);
    }

    public void Particle(Texture2D texture, Vector3 topLeft, Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight, Raylib_cs.Color color) =>
        Add(new DrawOp
        {
            Kind = DrawOpKind.Particle,
            Texture = TextureIndex(texture),
            Corners = new DrawOp.CornerValues { A = topLeft, B = bottomLeft, C = bottomRight, D = topRight },
            Tint = color,
        });

    public void EndScene3D() => Add(new DrawOp { Kind = DrawOpKind.EndScene3D });

    /// <summary>
    /// Here the single combined matrix goes into First, and Second stays at its default, unlike in
    /// BeginCamera.
    /// </summary>
    public void BeginWidgetModel(in SceneLight light, in Matrix4x4 worldToClip) =>
        Add(new DrawOp { Kind = DrawOpKind.BeginWidgetModel, First = worldToClip, Light = Light(light) });

    public void EndWidgetModels() => Add(new DrawOp { Kind = DrawOpKind.EndWidgetModels });

    public void Begin2D(Camera2D camera) => Add(new DrawOp { Kind = DrawOpKind.Begin2D, Camera = camera });

    public void End2D() => Add(new DrawOp { Kind = DrawOpKind.End2D });

    public void Scissor(int x, int y, int width, int height) => Add(new DrawOp { Kind = DrawOpKind.Scissor, Ints = (x, y, width, height) });

    public void EndScissor() => Add(new DrawOp { Kind = DrawOpKind.EndScissor });

    /// <summary>
    /// The pivot travels in Origin, the field that holds the draw origin for quads.
    /// </summary>
    public void PushRotation(Vector2 center, float degrees) => Add(new DrawOp { Kind = DrawOpKind.PushRotation, Origin = center, Rotation = degrees });

    public void PopTransform() => Add(new DrawOp { Kind = DrawOpKind.PopTransform });

    public void Quad(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, Raylib_cs.Color tint) =>
        Add(new DrawOp { Kind = DrawOpKind.Quad, Texture = TextureIndex(texture), Source = source, Dest = dest, Origin = origin, Rotation = rotation, Tint = tint });

    public void NPatch(Texture2D texture, NPatchInfo info, Rectangle dest, Vector2 origin, float rotation, Raylib_cs.Color tint) =>
        Add(new DrawOp { Kind = DrawOpKind.NPatch, Texture = TextureIndex(texture), Patch = info, Dest = dest, Origin = origin, Rotation = rotation, Tint = tint });

    /// <summary>
    /// Texture is left at 0, which is also a valid table index, so a reader must go by Kind and not
    /// look for a "no texture" value.
    /// </summary>
    public void Rect(Rectangle rect, Vector2 origin, float rotation, Raylib_cs.Color color) =>
        Add(new DrawOp { Kind = DrawOpKind.Rect, Dest = rect, Origin = origin, Rotation = rotation, Tint = color });

    public void FrameDrawn()
    {
        if (Done)
        {
            return;
        }
        // Set before the readback, so a second call returns at once and Add ignores later draws.
        Done = true;
        // Raylib batches 2D draws; flushing them puts the pending ones in the framebuffer before
        // the screen is read below.
        Rlgl.DrawRenderBatchActive();
        foreach (var t in textures)
        {
            var image = Raylib.LoadImageFromTexture(t);
            // Textures may be in other pixel formats. Converting first makes each pixel 4 bytes,
            // which the length below relies on: 64x32 gives 8192 bytes.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // ToArray copies the pixels into managed memory, as the image's own buffer is freed on
            // the next line.
            Frame.Textures.Add(new CapturedTexture(image.Width, image.Height, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray()));
            Raylib.UnloadImage(image);
        }
        if (shot is not null)
        {
            var screen = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(screen, shot);
            Raylib.UnloadImage(screen);
        }
    }

    private void Add(in DrawOp op)
    {
        if (!Done)
        {
            Frame.Ops.Add(op);
        }
    }

    private static DrawOp.LightValues Light(in SceneLight l) => new() { Direction = l.Direction, Colour = l.Color, Ambient = l.Ambient, Eye = l.Eye };

    private int TextureIndex(Texture2D t)
    {
        // A new texture takes the current count as its index, so the third distinct one gets 2. A
        // repeated id returns the index it already has.
        if (!textureById.TryGetValue(t.Id, out var i))
        {
            i = textures.Count;
            textures.Add(t);
            textureById.Add(t.Id, i);
        }
        return i;
    }

    private int MeshIndex(in Mesh m)
    {
        // The data copied at the first draw serves all later draws with the same vertex array id.
        if (meshByVao.TryGetValue(m.VaoId, out var i))
        {
            return i;
        }
        var n = m.VertexCount;
        // Indices and colours are optional and stay null when the mesh has none. Sizes come from
        // the counts: 12 triangles give 36 indices, and 24 vertices give 96 colour bytes.
        var indices = m.Indices == null ? null : new ReadOnlySpan<ushort>(m.Indices, m.TriangleCount * 3).ToArray();
        var colors = m.Colors == null ? null : new ReadOnlySpan<byte>(m.Colors, n * 4).ToArray();
        // Positions, normals and texture coordinates are required, as their pointers are read
        // without a null check. For 24 vertices they take 72, 72 and 48 floats. The copies keep
        // the capture independent of the game's own buffers.
        Frame.Meshes.Add(new CapturedMesh(
            n,
            m.TriangleCount,
            new ReadOnlySpan<float>(m.Vertices, n * 3).ToArray(),
            new ReadOnlySpan<float>(m.Normals, n * 3).ToArray(),
            new ReadOnlySpan<float>(m.TexCoords, n * 2).ToArray(),
            colors,
            indices));
        i = Frame.Meshes.Count - 1;
        meshByVao.Add(m.VaoId, i);
        return i;
    }
}
