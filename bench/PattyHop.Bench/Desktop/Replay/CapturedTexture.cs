namespace PattyHop.Bench.Desktop.Replay;

/// <summary>A texture's pixels, read back from the GPU as RGBA.</summary>
internal sealed record CapturedTexture(int Width, int Height, byte[] Rgba);
