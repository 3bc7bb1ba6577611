using PattyHop.Engine;
using PattyHop.Engine.Rendering;

namespace PattyHop.Game.Content.Water;

/// <summary>
/// Drinking vessels as one mesh each: submesh 0 the glass (an open wall with an inner and an
/// outer face and a rim), submesh 1 the liquid (a closed body just inside the inner wall, as high
/// as the glass, which the liquid shader cuts down to its surface). The origin is the middle of
/// the vessel, so a box collider on the same object fits it; it stands half its height above
/// its origin's floor.
/// </summary>
internal static class VesselMeshes
{
    /// <summary>Drinks are drawn a little larger than life, so they read beside the stack.</summary>
    public const float Size = 1.3f;

    private const int Segments = 18;
    private const float Wall = 0.018f;
    private const float Base = 0.04f;
    private const float Gap = 0.004f;

    /// <summary>A tumbler: straight sides flaring a little towards the rim.</summary>
    public static Mesh Tumbler() => Vessel("Tumbler", [0f, 0.6f], [0.165f, 0.2f]);

    /// <summary>A jug: a round belly, a narrower neck and a lip.</summary>
    public static Mesh Jug() => Vessel("Jug", [0f, 0.12f, 0.32f, 0.52f, 0.66f, 0.74f], [0.2f, 0.26f, 0.27f, 0.22f, 0.2f, 0.225f]);

    /// <summary>A tall glass for soda, narrow at the foot.</summary>
    public static Mesh Highball() => Vessel("Highball", [0f, 0.82f], [0.13f, 0.16f]);

    /// <summary>The jug's handle: a half ring on its side, drawn with the glass.</summary>
    public static Mesh Handle() => Burgers.BurgerMeshes.Torus(0.16f * Size, 0.025f * Size, 14, 6);

    private static float[] Scaled(float[] values)
    {
        var scaled = new float[values.Length];
        for (var i = 0; i < values.Length; i++)
        {
            scaled[i] = values[i] * Size;
        }
        return scaled;
    }

    /// <summary>Outer radii at heights listed from the foot up.</summary>
    private static Mesh Vessel(string name, float[] heights, float[] radii)
    {
        heights = Scaled(heights);
        radii = Scaled(radii);
        var top = heights[^1];
        float Outer(float y) => Sample(heights, radii, y);
        float Inner(float y) => Outer(y) - Wall;

        // The glass, walked so the outward normal is always on the left: inner floor out from the
        // axis, up the inner wall, over the rim, down the outer wall, across the foot.
        var glass = new List<ProfilePoint> { new(0f, Base, 0f, 1f), new(Inner(Base), Base, 0f, 1f) };
        var levels = Levels(heights, Base, top);
        for (var i = 0; i < levels.Count; i++)
        {
            var y = levels[i];
            glass.Add(new ProfilePoint(new Vector2(Inner(y), y), -Slope(Outer, y)));
        }
        glass.Add(new ProfilePoint(Inner(top), top, 0f, 1f));
        glass.Add(new ProfilePoint(Outer(top), top, 0f, 1f));
        for (var i = levels.Count - 1; i >= 0; i--)
        {
            var y = MathF.Max(levels[i], 0f);
            glass.Add(new ProfilePoint(new Vector2(Outer(y), y), Slope(Outer, y)));
        }
        glass.Add(new ProfilePoint(new Vector2(Outer(0f), 0f), Slope(Outer, 0f)));
        glass.Add(new ProfilePoint(Outer(0f), 0f, 0f, -1f));
        glass.Add(new ProfilePoint(0f, 0f, 0f, -1f));

        // The liquid: a closed body from a little under the rim down to the inner floor.
        var liquidTop = top - 0.02f;
        var floor = Base + Gap;
        var liquid = new List<ProfilePoint> { new(0f, liquidTop, 0f, 1f), new(Inner(liquidTop) - Gap, liquidTop, 0f, 1f) };
        for (var i = levels.Count - 1; i >= 0; i--)
        {
            var y = Math.Clamp(levels[i], floor, liquidTop);
            liquid.Add(new ProfilePoint(new Vector2(Inner(y) - Gap, y), Slope(Outer, y)));
        }
        liquid.Add(new ProfilePoint(Inner(floor) - Gap, floor, 0f, -1f));
        liquid.Add(new ProfilePoint(0f, floor, 0f, -1f));

        return Combine(name, Mesh.Lathe(name + "Glass", glass, Segments), Mesh.Lathe(name + "Liquid", liquid, Segments), top * 0.5f);
    }

    /// <summary>Heights of the profile's corners between <paramref name="from"/> and <paramref name="to"/>, ends included.</summary>
    private static List<float> Levels(float[] heights, float from, float to)
    {
        var levels = new List<float> { from };
        foreach (var h in heights)
        {
            if (h > from + 1e-4f && h < to - 1e-4f)
            {
                levels.Add(h);
            }
        }
        levels.Add(to);
        return levels;
    }

    private static float Sample(float[] heights, float[] radii, float y)
    {
        if (y <= heights[0])
        {
            return radii[0];
        }
        for (var i = 1; i < heights.Length; i++)
        {
            if (y <= heights[i])
            {
                var t = (y - heights[i - 1]) / (heights[i] - heights[i - 1]);
                return radii[i - 1] + (radii[i] - radii[i - 1]) * t;
            }
        }
        return radii[^1];
    }

    /// <summary>The outward normal of the outer wall at a height, in the profile's (radius, y) plane.</summary>
    private static Vector2 Slope(Func<float, float> outer, float y)
    {
        const float h = 0.01f;
        var dr = outer(y + h) - outer(y - h);
        return Vector2.Normalize(new Vector2(2f * h, -dr));
    }

    private static Mesh Combine(string name, Mesh glass, Mesh liquid, float centre)
    {
        var n = glass.VertexCount;
        Vector3[] vertices = [.. glass.Vertices, .. liquid.Vertices];
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i].Y -= centre;
        }
        var mesh = new Mesh(name)
        {
            Vertices = vertices,
            Normals = [.. glass.Normals, .. liquid.Normals],
            Uv = [.. glass.Uv, .. liquid.Uv],
        };
        mesh.SetTriangles(glass.Triangles, 0);
        var tris = liquid.Triangles;
        var shifted = new int[tris.Length];
        for (var i = 0; i < tris.Length; i++)
        {
            shifted[i] = tris[i] + n;
        }
        mesh.SetTriangles(shifted, 1);
        return mesh;
    }
}
