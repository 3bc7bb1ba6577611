using PattyHop.Engine;
using PattyHop.Engine.Replays;

namespace PattyHop.Game.Replays;

/// <summary>
/// The result screen's replay of the game's end: the last seconds before the knock-off and the
/// fall after it, slowed down and seen from beside the stack, then back to the result screen as
/// it was. It plays on a copy of the player's values, so nothing is paid or changed twice.
/// </summary>
public static class InstantReplay
{
    /// <summary>Game seconds shown before the knock-off.</summary>
    public const double SecondsBefore = 2.0;

    /// <summary>Game seconds shown after it: the fall to the floor.</summary>
    public const double SecondsAfter = 1.5;

    /// <summary>Game seconds per real second.</summary>
    public const double Speed = 0.4;

    /// <summary>
    /// The game just ended can be replayed: it was recorded to its end, nothing replays now, and
    /// no scene load is on its way (the next game's, which the replay would lose).
    /// </summary>
    public static bool IsAvailable
    {
        get
        {
            var ctx = EngineContext.Current;
            return !ctx.Replays.IsReplaying && ctx.Replays.LastRecorded is not null && !ctx.Replays.IsRecording && !ctx.Scenes.HasPendingLoad;
        }
    }

    public static bool Play()
    {
        var replays = EngineContext.Current.Replays;
        if (!IsAvailable)
        {
            return false;
        }
        var replay = replays.LastRecorded!;
        var (from, to) = Window(replay);
        return replays.Play(replay, new ReplayPlayback
        {
            FromFrame = from,
            ToFrame = to,
            Speed = Speed,
            Skippable = true,
            ReturnToEnd = true,
            View = new FatalMomentView(),
        });
    }

    /// <summary>The frames from <see cref="SecondsBefore"/> before the end to <see cref="SecondsAfter"/> after it.</summary>
    public static (int From, int To) Window(Replay replay)
    {
        var end = replay.Outcome.EndFrame;
        var from = end;
        for (var t = 0.0; from > 0 && t < SecondsBefore; from--)
        {
            t += replay.Frames[from - 1].Step;
        }
        var to = end + 1;
        for (var t = 0.0; to < replay.Frames.Length && t < SecondsAfter; to++)
        {
            t += replay.Frames[to].Step;
        }
        return (from, to);
    }
}
