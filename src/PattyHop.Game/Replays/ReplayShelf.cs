using PattyHop.Engine;
using PattyHop.Engine.Diagnostics;
using PattyHop.Engine.Replays;
using PattyHop.Engine.Storage;

namespace PattyHop.Game.Replays;

/// <summary>
/// Keeps the last game and the best-scoring game as replay files in the data directory's
/// "replays" folder, each written atomically when a game is over. A run without a data
/// directory, or with one it cannot write, keeps nothing.
/// </summary>
public static class ReplayShelf
{
    public const string Folder = "replays";
    public const string LastFile = "last.phr";
    public const string BestFile = "best.phr";

    public static string? Directory => EngineContext.Current.Options.DataDirectory is { } data ? Path.Combine(data, Folder) : null;

    /// <summary>Writes <paramref name="replay"/> as the last game, and as the best one when no kept game scored more.</summary>
    public static void Keep(Replay replay)
    {
        var ctx = EngineContext.Current;
        if (Directory is not { } folder || ctx.Options.DataReadOnlyReason is not null)
        {
            return;
        }
        byte[] bytes;
        try
        {
            bytes = ReplayCodec.Encode(replay);
        }
        catch (ReplayFormatException e)
        {
            Log.Warning($"The game could not be kept as a replay: {e.Message}.");
            return;
        }
        var best = Path.Combine(folder, BestFile);
        var isBest = BestKeptScore(best) is not { } kept || replay.Outcome.Score > kept;
        if (Write(Path.Combine(folder, LastFile), bytes) && isBest)
        {
            Write(best, bytes);
        }
    }

    private static bool Write(string path, byte[] bytes)
    {
        try
        {
            new AtomicFile(path).Write(bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The replay {path} could not be written ({e.Message}); the previous one is kept.");
            return false;
        }
    }

    private static int? BestKeptScore(string path)
    {
        var read = SavedFile.Read(path, ReplayCodec.MaxFileBytes);
        if (!read.IsRead)
        {
            return null;
        }
        try
        {
            return ReplayCodec.Decode(read.Bytes).Outcome.Score;
        }
        catch (ReplayFormatException)
        {
            // A best replay that does not read, or is of another version, gives way to the new game.
            return null;
        }
    }
}
