namespace PattyHop.Engine.Storage;

/// <summary>What a path names, as far as reading a saved file goes: only a regular file is read.</summary>
public enum FileKind
{
    Regular,
    Directory,
    Fifo,
    Device,
    Socket,
    Other,
}
