using Raylib_cs;

namespace PattyHop.Bench.Desktop.Replay;

/// <summary>What a captured draw does; see <see cref="DrawOp"/> for the fields each kind uses.</summary>
internal enum DrawOpKind : byte
{
    Clear,
    ClearDepth,
    BeginScene3D,
    Mesh,
    Particle,
    EndScene3D,
    BeginWidgetModel,
    EndWidgetModels,
    Begin2D,
    End2D,
    Scissor,
    EndScissor,
    PushRotation,
    PopTransform,
    Quad,
    NPatch,
    Rect,
}

/// <summary>Which material shader a mesh draw uses.</summary>
internal enum ShaderKind : byte
{
    Lit,
    Unlit,
    Liquid,
}

/// <summary>
/// One captured draw, a plain value so that a frame's list is written and read as raw bytes.
/// Meshes: <see cref="Mesh"/> and <see cref="Texture"/> index the frame's tables, <see cref="First"/>
/// is the world matrix, <see cref="Colour"/> the material's, <see cref="Plane"/> and
/// <see cref="PlanePoint"/> a liquid's cut. 3D passes and widget models: <see cref="First"/> and
/// <see cref="Second"/> are rlgl's projection and view (a widget model has only a world-to-clip
/// matrix, in <see cref="First"/>), <see cref="Light"/> the shader light. Particles: the corners in
/// <see cref="Corners"/>. 2D: the arguments of the raylib call, with <see cref="Ints"/> for a scissor box.
/// </summary>
internal struct DrawOp
{
    public DrawOpKind Kind;
    public ShaderKind Shader;
    public bool Transparent;
    public int Mesh;
    public int Texture;
    public Matrix4x4 First;
    public Matrix4x4 Second;
    public Vector4 Colour;
    public Vector4 Plane;
    public Vector4 PlanePoint;
    public LightValues Light;
    public CornerValues Corners;
    public Rectangle Source;
    public Rectangle Dest;
    public Vector2 Origin;
    public float Rotation;
    public Raylib_cs.Color Tint;
    public NPatchInfo Patch;
    public Camera2D Camera;
    public (int X, int Y, int W, int H) Ints;

    public struct LightValues
    {
        public Vector3 Direction;
        public Vector3 Colour;
        public Vector3 Ambient;
        public Vector3 Eye;
    }

    public struct CornerValues
    {
        public Vector3 A;
        public Vector3 B;
        public Vector3 C;
        public Vector3 D;
    }
}
