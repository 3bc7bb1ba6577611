using PattyHop.Desktop.Settings;
using PattyHop.Engine.Replays;
using PattyHop.Engine.Storage;

namespace PattyHop.Desktop.Hosting;

/// <summary>
/// --replay FILE: reads a recorded game (capped, checked whole before anything plays), refuses
/// one of another version or content in one line, plays it from its start in the window or,
/// with --headless, as fast as it goes, and compares how it ends with how it ended when played.
/// The run keeps its stored values in memory and writes no file: not the player's data, not the
/// log, not the window size. Exit 0 when the score and final poses match, 3 when they differ,
/// 2 when the file cannot be played, 1 when the window closed before the game's end.
/// </summary>
internal static class ReplayCommand
{
    public const int Differs = 3;

    public static int Run(IGameDefinition game, DesktopOptions options, DesktopPaths paths, DesktopSettings player)
    {
        var path = options.ReplayPath!;
        if (Load(path, game, out var replay) is { } problem)
        {
            Console.Error.WriteLine($"PattyHop: {problem}");
            return 2;
        }
        Console.WriteLine($"Replaying {path}: {replay!.Frames.Length} frames ({replay.Seconds:F1} s), recorded score {replay.Outcome.Score}.");
        var size = (replay.Start.ScreenWidth, replay.Start.ScreenHeight);
        var engine = (EngineOptions o) => ReplayRunner.OptionsFor(replay, o) with { LogToFile = false };
        ReplayResult? result;
        if (options.Headless)
        {
            result = ReplayRunner.RunHeadless(game, replay, engine(DesktopLauncher.EngineOptionsFor(options, paths, player, Engine.Devices.RuntimePlatform.Headless, size.Item1, size.Item2)));
        }
        else
        {
            var hook = new ReplayHook(replay);
            using (var window = new WindowHost(game, options with { Size = size }, new WindowHostSettings { Paths = paths, Player = player, Hook = hook, Engine = engine, KeepsNoState = true }))
            {
                var status = window.Run();
                if (status != 0)
                {
                    return status;
                }
            }
            result = hook.Result;
            if (result is null)
            {
                Console.WriteLine("The replay was closed before the game's end.");
                return 1;
            }
        }
        return Report(result);
    }

    /// <summary>Reads and checks the file; returns the one line that says why it cannot be played, or null.</summary>
    internal static string? Load(string path, IGameDefinition game, out Replay? replay)
    {
        replay = null;
        var read = SavedFile.Read(path, ReplayCodec.MaxFileBytes);
        if (!read.IsRead)
        {
            return read.Status == FileReadStatus.Missing ? $"there is no replay file at {path}." : $"the replay file {path} cannot be read: {read.Problem}.";
        }
        try
        {
            replay = ReplayCodec.Decode(read.Bytes);
        }
        catch (ReplayFormatException e)
        {
            return $"{path} is not a replay that can be played: {e.Message}.";
        }
        if (ReplayRunner.Refusal(replay, game) is { } refusal)
        {
            replay = null;
            return $"{path} is refused: {refusal}.";
        }
        return null;
    }

    private static int Report(ReplayResult result)
    {
        var recorded = result.Replay.Outcome;
        if (result.Replayed is not { } again)
        {
            Console.WriteLine($"recorded score {recorded.Score}, replayed: the game did not end");
            return Differs;
        }
        var poses = again.PoseHash == recorded.PoseHash ? "the same" : $"different ({again.PoseHash:x16}, recorded {recorded.PoseHash:x16})";
        Console.WriteLine($"recorded score {recorded.Score}, replayed score {again.Score}; final poses {poses}");
        return result.Matches ? 0 : Differs;
    }

    /// <summary>Starts the replay at the window's first frame and ends the run when it has played out.</summary>
    private sealed class ReplayHook(Replay replay) : IFrameHook
    {
        private bool started;

        public ReplayResult? Result { get; private set; }

        public void BeforeFrame(EngineContext ctx)
        {
            if (started)
            {
                return;
            }
            started = true;
            ctx.Replays.Ended += r => Result = r;
            ctx.Replays.Play(replay, new ReplayPlayback());
        }

        public void AfterFrame(EngineContext ctx)
        {
            if (Result is not null)
            {
                Application.Quit();
            }
        }
    }
}
