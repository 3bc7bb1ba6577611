using PattyHop.Engine.Hosting;

namespace PattyHop.Engine.Replays;

/// <summary>Plays recorded games in a process of their own: the start-up they were recorded with, no data directory, nothing saved.</summary>
public static class ReplayRunner
{
    /// <summary>
    /// The options of a process that plays <paramref name="replay"/>: its seed, screen, device and
    /// developer mode, the rest from <paramref name="host"/>, and no data directory, so the
    /// player's own files are never read or written.
    /// </summary>
    public static EngineOptions OptionsFor(Replay replay, EngineOptions host) => host with
    {
        DataDirectory = null,
        LogDirectory = host.LogDirectory,
        Seed = replay.Start.Seed,
        ScreenWidth = replay.Start.ScreenWidth,
        ScreenHeight = replay.Start.ScreenHeight,
        Platform = replay.Start.Platform,
        Language = replay.Start.Language,
        DeviceModel = replay.Start.DeviceModel,
        DeveloperMode = replay.Start.DeveloperMode,
        ReducedMotion = replay.Start.ReducedMotion,
        DataReadOnlyReason = null,
        StartScene = null,
    };

    /// <summary>Why <paramref name="replay"/> cannot be played by <paramref name="game"/>, or null when it can.</summary>
    public static string? Refusal(Replay replay, IGameDefinition game)
    {
        if (replay.Version != game.Version)
        {
            return $"it was recorded by version {replay.Version}, and this is version {game.Version}";
        }
        if (replay.ContentHash != game.ContentHash)
        {
            return $"it was recorded with content {replay.ContentHash}, and this build has content {game.ContentHash}";
        }
        return null;
    }

    /// <summary>Plays the whole game headless, a recorded frame per frame, and says how it ended.</summary>
    public static ReplayResult RunHeadless(IGameDefinition game, Replay replay, EngineOptions host)
    {
        using var process = new HeadlessHost(game, OptionsFor(replay, host));
        return Run(process, replay);
    }

    /// <summary>Plays the whole game on a host already booted.</summary>
    public static ReplayResult Run(HeadlessHost process, Replay replay)
    {
        ReplayResult? result = null;
        process.Context.Replays.Ended += r => result = r;
        process.Context.Replays.Play(replay, new ReplayPlayback { Unpaced = true });
        // The frames, the frame that prepares, and the one that closes.
        for (var i = 0; result is null && i < replay.Frames.Length + 3; i++)
        {
            process.Step();
        }
        return result ?? new ReplayResult(replay, null, false);
    }
}
