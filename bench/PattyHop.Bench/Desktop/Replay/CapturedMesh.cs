namespace PattyHop.Bench.Desktop.Replay;

/// <summary>A mesh part's vertex data as the game uploaded it: positions, normals, texture coordinates, optional colours and indices.</summary>
internal sealed record CapturedMesh(int VertexCount, int TriangleCount, float[] Vertices, float[] Normals, float[] TexCoords, byte[]? Colors, ushort[]? Indices);
