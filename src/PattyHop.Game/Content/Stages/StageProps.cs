/*
 * Builds decorative props as small node trees under a parent transform, one public method per kind
 * of prop. Each method creates a root node at the requested position and adds parts in coordinates
 * local to it, so y = 0 is the surface the prop stands on. The meshes in the fields are made once
 * per StageProps and reused between calls, with scale giving each part its size, while materials
 * come from PlayMaterials or the caller. Changing a field's mesh therefore affects every prop that
 * uses it.
 */
using PattyHop.Engine;
using PattyHop.Engine.Rendering;
using PattyHop.Game.Content.Materials;
using PattyHop.Game.Content.Play;

namespace PattyHop.Game.Content.Stages;

/// <summary>
/// Table-top scenery for the stages, built from primitive meshes and standing on the table at
/// <see cref="StageTemplates.TableTop"/>. Props are only drawn: nothing collides with them.
/// </summary>
internal sealed class StageProps(PlayMaterials m)
{
    /// <summary>
    /// Pole and stick are one unit tall, so a part's y scale is its length and half of that is the
    /// height of its centre.
    /// </summary>
    private readonly Mesh pole = Mesh.Cylinder(0.035f, 1f, 8);
    private readonly Mesh stick = Mesh.Cylinder(0.012f, 1f, 6);
    private readonly Mesh canopy = Canopy(8, 1f, 0.4f);
    /// <summary>
    /// One unit tall and centred on zero, to be scaled to the wanted height. Positions are repeated
    /// with different normals, which keeps the edges between side and ends sharp.
    /// </summary>
    private readonly Mesh cup = Mesh.Lathe("Cup",
    [
        new ProfilePoint(0f, 0.5f, 0f, 1f),
        new ProfilePoint(0.23f, 0.5f, 0f, 1f),
        new ProfilePoint(0.23f, 0.5f, 1f, 0.05f),
        new ProfilePoint(0.17f, -0.5f, 1f, 0.05f),
        new ProfilePoint(0.17f, -0.5f, 0f, -1f),
        new ProfilePoint(0f, -0.5f, 0f, -1f),
    ], 14);
    private readonly Mesh lid = Mesh.RoundedCylinder(0.24f, 0.06f, 0.025f, 14, 1);
    private readonly Mesh bottle = Mesh.Capsule(0.17f, 0.8f, 12, 3);
    private readonly Mesh nozzle = Mesh.Lathe("Nozzle",
    [
        new ProfilePoint(0f, 0.16f, 0f, 1f),
        new ProfilePoint(0.03f, 0.16f, 1f, 0.3f),
        new ProfilePoint(0.11f, 0f, 1f, 0.3f),
        new ProfilePoint(0.11f, 0f, 0f, -1f),
        new ProfilePoint(0f, 0f, 0f, -1f),
    ], 10);
    private readonly Mesh flag = Mesh.Box(0.32f, 0.2f, 0.015f);
    private readonly Mesh pot = Mesh.Lathe("Pot",
    [
        new ProfilePoint(0f, 0.2f, 0f, 1f),
        new ProfilePoint(0.26f, 0.2f, 0f, 1f),
        new ProfilePoint(0.26f, 0.2f, 1f, 0.15f),
        new ProfilePoint(0.19f, -0.2f, 1f, 0.15f),
        new ProfilePoint(0.19f, -0.2f, 0f, -1f),
        new ProfilePoint(0f, -0.2f, 0f, -1f),
    ], 12);
    /// <summary>
    /// One unit across, so scale gives the leaf's size directly; the parasol's tip uses it as well.
    /// </summary>
    private readonly Mesh leaf = Mesh.Sphere(0.5f, 8, 5);
    private readonly Mesh box = Mesh.Box(1f, 1f, 1f);
    private readonly Mesh candle = Mesh.Cylinder(0.06f, 0.3f, 10);
    private readonly Mesh flame = Mesh.Sphere(0.04f, 6, 4);

    private static float Floor => StageTemplates.TableTop;

