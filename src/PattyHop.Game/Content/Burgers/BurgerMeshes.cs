using PattyHop.Engine;
using PattyHop.Engine.Rendering;

namespace PattyHop.Game.Content.Burgers;

/// <summary>The shapes of the burger layers, low-poly and rounded so the stack reads as food.</summary>
internal static class BurgerMeshes
{
    /// <summary>
    /// A square cheese slice whose edges drape down over the layer beneath and whose corners
    /// hang lowest; the flat middle has its top at y = 0.
    /// </summary>
    public static Mesh DrapedCheese(float halfSize, float thickness, float droop, int divisions = 12)
    {
        Vector3 Top(int i, int j)
        {
            var u = i / (float)divisions * 2f - 1f;
            var v = j / (float)divisions * 2f - 1f;
            var edge = MathF.Max(MathF.Abs(u), MathF.Abs(v));
            var corner = MathF.Min(MathF.Abs(u), MathF.Abs(v));
            var hang = MathF.Pow(edge, 4f) * (0.55f + 0.45f * corner * corner);
            // Draped parts also pull in a little, as a soft slice does.
            var pull = 1f - 0.07f * hang;
            return new Vector3(u * halfSize * pull, -droop * hang, v * halfSize * pull);
        }
        return SlabMesh.Build("Cheese", divisions, divisions, thickness, Top, closedColumns: false, Vector3.Zero);
    }

    /// <summary>A lettuce leaf: a disc whose rim ruffles in waves and hangs over the layer beneath.</summary>
    public static Mesh RuffledLeaf(float radius, float thickness, float droop, float waveHeight, int waves, int rings = 6, int segments = 48)
    {
        Vector3 Top(int i, int j)
        {
            var r = i / (float)rings;
            var a = MathF.Tau * j / segments;
            var wave = MathF.Sin(waves * a) + 0.35f * MathF.Sin(2f * waves * a + 1.3f);
            var rr = radius * r * (1f + 0.05f * wave * r);
            var y = -droop * r * r * r + waveHeight * wave * r * r;
            var (s, c) = MathF.SinCos(a);
            return new Vector3(rr * c, y, rr * s);
        }
        return SlabMesh.Build("Lettuce", rings, segments, thickness, Top, closedColumns: true, Vector3.Zero);
    }

    /// <summary>A ring about the y axis (an onion ring), centred on y = 0.</summary>
    public static Mesh Torus(float majorRadius, float minorRadius, int segments = 28, int sides = 8)
    {
        var profile = new List<ProfilePoint>();
        for (var i = 0; i <= sides; i++)
        {
            // From the top of the tube's cross-section round the outside and back over the inside.
            var a = MathF.PI * 0.5f - MathF.Tau * i / sides;
            var (s, c) = MathF.SinCos(a);
            profile.Add(new ProfilePoint(majorRadius + minorRadius * c, minorRadius * s, c, s));
        }
        return Mesh.Lathe("Torus", profile, segments);
    }

    /// <summary>A flattened seed: a sphere squashed in y.</summary>
    public static Mesh Seed() => Mesh.Sphere(0.05f, 6, 4);
}
