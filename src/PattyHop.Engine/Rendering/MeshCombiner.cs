namespace PattyHop.Engine.Rendering;

/// <summary>
/// Merges what the mesh renderers below a root draw into one mesh in the root's own space: a
/// still model of many parts then costs a draw per submesh instead of one per part. By default
/// there is a submesh per distinct material; with colours baked, the materials' colours go into
/// the vertex colours and parts share a submesh whenever their shader, texture and queue agree,
/// so a many-coloured figure is one or two draws. Inactive objects and disabled renderers are
/// left out.
/// </summary>
public static class MeshCombiner
{
    /// <summary>The merged mesh; <paramref name="materials"/> receives the material of each submesh, in order.</summary>
    public static Mesh Combine(Transform root, List<Material> materials, string name = "Combined", bool bakeColors = false)
    {
        materials.Clear();
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var colors = new List<Color>();
        var anyColors = false;
        var groups = new List<List<int>>();
        Matrix4x4.Invert(root.LocalToWorldMatrix, out var toRoot);
        var keys = bakeColors ? new List<Material>() : null;
        Collect(root, root, toRoot, new Target(materials, keys, groups, vertices, normals, uv, colors), ref anyColors);

        var mesh = new Mesh(name)
        {
            Vertices = [.. vertices],
            Normals = [.. normals],
            Uv = [.. uv],
            Colors = anyColors ? [.. colors] : null,
            SubMeshCount = Math.Max(1, groups.Count),
        };
        for (var g = 0; g < groups.Count; g++)
        {
            mesh.SetTriangles([.. groups[g]], g);
        }
        return mesh;
    }

    private static void Collect(Transform t, Transform root, Matrix4x4 toRoot, Target into, ref bool anyColors)
    {
        // Templates are never active in a scene, so their own active flags decide.
        if (t != root && !t.SceneObject.ActiveSelf)
        {
            return;
        }
        var components = t.SceneObject.Components;
        for (var c = 0; c < components.Count; c++)
        {
            if (components[c] is MeshRenderer { Enabled: true, Mesh: { } mesh } r)
            {
                Append(r, mesh, t.LocalToWorldMatrix * toRoot, into, ref anyColors);
            }
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            Collect(t.GetChild(i), root, toRoot, into, ref anyColors);
        }
    }

    private static void Append(MeshRenderer r, Mesh mesh, Matrix4x4 m, Target into, ref bool anyColors)
    {
        var normalMatrix = Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
        // A mirroring placement turns the triangles inside out; wind them back.
        var flip = m.GetDeterminant() < 0f;
        var start = -1;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var material = r.GetSharedMaterial(s);
            if (material is null)
            {
                continue;
            }
            var g = GroupOf(material, into);
            if (start < 0 || into.Keys is not null)
            {
                // Baked colours are per vertex: each submesh gets its own copy of the vertices.
                start = AddVertices(mesh, m, normalMatrix, into.Keys is not null ? material.Color : Color.White, into);
                anyColors |= mesh.Colors is not null || into.Keys is not null;
            }
            var tris = mesh.GetTriangles(s);
            var group = into.Groups[g];
            for (var k = 0; k + 2 < tris.Length; k += 3)
            {
                group.Add(start + tris[k]);
                group.Add(start + (flip ? tris[k + 2] : tris[k + 1]));
                group.Add(start + (flip ? tris[k + 1] : tris[k + 2]));
            }
        }
    }

    private static int GroupOf(Material material, Target into)
    {
        if (into.Keys is null)
        {
            var g = into.Materials.IndexOf(material);
            if (g < 0)
            {
                g = into.Materials.Count;
                into.Materials.Add(material);
                into.Groups.Add([]);
            }
            return g;
        }
        for (var i = 0; i < into.Keys.Count; i++)
        {
            var k = into.Keys[i];
            if (k.Shader == material.Shader && k.MainTexture == material.MainTexture && k.RenderQueue == material.RenderQueue)
            {
                return i;
            }
        }
        into.Keys.Add(material);
        var white = material.Copy();
        white.Name = material.Shader + " (baked)";
        white.Color = Color.White;
        into.Materials.Add(white);
        into.Groups.Add([]);
        return into.Keys.Count - 1;
    }

    private static int AddVertices(Mesh mesh, Matrix4x4 m, Matrix4x4 normalMatrix, Color tint, Target into)
    {
        var start = into.Vertices.Count;
        var src = mesh.Vertices;
        var srcNormals = mesh.Normals;
        var srcUv = mesh.Uv;
        var srcColors = mesh.Colors;
        for (var i = 0; i < src.Length; i++)
        {
            into.Vertices.Add(Vector3.Transform(src[i], m));
            var n = i < srcNormals.Length ? Vector3.TransformNormal(srcNormals[i], normalMatrix) : Vector3.UnitY;
            into.Normals.Add(n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY);
            into.Uv.Add(i < srcUv.Length ? srcUv[i] : Vector2.Zero);
            var c = srcColors is not null && i < srcColors.Length ? srcColors[i] : Color.White;
            into.Colors.Add(new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A));
        }
        return start;
    }

    private sealed record Target(List<Material> Materials, List<Material>? Keys, List<List<int>> Groups,
        List<Vector3> Vertices, List<Vector3> Normals, List<Vector2> Uv, List<Color> Colors);
}