    /// <summary>
    /// A parasol canopy of <paramref name="panels"/> flat-shaded panels, alternate panels in
    /// submeshes 0 and 1 (two colours), drawn on both faces so it reads from below too.
    /// </summary>
    private static Mesh Canopy(int panels, float radius, float height)
    {
        var verts = new List<Vector3>();
        var tris = new[] { new List<int>(), new List<int>() };
        var tip = new Vector3(0f, height, 0f);
        for (var p = 0; p < panels; p++)
        {
            var a0 = MathF.Tau * p / panels;
            var a1 = MathF.Tau * (p + 1) / panels;
            Vector3 Rim(float a, float r, float y) => new(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
            // The middle point bulges the panel: at a height of 0.4 it lies at 0.288, where a
            // straight slope from tip to rim would be at 0.168.
            var mid = Rim((a0 + a1) * 0.5f, 0.58f * radius, 0.72f * height);
            var quad = new[] { tip, Rim(a0, radius, 0f), Rim((a0 + a1) * 0.5f, radius * 1.02f, -0.05f * height), Rim(a1, radius, 0f), mid };
            // Use an even number of panels, or the first and last, which are neighbours, would get
            // the same colour.
            var list = tris[p % 2];
            // Four triangles around point 4, the panel's middle, joining the tip, one rim corner,
            // the sagging rim centre and the other rim corner.
            int[] fan = [4, 0, 1, 4, 1, 2, 4, 2, 3, 4, 3, 0];
            for (var face = 0; face < 2; face++)
            {
                var s = verts.Count;
                // Each face gets its own copy of the five points, because a vertex holds one
                // normal and the two faces need opposite ones.
                verts.AddRange(quad);
                for (var k = 0; k < fan.Length; k += 3)
                {
                    int a = s + fan[k], b = s + fan[k + 1], c = s + fan[k + 2];
                    var n = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
                    // The outer face looks away from a point below the canopy, the inner face towards it.
                    var away = Vector3.Dot(n, (verts[a] + verts[b] + verts[c]) / 3f + new Vector3(0f, height, 0f)) > 0f;
                    // Swapping two corners reverses a triangle's winding. Face 0 ends up with the
                    // outward windings and face 1 with the inward ones, whichever way round the
                    // fan lists its corners.
                    if (away != (face == 0))
                    {
                        (b, c) = (c, b);
                    }
                    list.Add(a);
                    list.Add(b);
                    list.Add(c);
                }
            }
        }
        var mesh = new Mesh("Canopy") { Vertices = [.. verts] };
        mesh.SetTriangles([.. tris[0]], 0);
        mesh.SetTriangles([.. tris[1]], 1);
        mesh.RecalculateNormals();
        return mesh;
    }

    public void Parasol(Transform parent, float x, float z, Material stripeA, Material stripeB)
    {
        var root = MeshParts.Node(parent, "Parasol", new Vector3(x, Floor, z));
        MeshParts.Add(root.Transform, "Pole", pole, m.FlagPole, new Vector3(0f, 1.0f, 0f), new Vector3(1f, 2.0f, 1f));
        MeshParts.Add(root.Transform, "Base", Mesh.RoundedCylinder(0.25f, 0.06f, 0.02f, 12, 1), m.Slate, new Vector3(0f, 0.03f, 0f));
        // The rim is at 1.9 and the canopy is 0.4 high, so its peak is at 2.3, where the tip is
        // placed; the pole ends at 2.0, hidden underneath.
        var top = MeshParts.Add(root.Transform, "Canopy", canopy, stripeA, new Vector3(0f, 1.9f, 0f), new Vector3(1.05f, 1f, 1.05f));
        // The canopy has two submeshes, so it needs two materials in submesh order: stripeA for
        // even panels, stripeB for odd ones.
        top.GetComponent<MeshRenderer>()!.SharedMaterials = [stripeA, stripeB];
        MeshParts.Add(root.Transform, "Tip", leaf, stripeA, new Vector3(0f, 2.3f, 0f), new Vector3(0.1f, 0.1f, 0.1f));
    }

    public void Cup(Transform parent, float x, float z, Material colour)
    {
        var root = MeshParts.Node(parent, "Cup", new Vector3(x, Floor, z));
        MeshParts.Add(root.Transform, "Body", cup, colour, new Vector3(0f, 0.36f, 0f), new Vector3(1f, 0.72f, 1f));
        MeshParts.Add(root.Transform, "Lid", lid, m.Cap, new Vector3(0f, 0.73f, 0f));
        // Tilted by 14 degrees, the 0.6 long straw has its lower end at about 0.69, just under the
        // lid's underside at 0.70, so the end is hidden.
        MeshParts.Add(root.Transform, "Straw", stick, m.StrawStripe, new Vector3(0.05f, 0.98f, 0f), new Vector3(2.2f, 0.6f, 2.2f), new Vector3(0f, 0f, -14f));
    }

    public void Bottle(Transform parent, float x, float z, Material colour)
    {
        var root = MeshParts.Node(parent, "Bottle", new Vector3(x, Floor, z));
        MeshParts.Add(root.Transform, "Body", bottle, colour, new Vector3(0f, 0.4f, 0f));
        // A mustard bottle gets a ketchup-coloured nozzle; the others get the plain cap colour.
        MeshParts.Add(root.Transform, "Cap", nozzle, colour == m.Mustard ? m.Ketchup : m.Cap, new Vector3(0f, 0.77f, 0f));
        // The label's radius is 0.175 against the bottle's 0.17, so the two surfaces don't
        // coincide and flicker.
        MeshParts.Add(root.Transform, "Label", Mesh.Cylinder(0.175f, 0.18f, 12), m.Cap, new Vector3(0f, 0.38f, 0f));
    }

    /// <summary>
    /// Unlike the other props, a flag takes its own y, so it can stand on something other than the
    /// table.
    /// </summary>
    public void Flag(Transform parent, float x, float y, float z, Material colour, float lean)
    {
        var root = MeshParts.Node(parent, "Flag", new Vector3(x, y, z), new Vector3(0f, 0f, lean));
        MeshParts.Add(root.Transform, "Stick", stick, m.FlagPole, new Vector3(0f, 0.3f, 0f), new Vector3(1f, 0.6f, 1f));
        // The cloth is 0.32 wide, so an offset of 0.16 puts its edge on the stick.
        MeshParts.Add(root.Transform, "Cloth", flag, colour, new Vector3(0.16f, 0.5f, 0f));
    }

    public void Plant(Transform parent, float x, float z)
    {
        var root = MeshParts.Node(parent, "Plant", new Vector3(x, Floor, z));
        MeshParts.Add(root.Transform, "Pot", pot, m.Pot, new Vector3(0f, 0.2f, 0f));
        // Radius alternates by twos and height cycles by threes, so the six leaves all get
        // different pairs, such as 0.16 and 0.67 for leaf 4.
        for (var i = 0; i < 6; i++)
        {
            var a = MathF.Tau * i / 6f;
            var r = i % 2 == 0 ? 0.16f : 0.1f;
            MeshParts.Add(root.Transform, "Leaf" + i, leaf, m.Leaf,
                new Vector3(MathF.Cos(a) * r, 0.55f + 0.12f * (i % 3), MathF.Sin(a) * r), new Vector3(0.22f, 0.42f, 0.16f), new Vector3(MathF.Sin(a) * 25f, a * Mathf.Rad2Deg, MathF.Cos(a) * 25f));
        }
    }

    public void Fries(Transform parent, float x, float z)
    {
        var root = MeshParts.Node(parent, "Fries", new Vector3(x, Floor, z));
        MeshParts.Add(root.Transform, "Box", box, m.FriesBox, new Vector3(0f, 0.25f, 0f), new Vector3(0.5f, 0.5f, 0.3f));
        for (var i = 0; i < 7; i++)
        {
            // The fries run from -0.18 to 0.18, inside the 0.5 wide box, and tilt from -15 to 15
            // degrees with the middle one upright. Their lower ends start near 0.3, below the
            // box's top at 0.5.
            var fx = -0.18f + 0.06f * i;
            MeshParts.Add(root.Transform, "Fry" + i, box, m.Fries, new Vector3(fx, 0.55f + 0.05f * (i % 3), 0.02f * (i % 2)), new Vector3(0.05f, 0.5f, 0.05f), new Vector3(0f, 0f, (i - 3) * 5f));
        }
    }

    public void Candles(Transform parent, float x, float z)
    {
        var root = MeshParts.Node(parent, "Candles", new Vector3(x, Floor, z));
        for (var i = 0; i < 3; i++)
        {
            var h = 0.22f + 0.08f * i;
            var cx = (i - 1) * 0.16f;
            // The mesh is 0.3 tall, so h / 0.3 scales it to h, and a centre at h / 2 keeps its
            // foot on the table. Heights are 0.22, 0.30 and 0.38; change the divisor if the mesh
            // height changes.
            MeshParts.Add(root.Transform, "Candle" + i, candle, m.Candle, new Vector3(cx, h * 0.5f, 0.05f * (i % 2)), new Vector3(1f, h / 0.3f, 1f));
            // The stretched flame reaches 0.064 below its centre, so at h + 0.05 it dips slightly
            // into the candle and leaves no gap.
            MeshParts.Add(root.Transform, "Flame" + i, flame, m.Flame, new Vector3(cx, h + 0.05f, 0.05f * (i % 2)), new Vector3(1f, 1.6f, 1f));
        }
    }
}
