using PattyHop.Engine;
using PattyHop.Engine.Rendering;

namespace PattyHop.Game.Content.Burgers;

/// <summary>
/// Builds thin food slabs (a draped cheese slice, a ruffled lettuce leaf) from a grid of
/// top-surface points: the bottom follows the top one thickness lower and a rim joins the two.
/// Each triangle is turned to face its side's way, so the grid order never matters.
/// </summary>
internal sealed class SlabMesh
{
    private readonly List<Vector3> vertices = [];
    private readonly List<int> triangles = [];

    /// <summary>
    /// A slab over a grid of <paramref name="rows"/> + 1 by <paramref name="cols"/> + 1 points
    /// whose boundary (row 0 .. rows, col 0 .. cols walked round) is the rim.
    /// <paramref name="top"/> gives a top-surface point for a grid cell corner.
    /// </summary>
    public static Mesh Build(string name, int rows, int cols, float thickness, Func<int, int, Vector3> top, bool closedColumns, Vector3 centre)
    {
        var b = new SlabMesh();
        var down = new Vector3(0f, -thickness, 0f);
        var stride = cols + 1;
        var topStart = b.vertices.Count;
        for (var i = 0; i <= rows; i++)
        {
            for (var j = 0; j <= cols; j++)
            {
                b.vertices.Add(top(i, j));
            }
        }
        var bottomStart = b.vertices.Count;
        for (var k = 0; k < stride * (rows + 1); k++)
        {
            b.vertices.Add(b.vertices[topStart + k] + down);
        }
        for (var i = 0; i < rows; i++)
        {
            for (var j = 0; j < cols; j++)
            {
                var a = i * stride + j;
                b.Quad(topStart + a, topStart + a + 1, topStart + a + stride + 1, topStart + a + stride, Vector3.UnitY);
                b.Quad(bottomStart + a, bottomStart + a + 1, bottomStart + a + stride + 1, bottomStart + a + stride, -Vector3.UnitY);
            }
        }

        // The rim: the outer boundary walked once round, with its own vertices for a crisp edge.
        var loop = new List<int>();
        if (closedColumns)
        {
            // Polar grid: the last row is the rim, columns wrap round.
            for (var j = 0; j <= cols; j++)
            {
                loop.Add(rows * stride + j);
            }
        }
        else
        {
            for (var j = 0; j < cols; j++)
            {
                loop.Add(j);
            }
            for (var i = 0; i < rows; i++)
            {
                loop.Add(i * stride + cols);
            }
            for (var j = cols; j > 0; j--)
            {
                loop.Add(rows * stride + j);
            }
            for (var i = rows; i > 0; i--)
            {
                loop.Add(i * stride);
            }
            loop.Add(0);
        }
        for (var k = 0; k + 1 < loop.Count; k++)
        {
            var t0 = b.vertices[topStart + loop[k]];
            var t1 = b.vertices[topStart + loop[k + 1]];
            var s = b.vertices.Count;
            b.vertices.Add(t0);
            b.vertices.Add(t1);
            b.vertices.Add(t1 + down);
            b.vertices.Add(t0 + down);
            var mid = (t0 + t1) * 0.5f - centre;
            b.Quad(s, s + 1, s + 2, s + 3, new Vector3(mid.X, 0f, mid.Z));
        }

        var mesh = new Mesh(name) { Vertices = [.. b.vertices] };
        mesh.Triangles = [.. b.triangles];
        mesh.RecalculateNormals();
        return mesh;
    }

    private void Quad(int a, int b, int c, int d, Vector3 outward)
    {
        Triangle(a, b, c, outward);
        Triangle(a, c, d, outward);
    }

    private void Triangle(int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (n.LengthSquared() < 1e-14f)
        {
            return; // the pole of a polar grid
        }
        if (Vector3.Dot(n, outward) < 0f)
        {
            (b, c) = (c, b);
        }
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }
}
