namespace PattyHop.Engine.Replays;

/// <summary>How a replay is played.</summary>
public sealed record ReplayPlayback
{
    /// <summary>The first frame shown; the frames before it are run without drawing.</summary>
    public int FromFrame { get; init; }

    /// <summary>The frame after the last one shown; null plays to the end.</summary>
    public int? ToFrame { get; init; }

    /// <summary>Game seconds per real second; ignored when <see cref="Unpaced"/>.</summary>
    public double Speed { get; init; } = 1.0;

    /// <summary>One recorded frame per host frame, however long the host's frames are (headless runs).</summary>
    public bool Unpaced { get; init; }

    /// <summary>A tap or Esc ends the playing early.</summary>
    public bool Skippable { get; init; }

    /// <summary>
    /// Afterwards the recorded game is run on to its last frame without drawing and the player's
    /// own values come back: the game goes on from where the recording ended, as if never replayed.
    /// </summary>
    public bool ReturnToEnd { get; init; }

    /// <summary>Placed around every scene draw of the replay (a camera of its own); null draws as the game does.</summary>
    public IReplayView? View { get; init; }
}
