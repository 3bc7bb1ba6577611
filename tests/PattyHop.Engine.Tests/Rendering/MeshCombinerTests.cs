/*
 * Builds a small hierarchy of boxes, merges it with MeshCombiner.Combine and inspects the
 * resulting mesh and the material list the call fills. AddPart supplies the parts: one plain, one
 * mirrored and one inactive. Both modes, a submesh per material or one with baked vertex colours,
 * must give the same vertex count and outward triangles.
 */
using PattyHop.Engine.Rendering;

namespace PattyHop.Engine.Tests.Rendering;

public sealed class MeshCombinerTests
{
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void Parts_merge_into_the_roots_space_by_material_or_with_colours_baked(bool bake, int submeshes)
    {
        using var host = TestGame.Boot();
        var root = new SceneObject("Root");
        // Far from the origin, so vertices left in world space would put the bounds centre near x
        // = 100.
        root.Transform.Position = new Vector3(100f, 0f, 0f);
        var red = new Material("Red", new Color(1f, 0f, 0f, 1f));
        var blue = new Material("Blue", new Color(0f, 0f, 1f, 1f));
        AddPart(root.Transform, "A", new Vector3(1f, 0f, 0f), Vector3.One, red);
        // Mirrored: its triangles must come out wound the same way as the others'.
        AddPart(root.Transform, "B", new Vector3(0f, 2f, 0f), new Vector3(-2f, 2f, 2f), blue);
        AddPart(root.Transform, "Hidden", Vector3.Zero, Vector3.One, red).SceneObject.SetActive(false);

        var materials = new List<Material>();
        var mesh = MeshCombiner.Combine(root.Transform, materials, bakeColors: bake);

        Assert.Equal(submeshes, mesh.SubMeshCount);
        Assert.Equal(submeshes, materials.Count);
        // A box has 4 vertices on each of 6 faces, 24 in all, so 48 means two boxes: the inactive
        // part was left out.
        Assert.Equal(48, mesh.VertexCount);
        // In the root's own space: its world position is not in the vertices.
        Assert.InRange(mesh.Bounds.Center.X, -1f, 2f);
        if (bake)
        {
            Assert.Equal(Color.White, materials[0].Color);
            Assert.Equal(new Color(1f, 0f, 0f, 1f), mesh.Colors![0]);
            // Parts are appended in hierarchy order, so the second box starts at vertex 24.
            Assert.Equal(new Color(0f, 0f, 1f, 1f), mesh.Colors![24]);
        }
        else
        {
            Assert.Same(red, materials[0]);
            Assert.Same(blue, materials[1]);
        }
        // Every triangle faces the way its normals point, the mirrored part's included.
        var v = mesh.Vertices;
        var n = mesh.Normals;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var t = mesh.GetTriangles(s);
            for (var k = 0; k < t.Length; k += 3)
            {
                // The cross product follows the winding order. A negative scale on one axis
                // reverses it, so the mirrored part passes only if its indices are reordered to
                // match its normals.
                var face = Vector3.Cross(v[t[k + 1]] - v[t[k]], v[t[k + 2]] - v[t[k]]);
                Assert.True(Vector3.Dot(face, n[t[k]]) > 0f);
            }
        }
    }

    /// <summary>
    /// Places the part in the parent's local space and returns the renderer, through which the
    /// caller can reach and deactivate the object.
    /// </summary>
    private static MeshRenderer AddPart(Transform parent, string name, Vector3 at, Vector3 scale, Material material)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box(1f, 1f, 1f);
        r.SharedMaterial = material;
        return r;
    }
}
