/*
 * Holds one captured frame in memory and moves it to and from disk as untagged binary data. Save
 * and Load are mirror images: the stream has no field names, so the two must keep the same order
 * and types, and a change to one needs the same change in the other. Both pass arrays through the
 * private Write and Read helpers, which put a length before the raw bytes. The draw list goes
 * last, and its entries refer to meshes and textures by their position in the two lists, so those
 * lists must not be reordered.
 */
using System.Runtime.InteropServices;

namespace PattyHop.Bench.Desktop.Replay;

/// <summary>A captured frame of the game: its draw list in order, and the meshes and textures the list indexes. Saved as one binary file.</summary>
internal sealed class CapturedFrame
{
    /// <summary>
    /// Written first by Save and checked first by Load, so a file of another kind is refused before
    /// any count in it is used.
    /// </summary>
    private const int Magic = 0x46524850;

    public List<DrawOp> Ops { get; } = [];

    public List<CapturedMesh> Meshes { get; } = [];

    public List<CapturedTexture> Textures { get; } = [];

    public int Width { get; set; }

    public int Height { get; set; }

    public int Count(DrawOpKind kind)
    {
        var n = 0;
        foreach (var op in Ops)
        {
            n += op.Kind == kind ? 1 : 0;
        }
        return n;
    }

    public void Save(string path)
    {
        using var w = new BinaryWriter(File.Create(path));
        w.Write(Magic);
        w.Write(Width);
        w.Write(Height);
        w.Write(Meshes.Count);
        foreach (var m in Meshes)
        {
            w.Write(m.VertexCount);
            w.Write(m.TriangleCount);
            Write(w, m.Vertices);
            Write(w, m.Normals);
            Write(w, m.TexCoords);
            Write(w, m.Colors);
            Write(w, m.Indices);
        }
        w.Write(Textures.Count);
        foreach (var t in Textures)
        {
            w.Write(t.Width);
            w.Write(t.Height);
            Write(w, t.Rgba);
        }
        // DrawOp values are dumped as they lie in memory, so changing the struct's fields or their
        // order makes earlier captures unreadable, and the magic number alone won't reveal it.
        Write(w, CollectionsMarshal.AsSpan(Ops).ToArray());
    }

    public static CapturedFrame Load(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (r.ReadInt32() != Magic)
        {
            throw new InvalidDataException($"{path} is not a captured frame");
        }
        var f = new CapturedFrame { Width = r.ReadInt32(), Height = r.ReadInt32() };
        var meshes = r.ReadInt32();
        for (var i = 0; i < meshes; i++)
        {
            // C# evaluates arguments left to right, so these reads follow the order of Save's
            // writes. Colours and indices may come back null.
            f.Meshes.Add(new CapturedMesh(r.ReadInt32(), r.ReadInt32(), Read<float>(r)!, Read<float>(r)!, Read<float>(r)!, Read<byte>(r), Read<ushort>(r)));
        }
        var textures = r.ReadInt32();
        for (var i = 0; i < textures; i++)
        {
            f.Textures.Add(new CapturedTexture(r.ReadInt32(), r.ReadInt32(), Read<byte>(r)!));
        }
        f.Ops.AddRange(Read<DrawOp>(r)!);
        return f;
    }

    private static void Write<T>(BinaryWriter w, T[]? values)
        where T : unmanaged
    {
        // The length counts elements, not bytes, and -1 stands for null, which keeps a missing
        // array distinct from an empty one (0).
        w.Write(values?.Length ?? -1);
        if (values is not null)
        {
            w.Write(MemoryMarshal.AsBytes(values.AsSpan()));
        }
    }

    private static T[]? Read<T>(BinaryReader r)
        where T : unmanaged
    {
        var n = r.ReadInt32();
        if (n < 0)
        {
            return null;
        }
        var values = new T[n];
        // Fills the array in place: a length of 6 for ushort takes 12 bytes. A truncated file
        // throws here instead of leaving the tail zeroed.
        r.BaseStream.ReadExactly(MemoryMarshal.AsBytes(values.AsSpan()));
        return values;
    }
}
