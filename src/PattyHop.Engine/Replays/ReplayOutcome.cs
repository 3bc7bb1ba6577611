namespace PattyHop.Engine.Replays;

/// <summary>
/// How a recorded game ended: its score and reward, the frame of its end (the knock-off) and the
/// number of frames recorded, and a hash of every body's pose when the recording stopped.
/// </summary>
public readonly record struct ReplayOutcome(int Score, int Reward, int EndFrame, int Frames, ulong PoseHash);
