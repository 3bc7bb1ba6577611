using PattyHop.Engine;
using PattyHop.Engine.Hosting;
using PattyHop.Engine.Scenes;
using PattyHop.Game;
using PattyHop.Game.DevTools.Autoplay;
using PattyHop.Game.Play;

namespace PattyHop.Bench.Play;

/// <summary>
/// Garbage over whole games: after a warm-up game, the bot plays N games (default 20) headless,
/// and every frame's allocated bytes are booked to what happened in it (game start, jump,
/// landing, knock-off, scene load, result screen and reward flight, steady play). Prints bytes
/// per event kind and the garbage collections that ran during play (target 0).
/// Arguments: [games].
/// </summary>
public static class PlayGarbageBench
{
    private enum Kind
    {
        SteadyPlay,
        GameStart,
        Jump,
        Landing,
        KnockOff,
        ResultScreen,
        Title,
        SceneLoad,
    }

    public static int Run(string[] args)
    {
        var games = args.Length > 0 && int.TryParse(args[0], out var g) ? g : 20;
        var dataDir = Path.Combine(Path.GetTempPath(), "ph-bench-gc-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(new PattyHopGame(), new EngineOptions { DataDirectory = dataDir, Seed = 5, LogToStderr = false });
            var bot = new AutoplayBot(AutoplaySkill.Sloppy, seed: 5) { MaxLandings = 150 };
            bot.Attach(host);
            var loaded = false;
            SceneManager.SceneLoaded += (_, _) => loaded = true;
            if (!host.RunUntil(() => bot.Games.Count >= 1, 60 * 600))
            {
                Console.WriteLine("play-gc: the warm-up game did not end");
                return 1;
            }
            var bytes = new long[Enum.GetValues<Kind>().Length];
            var counts = new int[bytes.Length];
            var playCollections = 0;
            var otherCollections = 0;
            var frames = 0;
            while (bot.Games.Count < games + 1 && frames < 60 * 60 * 30)
            {
                var game = GameManager.Instance;
                var stateBefore = game?.state;
                var jumping = SceneObject.FindFirstObjectOfType<Enemy>()?.isJumping ?? false;
                var landings = bot.Landings;
                loaded = false;
                var gcBefore = GC.CollectionCount(0);
                var before = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                var spent = GC.GetAllocatedBytesForCurrentThread() - before;
                var collected = GC.CollectionCount(0) - gcBefore;
                frames++;
                var stateAfter = GameManager.Instance?.state;
                var kind = loaded ? Kind.SceneLoad
                    : stateBefore != GameManager.State.Playing && stateAfter == GameManager.State.Playing ? Kind.GameStart
                    : stateBefore == GameManager.State.Playing && stateAfter == GameManager.State.Ending ? Kind.KnockOff
                    : bot.Landings != landings ? Kind.Landing
                    : !jumping && (SceneObject.FindFirstObjectOfType<Enemy>()?.isJumping ?? false) ? Kind.Jump
                    : stateAfter == GameManager.State.Playing ? Kind.SteadyPlay
                    : stateAfter == GameManager.State.Ending ? Kind.ResultScreen
                    : Kind.Title;
                bytes[(int)kind] += spent;
                counts[(int)kind]++;
                if (kind is Kind.SteadyPlay or Kind.Jump or Kind.Landing or Kind.GameStart)
                {
                    playCollections += collected;
                }
                else
                {
                    otherCollections += collected;
                }
            }
            Console.WriteLine($"play-gc: {bot.Games.Count - 1} games after a warm-up, {frames} frames, {bot.Landings} landings");
            foreach (var kind in Enum.GetValues<Kind>())
            {
                var i = (int)kind;
                var per = counts[i] == 0 ? 0 : bytes[i] / (double)counts[i];
                Console.WriteLine($"  {kind,-13} {counts[i],7} frames, {bytes[i],10} bytes, {per,8:F0} bytes a frame");
            }
            Console.WriteLine($"  collections during play: {playCollections} (target 0); at loads, title and result screens: {otherCollections}");
            return 0;
        }
        finally
        {
            try
            {
                Directory.Delete(dataDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
