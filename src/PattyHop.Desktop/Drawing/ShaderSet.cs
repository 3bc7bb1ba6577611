using Raylib_cs;
using EngineMaterial = PattyHop.Engine.Rendering.Material;

namespace PattyHop.Desktop.Drawing;

/// <summary>
/// The compiled material shaders and the mesh pass that draws with them. Meshes go straight to
/// rlgl rather than through raylib's DrawMesh, which binds and unbinds the shader, every texture
/// slot and the view and projection uniforms around each call: under software GL every such
/// change costs a state revalidation. A pass binds a shader once per run of objects that use it
/// and sends per object only the matrices and what differs from the object before.
/// </summary>
internal sealed unsafe class ShaderSet : IDisposable
{
    private readonly Program lit;
    private readonly Program unlit;
    private readonly Program liquid;
    private readonly int planeNormalId = EngineMaterial.PropertyToID("_PlaneNormal");
    private readonly int planePointId = EngineMaterial.PropertyToID("_PlanePoint");
    private SceneLight light;
    private int lightVersion;
    private Matrix4x4 viewProj;
    private Program? bound;
    private uint boundTexture;
    private bool depthWrites = true;

    public ShaderSet()
    {
        lit = new Program(ShaderSources.Lit);
        unlit = new Program(ShaderSources.Unlit);
        liquid = new Program(ShaderSources.Liquid);
    }

    /// <summary>Starts drawing meshes for one camera: its light and eye, and the matrix from world to clip space.</summary>
    public void Begin(in SceneLight sceneLight, in Matrix4x4 worldToClip)
    {
        if (!sceneLight.Equals(light))
        {
            light = sceneLight;
            lightVersion++;
        }
        viewProj = worldToClip;
        bound = null;
        boundTexture = 0;
        depthWrites = true;
        // Meshes without colours read the generic colour attribute; keep it white whatever drew before.
        var white = Vector4.One;
        Rlgl.SetVertexAttributeDefault(3, &white, (int)ShaderAttributeDataType.Vec4, 4);
    }

    /// <summary>From here on the pass blends without depth writes (the transparent queues).</summary>
    public void BeginTransparent() => depthWrites = false;

