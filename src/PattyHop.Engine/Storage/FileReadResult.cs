namespace PattyHop.Engine.Storage;

/// <summary>The outcome of <see cref="SavedFile.Read"/>: the bytes when read whole, else why not.</summary>
public readonly record struct FileReadResult(FileReadStatus Status, byte[] Bytes, string Problem)
{
    public bool IsRead => Status == FileReadStatus.Read;
}
