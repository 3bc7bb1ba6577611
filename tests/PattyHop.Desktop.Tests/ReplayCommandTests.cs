/*
 * Runs the game as a child process and judges --replay by its exit code and output: 0 when the
 * game comes out as recorded, 3 when the outcome differs, 2 when the file is refused. The
 * RecordedGame fixture first plays one bot game, and the tests share its bytes and decoded replay.
 * They make altered copies of these, save them with Write and leave the shared ones unchanged.
 */
using PattyHop.Engine.Replays;

namespace PattyHop.Desktop.Tests;

/// <summary>--replay on a real process: a game recorded by one run, played back by another.</summary>
public sealed class ReplayCommandTests : IClassFixture<ReplayCommandTests.RecordedGame>
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    /// <summary>
    /// xUnit builds this class anew for each test but the fixture only once, so the game is
    /// recorded a single time.
    /// </summary>
    private readonly RecordedGame recorded;

    public ReplayCommandTests(RecordedGame recorded) => this.recorded = recorded;

    /// <summary>One headless game with the bot, kept as replays/last.phr in a data directory of its own.</summary>
    public sealed class RecordedGame : IDisposable
    {
        /// <summary>
        /// A failure here fails all the tests of the class. The seed is fixed, yet no test relies
        /// on a particular score: they read it from the decoded replay.
        /// </summary>
        public RecordedGame()
        {
            Dir = GameProcess.TempDir();
            var r = GameProcess.Run(Timeout, "--headless", "--autoplay", "--games", "1", "--seed", "12", "--data-dir", Dir);
            Assert.Equal(0, r.ExitCode);
            Bytes = File.ReadAllBytes(Path.Combine(Dir, "replays", "last.phr"));
            Replay = ReplayCodec.Decode(Bytes);
        }

        public string Dir { get; }

        public byte[] Bytes { get; }

        public Replay Replay { get; }

        /// <summary>
        /// Runs after the last test of the class; earlier would be too soon, as last.phr is also
        /// played straight from this directory.
        /// </summary>
        public void Dispose() => Directory.Delete(Dir, recursive: true);
    }

    [Fact]
    public void A_recorded_game_replays_to_its_score_and_exits_0_and_a_changed_outcome_exits_3()
    {
        var score = recorded.Replay.Outcome.Score;
        var same = GameProcess.Run(Timeout, "--headless", "--replay", Path.Combine(recorded.Dir, "replays", "last.phr"));
        Assert.Equal(0, same.ExitCode);
        Assert.Contains($"recorded score {score}, replayed score {score}; final poses the same", same.Stdout);

        // Only the claimed score changes, by one. Encoding again keeps the file readable, so the
        // run gets to the end and finds its own score different from the claim.
        var claimed = Write(ReplayCodec.Encode(recorded.Replay with { Outcome = recorded.Replay.Outcome with { Score = score + 1 } }));
        var differs = GameProcess.Run(Timeout, "--headless", "--replay", claimed);
        Assert.Equal(3, differs.ExitCode);
        Assert.Contains($"recorded score {score + 1}, replayed score {score}", differs.Stdout);
    }

    /// <summary>
    /// The first column selects how the file is built in the test below, the second is a piece of
    /// the line expected on stderr.
    /// </summary>
    public static TheoryData<string, string> Unplayable => new()
    {
        { "missing", "there is no replay file at" },
        { "directory", "not a regular file" },
        { "empty", "it is not a replay file" },
        { "truncated", "checksum does not match" },
        { "one byte changed", "checksum does not match" },
        { "oversized", "more than the" },
        { "frame count past the frames", "frame block does not add up" },
        { "another version", "is refused: it was recorded by version 0.9" },
        { "other content", "is refused: it was recorded with content 0123456789abcdef" },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_file_that_cannot_be_played_exits_2_with_one_line_and_writes_nothing(string damage, string message)
    {
        // The changed frame count is sealed again so that the checksum passes and the count itself
        // is what gets refused. The oversized file is one byte over the limit. The last arm is the
        // default, so a new row without an arm of its own would be tested as other content.
        var path = damage switch
        {
            "missing" => Path.Combine(GameProcess.TempDir(), "none.phr"),
            "directory" => GameProcess.TempDir(),
            "empty" => Write([]),
            "truncated" => Write(recorded.Bytes[..(recorded.Bytes.Length / 2)]),
            "one byte changed" => Write(Flip(recorded.Bytes, recorded.Bytes.Length / 3)),
            "oversized" => Write(new byte[ReplayCodec.MaxFileBytes + 1]),
            "frame count past the frames" => Write(ReplayCodec.Seal(WithFrameCount(recorded.Bytes, int.MaxValue))),
            "another version" => Write(ReplayCodec.Encode(recorded.Replay with { Version = "0.9" })),
            _ => Write(ReplayCodec.Encode(recorded.Replay with { ContentHash = "0123456789abcdef" })),
        };
        // Starts out empty, so whatever a refused run wrote would show up in it.
        var data = GameProcess.TempDir();

        var r = GameProcess.Run(Timeout, "--headless", "--data-dir", data, "--replay", path);

        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.Stderr);
        Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Empty(Directory.EnumerateFileSystemEntries(data));
    }

    /// <summary>
    /// Each file gets a temporary directory of its own, so cases cannot overwrite one another's
    /// game.phr.
    /// </summary>
    private static string Write(byte[] bytes)
    {
        var path = Path.Combine(GameProcess.TempDir(), "game.phr");
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// Works on a clone because the fixture's bytes are shared. XOR with 0x40 inverts one bit, so
    /// the byte is sure to change: 0x41 becomes 0x01.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x40;
        return copy;
    }

    /// <summary>The body (without its checksum) with the frame count, which sits just before the tape's length and the tape, replaced.</summary>
    private byte[] WithFrameCount(byte[] bytes, int frames)
    {
        // Drops the 8-byte checksum; the caller seals the body again.
        var body = bytes[..^8];
        // The tape ends the body, with two 4-byte numbers before it, the count and then the
        // length. In a body of 1000 bytes with a tape of 600, the count is at 392. A change to
        // that layout must be followed here.
        var at = body.Length - recorded.Replay.Tape.Length - 8;
        BitConverter.TryWriteBytes(body.AsSpan(at), frames);
        return body;
    }
}
