namespace PattyHop.Engine.Replays;

/// <summary>
/// One recorded game: who played it (version, content), how it started, its frames (as written,
/// and read back) and how it ended.
/// </summary>
public sealed record Replay(string Version, string ContentHash, ReplayStart Start, ReplayOutcome Outcome, byte[] Tape, ReplayFrame[] Frames)
{
    /// <summary>Seconds of game the frames cover.</summary>
    public double Seconds
    {
        get
        {
            var total = 0.0;
            foreach (var f in Frames)
            {
                total += Math.Min(f.Step, EngineClock.MaxFrameStep);
            }
            return total;
        }
    }
}