    /// <summary>Draws one uploaded mesh part with a material's shader, colour and properties at a world placement.</summary>
    public void Draw(in Mesh mesh, EngineMaterial m, uint textureId, in Matrix4x4 localToWorld)
    {
        var p = m.Shader switch
        {
            EngineMaterial.UnlitShader => unlit,
            EngineMaterial.LiquidShader => liquid,
            _ => lit,
        };
        if (p != bound)
        {
            Rlgl.EnableShader(p.Id);
            bound = p;
            if (p.LightVersion != lightVersion)
            {
                p.LightVersion = lightVersion;
                p.SetVec3(p.LightDir, light.Direction);
                p.SetVec3(p.LightColor, light.Color);
                p.SetVec3(p.Ambient, light.Ambient);
                p.SetVec3(p.ViewPos, light.Eye);
            }
        }
        if (textureId != boundTexture)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(textureId);
            boundTexture = textureId;
        }
        var c = m.Color;
        var color = new Vector4(c.R, c.G, c.B, c.A);
        if (color != p.Color)
        {
            p.Color = color;
            p.SetVec4(p.ColDiffuse, color);
        }
        if (p == liquid)
        {
            p.SetVec4(p.PlaneNormal, m.TryGetVector(planeNormalId, out var n) ? n : Vector4.Zero);
            p.SetVec4(p.PlanePoint, m.TryGetVector(planePointId, out var q) ? q : Vector4.Zero);
        }
        // System.Numerics matrices act on row vectors; the shader's act on column vectors, hence the transposes.
        Rlgl.SetUniformMatrix(p.Mvp, Matrix4x4.Transpose(localToWorld * viewProj));
        if (p.Model >= 0)
        {
            Rlgl.SetUniformMatrix(p.Model, Matrix4x4.Transpose(localToWorld));
        }
        if (p.Normal >= 0)
        {
            // The normal matrix is the inverse transpose; transposed once more for the shader, the inverse itself.
            Rlgl.SetUniformMatrix(p.Normal, Matrix4x4.Invert(localToWorld, out var inverse) ? inverse : Matrix4x4.Identity);
        }
        Rlgl.EnableVertexArray(mesh.VaoId);
        if (p == liquid)
        {
            DrawLiquid(mesh);
            return;
        }
        Submit(mesh);
    }

    private static void Submit(in Mesh mesh)
    {
        if (mesh.Indices != null)
        {
            Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        }
        else
        {
            Rlgl.DrawVertexArray(0, mesh.VertexCount);
        }
    }

    /// <summary>
    /// Liquid draws its inner faces first (the surface cap seen through the cut) and then its outer
    /// faces over them, both writing depth even in a blended pass, so a translucent liquid layers
    /// its own faces in the right order and the glass drawn after it sits in front.
    /// </summary>
    private void DrawLiquid(in Mesh mesh)
    {
        if (!depthWrites)
        {
            Rlgl.EnableDepthMask();
        }
        // The pass culls GL front faces (our inner ones); culling the back ones leaves the inner faces.
        Rlgl.SetCullFace(1);
        Submit(mesh);
        Rlgl.SetCullFace(0);
        Submit(mesh);
        if (!depthWrites)
        {
            Rlgl.DisableDepthMask();
        }
    }

    /// <summary>Leaves rlgl as its batch expects it: no shader, vertex array or texture bound.</summary>
    public void End()
    {
        if (bound is null)
        {
            return;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        bound = null;
        boundTexture = 0;
    }

    public void Dispose()
    {
        lit.Dispose();
        unlit.Dispose();
        liquid.Dispose();
    }

    private sealed class Program : IDisposable
    {
        private readonly Shader shader;

        public Program(string fragment)
        {
            shader = Raylib.LoadShaderFromMemory(ShaderSources.Vertex, fragment);
            Id = shader.Id;
            Mvp = shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
            Model = shader.Locs[(int)ShaderLocationIndex.MatrixModel];
            Normal = shader.Locs[(int)ShaderLocationIndex.MatrixNormal];
            ColDiffuse = shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
            LightDir = Raylib.GetShaderLocation(shader, "lightDir");
            LightColor = Raylib.GetShaderLocation(shader, "lightColor");
            Ambient = Raylib.GetShaderLocation(shader, "ambient");
            ViewPos = Raylib.GetShaderLocation(shader, "viewPos");
            PlaneNormal = Raylib.GetShaderLocation(shader, "planeNormal");
            PlanePoint = Raylib.GetShaderLocation(shader, "planePoint");
            // The one texture always sits in slot 0.
            var slot = 0;
            Raylib.SetShaderValue(shader, shader.Locs[(int)ShaderLocationIndex.MapAlbedo], &slot, ShaderUniformDataType.Int);
            Rlgl.DisableShader();
        }

        public uint Id { get; }

        public int Mvp { get; }

        public int Model { get; }

        public int Normal { get; }

        public int ColDiffuse { get; }

        public int LightDir { get; }

        public int LightColor { get; }

        public int Ambient { get; }

        public int ViewPos { get; }

        public int PlaneNormal { get; }

        public int PlanePoint { get; }

        /// <summary>The light values this program last received, and its last colour.</summary>
        public int LightVersion { get; set; } = -1;

        public Vector4 Color { get; set; } = new(float.NaN);

        /// <summary>Sets a uniform of this program, which must be the bound one.</summary>
        public void SetVec3(int loc, Vector3 v)
        {
            if (loc >= 0)
            {
                Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
            }
        }

        public void SetVec4(int loc, Vector4 v)
        {
            if (loc >= 0)
            {
                Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
            }
        }

        public void Dispose() => Raylib.UnloadShader(shader);
    }
}
