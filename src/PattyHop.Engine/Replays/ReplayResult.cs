namespace PattyHop.Engine.Replays;

/// <summary>How a played replay went: the outcome the game reported when it ended again (null if it never did), and whether the player cut it short.</summary>
public sealed record ReplayResult(Replay Replay, ReplayOutcome? Replayed, bool Skipped)
{
    /// <summary>The game ended again with the recorded score and the same final poses.</summary>
    public bool Matches => Replayed is { } r && r.Score == Replay.Outcome.Score && r.PoseHash == Replay.Outcome.PoseHash;
}
