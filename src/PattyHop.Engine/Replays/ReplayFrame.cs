using PattyHop.Engine.Input;

namespace PattyHop.Engine.Replays;

/// <summary>
/// One recorded frame: the step and real time the host gave it, the pause changes and screen
/// size the host reported before it, and the input its snapshot took.
/// </summary>
public readonly record struct ReplayFrame
{
    public double Step { get; init; }

    public double Realtime { get; init; }

    /// <summary>Pause notifications raised before the frame, in order: 0 none, else 1 or 2 of <see cref="FirstPause"/>, <see cref="SecondPause"/>.</summary>
    public byte PauseEvents { get; init; }

    public bool FirstPause { get; init; }

    public bool SecondPause { get; init; }

    public int ScreenWidth { get; init; }

    public int ScreenHeight { get; init; }

    internal InputFrame Input { get; init; }
}
