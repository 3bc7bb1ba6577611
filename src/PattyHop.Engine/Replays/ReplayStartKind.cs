namespace PattyHop.Engine.Replays;

/// <summary>How the recorded game's scene was loaded.</summary>
public enum ReplayStartKind : byte
{
    /// <summary>By the process's start-up, before its first frame.</summary>
    Boot,

    /// <summary>At the start of a frame, as a load asked for in the frame before.</summary>
    FrameLoad,
}
