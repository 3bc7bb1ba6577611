namespace PattyHop.Engine.Rendering;

/// <summary>
/// Triangle geometry in the object's local space: positions, normals, texture coordinates,
/// optional vertex colours and one or more triangle lists (submeshes, one per material).
/// Triangles wind so that the usual cross product of their edges points out of the surface.
/// <para>
/// <see cref="Version"/> goes up on every change so a host can refresh what it uploaded;
/// <see cref="LayoutVersion"/> goes up only when the vertex count or the triangle lists change,
/// which needs a rebuild rather than a refresh. Code that edits <see cref="Vertices"/> in place
/// (a jelly deformation) calls <see cref="MarkModified"/> afterwards.
/// </para>
/// </summary>
public sealed partial class Mesh
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uv = [];
    private Color[]? colors;
    private int[][] subMeshes = [[]];
    private Bounds bounds;
    private int boundsVersion = -1;

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    public int Version { get; private set; }

    public int LayoutVersion { get; private set; }

    public int VertexCount => vertices.Length;

    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length != vertices.Length)
            {
                LayoutVersion++;
            }
            vertices = value;
            Version++;
        }
    }

    /// <summary>Per-vertex normals; empty or short arrays are padded with up vectors when drawn.</summary>
    public Vector3[] Normals
    {
        get => normals;
        set
        {
            normals = value ?? [];
            Version++;
        }
    }

    public Vector2[] Uv
    {
        get => uv;
        set
        {
            uv = value ?? [];
            Version++;
        }
    }

    /// <summary>Per-vertex colours, multiplied with the material colour; null draws white.</summary>
    public Color[]? Colors
    {
        get => colors;
        set
        {
            colors = value;
            Version++;
        }
    }

    public int SubMeshCount
    {
        get => subMeshes.Length;
        set
        {
            var n = Math.Max(1, value);
            if (n == subMeshes.Length)
            {
                return;
            }
            var resized = new int[n][];
            for (var i = 0; i < n; i++)
            {
                resized[i] = i < subMeshes.Length ? subMeshes[i] : [];
            }
            subMeshes = resized;
            LayoutVersion++;
            Version++;
        }
    }

    /// <summary>Every triangle of every submesh, in submesh order; setting it leaves a single submesh.</summary>
    public int[] Triangles
    {
        get
        {
            if (subMeshes.Length == 1)
            {
                return subMeshes[0];
            }
            var all = new List<int>(TriangleCount * 3);
            foreach (var s in subMeshes)
            {
                all.AddRange(s);
            }
            return [.. all];
        }
        set
        {
            subMeshes = [Validate(value)];
            LayoutVersion++;
            Version++;
        }
    }

    public int TriangleCount
    {
        get
        {
            var n = 0;
            foreach (var s in subMeshes)
            {
                n += s.Length / 3;
            }
            return n;
        }
    }

    /// <summary>Box around the vertices, recomputed lazily after a change.</summary>
    public Bounds Bounds
    {
        get
        {
            if (boundsVersion != Version)
            {
                bounds = Bounds.Enclosing(vertices);
                boundsVersion = Version;
            }
            return bounds;
        }
    }

    /// <summary>The triangle list of one submesh (the array itself, not a copy).</summary>
    public int[] GetTriangles(int subMesh)
    {
        if ((uint)subMesh >= (uint)subMeshes.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(subMesh), $"Mesh '{Name}' has {subMeshes.Length} submeshes.");
        }
        return subMeshes[subMesh];
    }

    public void SetTriangles(int[] triangles, int subMesh)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(subMesh);
        if (subMesh >= subMeshes.Length)
        {
            SubMeshCount = subMesh + 1;
        }
        subMeshes[subMesh] = Validate(triangles);
        LayoutVersion++;
        Version++;
    }

    /// <summary>Tells the hosts that arrays were edited in place.</summary>
    public void MarkModified() => Version++;

    /// <summary>Smooth normals: each vertex gets the area-weighted average of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        foreach (var tris in subMeshes)
        {
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                var a = tris[i];
                var b = tris[i + 1];
                var c = tris[i + 2];
                var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                n[a] += face;
                n[b] += face;
                n[c] += face;
            }
        }
        for (var i = 0; i < n.Length; i++)
        {
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        }
        Normals = n;
    }

    /// <summary>A deep copy, for code that deforms its own instance of a shared mesh.</summary>
    public Mesh Copy()
    {
        var copy = new Mesh(Name)
        {
            vertices = (Vector3[])vertices.Clone(),
            normals = (Vector3[])normals.Clone(),
            uv = (Vector2[])uv.Clone(),
            colors = (Color[]?)colors?.Clone(),
            subMeshes = new int[subMeshes.Length][],
        };
        for (var i = 0; i < subMeshes.Length; i++)
        {
            copy.subMeshes[i] = (int[])subMeshes[i].Clone();
        }
        return copy;
    }

    private int[] Validate(int[] triangles)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{Name}': a triangle list needs a multiple of 3 indices, got {triangles.Length}.", nameof(triangles));
        }
        foreach (var t in triangles)
        {
            if ((uint)t >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Mesh '{Name}': index {t} is outside its {vertices.Length} vertices.", nameof(triangles));
            }
        }
        return triangles;
    }
}
