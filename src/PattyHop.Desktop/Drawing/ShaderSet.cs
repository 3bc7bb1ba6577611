using Raylib_cs;
using EngineMaterial = PattyHop.Engine.Rendering.Material;

namespace PattyHop.Desktop.Drawing;

/// <summary>The compiled material shaders, one raylib material per shader, and their uniform slots.</summary>
internal sealed unsafe class ShaderSet : IDisposable
{
    private readonly Program lit;
    private readonly Program unlit;
    private readonly Program liquid;
    private readonly int planeNormalId = EngineMaterial.PropertyToID("_PlaneNormal");
    private readonly int planePointId = EngineMaterial.PropertyToID("_PlanePoint");

    public ShaderSet()
    {
        lit = new Program(ShaderSources.Lit);
        unlit = new Program(ShaderSources.Unlit);
        liquid = new Program(ShaderSources.Liquid);
    }

    /// <summary>Sets the light and eye of this camera pass on every shader.</summary>
    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 eye)
    {
        foreach (var p in (ReadOnlySpan<Program>)[lit, unlit, liquid])
        {
            p.SetVec3(p.LightDir, lightDirection);
            p.SetVec3(p.LightColor, lightColor);
            p.SetVec3(p.Ambient, ambient);
            p.SetVec3(p.ViewPos, eye);
        }
    }

    /// <summary>The raylib material that draws <paramref name="m"/>, with its colour, texture and properties applied.</summary>
    public Raylib_cs.Material Prepare(EngineMaterial m, Texture2D texture)
    {
        var p = m.Shader switch
        {
            EngineMaterial.UnlitShader => unlit,
            EngineMaterial.LiquidShader => liquid,
            _ => lit,
        };
        var c = m.Color;
        p.Material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
        p.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        if (p == liquid)
        {
            p.SetVec4(p.PlaneNormal, m.TryGetVector(planeNormalId, out var n) ? n : Vector4.Zero);
            p.SetVec4(p.PlanePoint, m.TryGetVector(planePointId, out var q) ? q : Vector4.Zero);
        }
        return p.Material;
    }

    public void Dispose()
    {
        lit.Dispose();
        unlit.Dispose();
        liquid.Dispose();
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private sealed class Program : IDisposable
    {
        public Program(string fragment)
        {
            var shader = Raylib.LoadShaderFromMemory(ShaderSources.Vertex, fragment);
            Material = Raylib.LoadMaterialDefault();
            Material.Shader = shader;
            LightDir = Raylib.GetShaderLocation(shader, "lightDir");
            LightColor = Raylib.GetShaderLocation(shader, "lightColor");
            Ambient = Raylib.GetShaderLocation(shader, "ambient");
            ViewPos = Raylib.GetShaderLocation(shader, "viewPos");
            PlaneNormal = Raylib.GetShaderLocation(shader, "planeNormal");
            PlanePoint = Raylib.GetShaderLocation(shader, "planePoint");
        }

        public Raylib_cs.Material Material;

        public int LightDir { get; }

        public int LightColor { get; }

        public int Ambient { get; }

        public int ViewPos { get; }

        public int PlaneNormal { get; }

        public int PlanePoint { get; }

        public void SetVec3(int loc, Vector3 v)
        {
            if (loc >= 0)
            {
                Raylib.SetShaderValue(Material.Shader, loc, &v, ShaderUniformDataType.Vec3);
            }
        }

        public void SetVec4(int loc, Vector4 v)
        {
            if (loc >= 0)
            {
                Raylib.SetShaderValue(Material.Shader, loc, &v, ShaderUniformDataType.Vec4);
            }
        }

        public void Dispose()
        {
            Raylib.UnloadShader(Material.Shader);
            Raylib.MemFree(Material.Maps);
        }
    }
}
