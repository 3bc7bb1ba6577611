using PattyHop.Engine.Diagnostics;
using Raylib_cs;
using EngineMesh = PattyHop.Engine.Rendering.Mesh;

namespace PattyHop.Desktop.Drawing;

/// <summary>
/// GPU copies of engine meshes, one per mesh instance and submesh. A mesh is uploaded on first
/// sight; a change of its <see cref="EngineMesh.Version"/> refreshes the vertex buffers in place,
/// and a change of its layout rebuilds it. Meshes not drawn for a while are released, so scene
/// reloads that build fresh meshes do not pile up GPU memory.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private const int EvictAfterFrames = 600;
    private readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> evictScratch = [];
    private int frame;

    /// <summary>Meshes built for the GPU so far (first draws and layout changes, not vertex refreshes).</summary>
    public int Builds { get; private set; }

    /// <summary>The GPU parts of a mesh, one per submesh, or null when it cannot be drawn.</summary>
    public Mesh[]? Get(EngineMesh mesh)
    {
        if (entries.TryGetValue(mesh, out var e))
        {
            e.LastUsed = frame;
            if (e.Version != mesh.Version)
            {
                if (e.LayoutVersion != mesh.LayoutVersion || e.Parts is null)
                {
                    Release(e);
                    Build(mesh, e);
                }
                else
                {
                    Refresh(mesh, e);
                }
            }
            return e.Parts;
        }
        e = new Entry { LastUsed = frame };
        Build(mesh, e);
        entries.Add(mesh, e);
        return e.Parts;
    }

    /// <summary>Called once a frame; every few seconds releases meshes nobody drew lately.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 300 != 0)
        {
            return;
        }
        foreach (var (mesh, e) in entries)
        {
            if (frame - e.LastUsed > EvictAfterFrames)
            {
                evictScratch.Add(mesh);
            }
        }
        foreach (var mesh in evictScratch)
        {
            Release(entries[mesh]);
            entries.Remove(mesh);
        }
        evictScratch.Clear();
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            Release(e);
        }
        entries.Clear();
    }

    private void Build(EngineMesh mesh, Entry e)
    {
        e.Version = mesh.Version;
        e.LayoutVersion = mesh.LayoutVersion;
        e.Parts = null;
        var n = mesh.VertexCount;
        if (n == 0 || mesh.TriangleCount == 0)
        {
            return;
        }
        if (n > ushort.MaxValue)
        {
            if (!e.Reported)
            {
                Log.Warning($"Mesh '{mesh.Name}' has {n} vertices; the desktop draws meshes of at most {ushort.MaxValue}.");
                e.Reported = true;
            }
            return;
        }
        Builds++;
        var parts = new Mesh[mesh.SubMeshCount];
        for (var s = 0; s < parts.Length; s++)
        {
            var tris = mesh.GetTriangles(s);
            var m = new Mesh { VertexCount = n, TriangleCount = tris.Length / 3 };
            m.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
            m.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
            m.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
            if (mesh.Colors is not null)
            {
                m.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
            }
            if (tris.Length > 0)
            {
                m.Indices = (ushort*)Raylib.MemAlloc((uint)(tris.Length * sizeof(ushort)));
                for (var i = 0; i < tris.Length; i++)
                {
                    m.Indices[i] = (ushort)tris[i];
                }
            }
            Fill(mesh, ref m);
            Raylib.UploadMesh(ref m, true);
            parts[s] = m;
        }
        e.Parts = parts;
    }

    private void Refresh(EngineMesh mesh, Entry e)
    {
        e.Version = mesh.Version;
        var parts = e.Parts!;
        var n = mesh.VertexCount;
        for (var s = 0; s < parts.Length; s++)
        {
            ref var m = ref parts[s];
            var hadColors = m.Colors != null;
            if (hadColors != (mesh.Colors is not null))
            {
                // Colours came or went: that changes the buffers, so rebuild.
                Release(e);
                Build(mesh, e);
                return;
            }
            Fill(mesh, ref m);
            Raylib.UpdateMeshBuffer(m, 0, m.Vertices, n * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(m, 1, m.TexCoords, n * 2 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(m, 2, m.Normals, n * 3 * sizeof(float), 0);
            if (hadColors)
            {
                Raylib.UpdateMeshBuffer(m, 3, m.Colors, n * 4, 0);
            }
        }
    }

    private static void Fill(EngineMesh mesh, ref Mesh m)
    {
        var n = mesh.VertexCount;
        var verts = mesh.Vertices;
        var norms = mesh.Normals;
        var uv = mesh.Uv;
        var colors = mesh.Colors;
        for (var i = 0; i < n; i++)
        {
            var v = verts[i];
            m.Vertices[i * 3] = v.X;
            m.Vertices[i * 3 + 1] = v.Y;
            m.Vertices[i * 3 + 2] = v.Z;
            var nn = i < norms.Length ? norms[i] : Vector3.UnitY;
            m.Normals[i * 3] = nn.X;
            m.Normals[i * 3 + 1] = nn.Y;
            m.Normals[i * 3 + 2] = nn.Z;
            var t = i < uv.Length ? uv[i] : Vector2.Zero;
            // Engine textures have v going up; raylib images have row 0 at the top.
            m.TexCoords[i * 2] = t.X;
            m.TexCoords[i * 2 + 1] = 1f - t.Y;
            if (colors is not null && m.Colors != null)
            {
                var c = i < colors.Length ? colors[i] : PattyHop.Engine.Color.White;
                m.Colors[i * 4] = ToByte(c.R);
                m.Colors[i * 4 + 1] = ToByte(c.G);
                m.Colors[i * 4 + 2] = ToByte(c.B);
                m.Colors[i * 4 + 3] = ToByte(c.A);
            }
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static void Release(Entry e)
    {
        if (e.Parts is null)
        {
            return;
        }
        foreach (var m in e.Parts)
        {
            Raylib.UnloadMesh(m);
        }
        e.Parts = null;
    }

    private sealed class Entry
    {
        public Mesh[]? Parts;
        public int Version;
        public int LayoutVersion;
        public int LastUsed;
        public bool Reported;
    }
}
