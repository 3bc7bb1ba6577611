using PattyHop.Engine;
using PattyHop.Engine.Replays;

namespace PattyHop.Game.Tests.Replays;

/// <summary>
/// A game recorded once and kept with the tests: a change that alters the simulation (physics,
/// randomness, timing, the layers, the landing rules) makes it end differently, and shows here
/// first. When such a change is meant, record the game again and pin its new end:
/// <c>dotnet run -c Release --project src/PattyHop.Desktop -- --headless --autoplay --games 1 --seed 6 --data-dir /tmp/golden</c>,
/// copy /tmp/golden/replays/last.phr over golden.phr, and pin the score and hash this test then names.
/// </summary>
public sealed class GoldenReplayTests
{
    private const int Score = 50;
    private const ulong FinalPoses = 0xdd23419b45e4069d;

    [Fact]
    public void The_kept_game_replays_to_its_score_and_final_poses()
    {
        var replay = ReplayCodec.Decode(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Replays", "golden.phr")));
        Assert.Equal((Score, FinalPoses), (replay.Outcome.Score, replay.Outcome.PoseHash));

        // Played whatever the content fingerprint of this build: the poses are the check.
        var result = ReplayRunner.RunHeadless(new PattyHopGame(), replay, new EngineOptions { LogToStderr = false, LogToFile = false });

        Assert.NotNull(result.Replayed);
        Assert.True(
            (Score, FinalPoses) == (result.Replayed.Value.Score, result.Replayed.Value.PoseHash),
            $"The kept game ended with score {result.Replayed.Value.Score} and poses {result.Replayed.Value.PoseHash:x16}, recorded {Score} and {FinalPoses:x16}: the simulation changed.");
    }
}
