namespace PattyHop.Engine.Rendering;

/// <summary>
/// Generated shapes, all centred on the origin with Y up. Round shapes are built by turning
/// a profile about the Y axis, so a burger layer, a bun and a capsule share one code path and
/// keep their triangle counts low (a 16-segment layer is under 200 triangles).
/// </summary>
public sealed partial class Mesh
{
    /// <summary>A quad in the XY plane facing -Z, towards a camera that looks along +Z.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var w = width * 0.5f;
        var h = height * 0.5f;
        var mesh = new Mesh("Quad")
        {
            Vertices = [new(-w, -h, 0f), new(-w, h, 0f), new(w, h, 0f), new(w, -h, 0f)],
            Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            Uv = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)],
        };
        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        return mesh;
    }

    /// <summary>A flat plane in the XZ plane facing +Y, split into <paramref name="divisions"/> squared cells.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int divisions = 1)
    {
        divisions = Math.Max(1, divisions);
        var n = divisions + 1;
        var verts = new Vector3[n * n];
        var norms = new Vector3[n * n];
        var uvs = new Vector2[n * n];
        for (var z = 0; z < n; z++)
        {
            for (var x = 0; x < n; x++)
            {
                var u = x / (float)divisions;
                var v = z / (float)divisions;
                verts[z * n + x] = new((u - 0.5f) * width, 0f, (v - 0.5f) * depth);
                norms[z * n + x] = Vector3.UnitY;
                uvs[z * n + x] = new(u, v);
            }
        }
        var tris = new int[divisions * divisions * 6];
        var t = 0;
        for (var z = 0; z < divisions; z++)
        {
            for (var x = 0; x < divisions; x++)
            {
                var a = z * n + x;
                var b = a + n;
                tris[t++] = a;
                tris[t++] = b;
                tris[t++] = b + 1;
                tris[t++] = a;
                tris[t++] = b + 1;
                tris[t++] = a + 1;
            }
        }
        var mesh = new Mesh("Plane") { Vertices = verts, Normals = norms, Uv = uvs };
        mesh.Triangles = tris;
        return mesh;
    }

    public static Mesh Box(Vector3 size)
    {
        var h = size * 0.5f;
        var verts = new List<Vector3>(24);
        var norms = new List<Vector3>(24);
        var uvs = new List<Vector2>(24);
        var tris = new List<int>(36);
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in axes)
        {
            // Two directions across the face, chosen so that u x v is the outward normal.
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(normal, u);
            var c = normal * h;
            var du = u * h;
            var dv = v * h;
            var start = verts.Count;
            verts.AddRange([c - du - dv, c + du - dv, c + du + dv, c - du + dv]);
            norms.AddRange([normal, normal, normal, normal]);
            uvs.AddRange([new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)]);
            tris.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
        var mesh = new Mesh("Box") { Vertices = [.. verts], Normals = [.. norms], Uv = [.. uvs] };
        mesh.Triangles = [.. tris];
        return mesh;
    }

    public static Mesh Box(float x = 1f, float y = 1f, float z = 1f) => Box(new Vector3(x, y, z));

    /// <summary>A closed cylinder along Y with flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 16)
    {
        var h = height * 0.5f;
        var profile = new List<ProfilePoint>
        {
            new(0f, h, 0f, 1f),
            new(radius, h, 0f, 1f),
            new(radius, h, 1f, 0f),
            new(radius, -h, 1f, 0f),
            new(radius, -h, 0f, -1f),
            new(0f, -h, 0f, -1f),
        };
        return Lathe("Cylinder", profile, segments);
    }

    /// <summary>
    /// A cylinder whose rims are rounded by <paramref name="bevel"/>: the soft, thick disc of a
    /// burger layer (patty, cheese, tomato). 16 segments and 2 bevel steps make 192 triangles.
    /// </summary>
    public static Mesh RoundedCylinder(float radius = 0.5f, float height = 0.25f, float bevel = 0.06f, int segments = 16, int bevelSteps = 2)
    {
        bevel = Math.Clamp(bevel, 0f, MathF.Min(radius, height * 0.5f));
        bevelSteps = Math.Max(1, bevelSteps);
        var h = height * 0.5f;
        var profile = new List<ProfilePoint> { new(0f, h, 0f, 1f) };
        for (var i = 0; i <= bevelSteps; i++)
        {
            var a = MathF.PI * 0.5f * i / bevelSteps;
            var (s, c) = MathF.SinCos(a);
            profile.Add(new(radius - bevel + bevel * s, h - bevel + bevel * c, s, c));
        }
        for (var i = 0; i <= bevelSteps; i++)
        {
            var a = MathF.PI * 0.5f * (1f + i / (float)bevelSteps);
            var (s, c) = MathF.SinCos(a);
            profile.Add(new(radius - bevel + bevel * s, -h + bevel + bevel * c, s, c));
        }
        profile.Add(new(0f, -h, 0f, -1f));
        return Lathe("RoundedCylinder", profile, segments);
    }

    /// <summary>A dome (the top bun): a half ellipsoid of the given radius and height above a flat base at y = 0.</summary>
    public static Mesh Dome(float radius = 0.5f, float height = 0.35f, int segments = 16, int rings = 4)
    {
        rings = Math.Max(1, rings);
        var profile = new List<ProfilePoint>();
        for (var i = 0; i <= rings; i++)
        {
            var a = MathF.PI * 0.5f * i / rings;
            var (s, c) = MathF.SinCos(a);
            // Normal of the ellipse (r sin a, h cos a) is (h sin a, r cos a), normalised in ProfilePoint.
            profile.Add(new(radius * s, height * c, height * s, radius * c));
        }
        profile.Add(new(radius, 0f, 0f, -1f));
        profile.Add(new(0f, 0f, 0f, -1f));
        return Lathe("Dome", profile, segments);
    }

    public static Mesh Sphere(float radius = 0.5f, int segments = 16, int rings = 8)
    {
        rings = Math.Max(2, rings);
        var profile = new List<ProfilePoint>();
        for (var i = 0; i <= rings; i++)
        {
            var a = MathF.PI * i / rings;
            var (s, c) = MathF.SinCos(a);
            profile.Add(new(radius * s, radius * c, s, c));
        }
        return Lathe("Sphere", profile, segments);
    }

    /// <summary>A capsule along Y whose total height includes both round ends.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 12, int capRings = 3)
    {
        capRings = Math.Max(1, capRings);
        var half = MathF.Max(0f, height * 0.5f - radius);
        var profile = new List<ProfilePoint>();
        for (var i = 0; i <= capRings; i++)
        {
            var a = MathF.PI * 0.5f * i / capRings;
            var (s, c) = MathF.SinCos(a);
            profile.Add(new(radius * s, half + radius * c, s, c));
        }
        for (var i = 0; i <= capRings; i++)
        {
            var a = MathF.PI * 0.5f * (1f + i / (float)capRings);
            var (s, c) = MathF.SinCos(a);
            profile.Add(new(radius * s, -half + radius * c, s, c));
        }
        return Lathe("Capsule", profile, segments);
    }

    /// <summary>
    /// Turns a profile, listed from top to bottom, about the Y axis. Two neighbouring points at
    /// the same place make a crease (their band is skipped); a point on the axis closes a pole
    /// with single triangles instead of a strip of slivers.
    /// </summary>
    public static Mesh Lathe(string name, IReadOnlyList<ProfilePoint> profile, int segments)
    {
        segments = Math.Max(3, segments);
        var ring = segments + 1;
        var verts = new Vector3[profile.Count * ring];
        var norms = new Vector3[verts.Length];
        var uvs = new Vector2[verts.Length];
        var length = new float[profile.Count];
        for (var i = 1; i < profile.Count; i++)
        {
            length[i] = length[i - 1] + Vector2.Distance(profile[i - 1].Position, profile[i].Position);
        }
        var total = MathF.Max(length[^1], 1e-6f);
        for (var i = 0; i < profile.Count; i++)
        {
            var p = profile[i];
            for (var j = 0; j < ring; j++)
            {
                var (s, c) = MathF.SinCos(MathF.Tau * j / segments);
                var k = i * ring + j;
                verts[k] = new Vector3(p.Position.X * c, p.Position.Y, p.Position.X * s);
                norms[k] = Vector3.Normalize(new Vector3(p.Normal.X * c, p.Normal.Y, p.Normal.X * s));
                uvs[k] = new Vector2(j / (float)segments, 1f - length[i] / total);
            }
        }
        var tris = new List<int>(profile.Count * segments * 6);
        for (var i = 0; i + 1 < profile.Count; i++)
        {
            var top = profile[i].Position;
            var bottom = profile[i + 1].Position;
            if (Vector2.DistanceSquared(top, bottom) < 1e-12f)
            {
                continue;
            }
            var topPole = top.X <= 1e-6f;
            var bottomPole = bottom.X <= 1e-6f;
            for (var j = 0; j < segments; j++)
            {
                var a = i * ring + j;
                var b = a + 1;
                var d = a + ring;
                var c = d + 1;
                if (!topPole)
                {
                    tris.AddRange([a, b, c]);
                }
                if (!bottomPole)
                {
                    tris.AddRange([a, c, d]);
                }
            }
        }
        var mesh = new Mesh(name) { Vertices = verts, Normals = norms, Uv = uvs };
        mesh.Triangles = [.. tris];
        return mesh;
    }
}
