/*
 * Tests the built-in shapes and the editing rules of Mesh. The shape tests recompute each
 * triangle's face direction from its winding and compare it with the stored normals or an expected
 * axis. The editing tests rely on Vertices and GetTriangles returning the live arrays: an element
 * can be written directly, but the mesh only takes note of it once MarkModified is called.
 */
using PattyHop.Engine.Rendering;

namespace PattyHop.Engine.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// Pairs a shape name with the largest triangle count allowed. A name must have a matching arm
    /// in Make, which throws for any other.
    /// </summary>
    public static TheoryData<string, int> Shapes => new()
    {
        { "cylinder", 64 },
        { "rounded", 200 },
        { "dome", 160 },
        { "sphere", 240 },
        { "capsule", 200 },
        { "box", 12 },
    };

    private static Mesh Make(string shape) => shape switch
    {
        "cylinder" => Mesh.Cylinder(0.5f, 1f),
        "rounded" => Mesh.RoundedCylinder(1.2f, 0.28f, 0.08f),
        "dome" => Mesh.Dome(1f, 0.6f),
        "sphere" => Mesh.Sphere(0.5f),
        "capsule" => Mesh.Capsule(0.5f, 2f),
        "box" => Mesh.Box(1f, 2f, 3f),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Closed_shapes_face_outwards_with_unit_normals_and_stay_within_their_triangle_budget(string shape, int maxTriangles)
    {
        var mesh = Make(shape);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        var center = mesh.Bounds.Center;

        // The lower bound matters: an empty mesh would otherwise pass the loop below without
        // checking anything.
        Assert.InRange(mesh.TriangleCount, 1, maxTriangles);
        Assert.Equal(v.Length, mesh.Normals.Length);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        for (var i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            // The cross product's length is twice the triangle's area, so this refuses areas below
            // about 5e-7, whose direction would be mostly rounding error.
            Assert.True(face.LengthSquared() > 1e-12f, $"{shape}: triangle {i / 3} is degenerate");
            // Convex shapes: every face points away from the middle, and so do its vertex normals.
            Assert.True(Vector3.Dot(face, centroid - center) > 0f, $"{shape}: triangle {i / 3} faces inwards");
            Assert.True(Vector3.Dot(face, mesh.Normals[t[i]]) > 0f, $"{shape}: normal of triangle {i / 3} disagrees with its winding");
        }
    }

    [Theory]
    [InlineData("quad", 0f, 0f, -1f)]
    [InlineData("plane", 0f, 1f, 0f)]
    public void Flat_shapes_face_the_documented_way(string shape, float x, float y, float z)
    {
        var mesh = shape == "quad" ? Mesh.Quad(2f, 1f) : Mesh.Plane(4f, 4f, 3);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        var expected = new Vector3(x, y, z);

        for (var i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Normalize(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]));
            // Both vectors have length 1, so a dot product of 1 means the same direction; a
            // triangle wound the wrong way would give -1.
            Assert.Equal(1f, Vector3.Dot(face, expected), 4);
        }
    }

    [Fact]
    public void Edits_in_place_bump_the_version_and_new_triangles_bump_the_layout()
    {
        var mesh = Mesh.Box(1f, 1f, 1f);
        var (version, layout) = (mesh.Version, mesh.LayoutVersion);

        mesh.Vertices[0] += new Vector3(0f, 5f, 0f);
        // The array write above is invisible to the mesh until this call, which raises Version by
        // one and brings the bounds up to date. The layout stays, since no triangle changed.
        mesh.MarkModified();
        Assert.Equal((version + 1, layout), (mesh.Version, mesh.LayoutVersion));
        Assert.Equal(4.5f, mesh.Bounds.Max.Y, 4); // the first corner was at y = -0.5

        // Index 1 is one past the box's only submesh, so the call adds a submesh: 12 triangles
        // become 13.
        mesh.SetTriangles([0, 1, 2], 1);
        Assert.Equal(2, mesh.SubMeshCount);
        Assert.True(mesh.LayoutVersion > layout);
        Assert.Equal([0, 1, 2], mesh.GetTriangles(1));
        Assert.Equal(13, mesh.TriangleCount);
    }

    /// <summary>
    /// One row for each way to be wrong: a count that is not a multiple of three, an index past the
    /// last vertex, and a negative index.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 0, 1, 99 })]
    [InlineData(new[] { 0, -1, 2 })]
    public void Triangle_lists_that_do_not_fit_the_vertices_are_refused(int[] triangles)
    {
        var mesh = Mesh.Quad();
        var before = mesh.Triangles;

        Assert.Throws<ArgumentException>(() => mesh.Triangles = triangles);
        // The list is checked before it is stored, so a refused assignment leaves the old array in
        // place.
        Assert.Same(before, mesh.Triangles);
    }

    [Fact]
    public void A_copy_is_independent_of_its_source()
    {
        var mesh = Mesh.Cylinder();
        var copy = mesh.Copy();

        copy.Vertices[0] = new Vector3(9f, 9f, 9f);
        // Index arrays must be duplicated as well as vertices; a copy that shared them would
        // change the source here.
        copy.GetTriangles(0)[0] = 1;

        Assert.NotEqual(copy.Vertices[0], mesh.Vertices[0]);
        Assert.NotEqual(copy.GetTriangles(0)[0], mesh.GetTriangles(0)[0]);
    }
}
