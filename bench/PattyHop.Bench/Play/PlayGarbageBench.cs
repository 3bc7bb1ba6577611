/*
 * Steps the headless host through the warm-up game, then drives the frames itself through
 * PlayAllocationTrace, calling the bot's BeforeFrame and AfterFrame around each one. Game state is
 * read before and after a frame, and the difference picks one Kind, whose number indexes the byte,
 * count and label totals. The trace's results must be added up before the next frame, because its
 * RunFrame clears them. After the last game the totals are printed kind by kind, with the matching
 * note from Left.
 */
using PattyHop.Engine;
using PattyHop.Engine.Hosting;
using PattyHop.Engine.Scenes;
using PattyHop.Game;
using PattyHop.Game.DevTools.Autoplay;
using PattyHop.Game.Economy.Coins;
using PattyHop.Game.Play;
using PattyHop.Game.Util;

namespace PattyHop.Bench.Play;

/// <summary>
/// Garbage over whole games: after a warm-up game, the bot plays N games (default 20) headless,
/// and every frame's allocated bytes are booked to what happened in it (game start, jump,
/// landing, combo, knock-off, ragdoll, the wait for the result, the result screen, the reward
/// flight, steady play, title, scene load). Prints bytes per event kind, where in the frame
/// (phase, or hook and component) whatever is left was allocated, and the garbage collections
/// that ran during play (target 0). Arguments: [games].
/// </summary>
public static class PlayGarbageBench
{
    /// <summary>
    /// The numeric value of a kind is its index into the totals in Run, so the values must run from
    /// 0 without gaps. The order here is also the order of the report.
    /// </summary>
    private enum Kind
    {
        SteadyPlay,
        GameStart,
        Jump,
        Landing,
        Combo,
        KnockOff,
        /// <summary>
        /// A frame on which the girl's object goes from active to inactive, not the time that
        /// follows it.
        /// </summary>
        Ragdoll,
        EndWait,
        ResultScreen,
        RewardFlight,
        /// <summary>
        /// Also the catch-all: a frame that matches no other kind is booked here.
        /// </summary>
        Title,
        SceneLoad,
    }

    // The reserves of copies made at the scene load (their holders' names).
    private static readonly string[] Reserves = ["BurgerReserve", "ScorePopupReserve", "RagdollReserve", "CoinReserve"];

    // What is left on each kind of frame, and why it stays (measured with the trace below).
    private static readonly Dictionary<Kind, string> Left = new()
    {
        [Kind.SteadyPlay] = "contact records Jitter2 makes when two bodies first touch; the timed task that calls the first layer",
        [Kind.GameStart] = "the title's widgets switching off (a handler list less one is a new list), the start handlers of the title's buttons, level select and skin shop, the first layer's timed task",
        [Kind.Jump] = "a few bytes of list growth on a game's first jumps",
        [Kind.Landing] = "the layer's body and its four shapes, made by Jitter2 as it joins this scene's world (the world is rebuilt with each scene, so no body can wait); copies built when a game outgrew the reserve",
        [Kind.Combo] = "as a landing, and the bonus pop-up's widgets waking",
        [Kind.KnockOff] = "the save at the game's end (the best-score table encoded again when it changed, the temporary file's name and handle), the end's timed task and handlers",
        [Kind.Ragdoll] = "the ragdoll's bodies and shapes, made by Jitter2 as it joins the world",
        [Kind.EndWait] = "the ragdoll's joints (built the step after it arrives) and its new contacts, inside Jitter2",
        [Kind.ResultScreen] = "the result's texts (breakdown, best score, amounts) written once a game, its reveal's timed tasks and waits, the saves",
        [Kind.RewardFlight] = "each coin's arrival sound, a delayed call (a timed task) per coin; the collect task; the counter's texts past 999; the save",
        [Kind.Title] = "the scene's first physics step: Jitter2 makes the stage's bodies",
    };

    /// <summary>
    /// Returns 1 when the warm-up game does not end. Collections above the target are printed but
    /// leave the exit code at 0.
    /// </summary>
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
            // From here the frames run phase by phase, so what allocates can be named.
            bot.Detach(host);
            // RunFrame takes the real time as an argument, so it is carried on from the host's
            // clock and advanced by one step per frame below.
            var realtime = host.Seconds;
            // These counters run since the start, so the warm-up's copies are noted here and
            // subtracted in the report. The indexes match Reserves.
            var spotBefore = Array.ConvertAll(Reserves, CopyReserve.BuiltOnTheSpotSinceStart);
            var kinds = Enum.GetValues<Kind>();
            var bytes = new long[kinds.Length];
            var counts = new int[kinds.Length];
            var where = new Dictionary<string, long>[kinds.Length];
            for (var i = 0; i < where.Length; i++)
            {
                where[i] = [];
            }
            var playCollections = 0;
            var otherCollections = 0;
            var frames = 0;
            var landingsTotal = 0;
            var loadTimes = new List<double>();
            // The warm-up game is still in bot.Games, hence the extra one: 20 games end the loop
            // at a count of 21. The cap of 108,000 frames ends a run that stalls, and the report
            // then covers fewer games.
            while (bot.Games.Count < games + 1 && frames < 60 * 60 * 30)
            {
                // What the classification compares has to be read before the frame changes it; the
                // instance is fetched again afterwards because it may be another one by then.
                var game = GameManager.Instance;
                var stateBefore = game?.state;
                var scoreBefore = game?.Score ?? 0;
                var girl = SceneObject.FindFirstObjectOfType<Enemy>();
                var girlActive = girl?.SceneObject.ActiveSelf ?? false;
                var jumping = girl?.isJumping ?? false;
                var reward = SceneObject.FindFirstObjectOfType<CoinRewardManager>();
                var flying = reward is not null && reward.CoinList.Count > 0;
                var landings = bot.Landings;
                // The SceneLoaded handler sets this during a frame. Without the reset, one load
                // would mark every later frame as SceneLoad.
                loaded = false;
                // A collection of a higher generation also collects generation 0, so this one
                // counter covers them too.
                var gcBefore = GC.CollectionCount(0);
                bot.BeforeFrame(host.Context);
                realtime += HeadlessHost.FrameStep;
                var started = System.Diagnostics.Stopwatch.GetTimestamp();
                PlayAllocationTrace.RunFrame(host.Context, HeadlessHost.FrameStep, realtime);
                var took = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                // Covers RunFrame alone: the bot's calls and the tables filled below add nothing
                // to it.
                var spent = PlayAllocationTrace.LastBytes;
                var collected = GC.CollectionCount(0) - gcBefore;
                bot.AfterFrame(host.Context);
                frames++;
                var after = GameManager.Instance;
                var stateAfter = after?.state;
                // A landing on the frame that ends the game is not counted, because the state is
                // no longer Playing; that frame becomes a KnockOff.
                var landed = bot.Landings != landings && stateAfter == GameManager.State.Playing;
                if (landed)
                {
                    landingsTotal++;
                }
                // The first match wins, so events stand above the states they happen in. A landing
                // that takes the score from 10 to 13 is a Combo (3 > 1); from 10 to 11 it is a
                // Landing, even if a jump starts on the same frame. Having no GameManager before
                // the frame compares as not Playing, so going from none to Playing is a GameStart.
                // Coins are checked before and after, so the frames on which the list fills and
                // empties both count as RewardFlight.
                var kind = loaded ? Kind.SceneLoad
                    : stateBefore != GameManager.State.Playing && stateAfter == GameManager.State.Playing ? Kind.GameStart
                    : stateBefore == GameManager.State.Playing && stateAfter == GameManager.State.Ending ? Kind.KnockOff
                    : girlActive && girl is not null && !girl.SceneObject.ActiveSelf ? Kind.Ragdoll
                    : landed && (after?.Score ?? 0) - scoreBefore > 1 ? Kind.Combo
                    : landed ? Kind.Landing
                    : !jumping && (girl?.isJumping ?? false) ? Kind.Jump
                    : stateAfter == GameManager.State.Playing ? Kind.SteadyPlay
                    : flying || (reward is not null && reward.CoinList.Count > 0) ? Kind.RewardFlight
                    : stateAfter == GameManager.State.Ending && after?.ResultUI is { ActiveSelf: true } ? Kind.ResultScreen
                    : stateAfter == GameManager.State.Ending ? Kind.EndWait
                    : Kind.Title;
                var k = (int)kind;
                if (kind == Kind.SceneLoad)
                {
                    loadTimes.Add(took);
                }
                bytes[k] += spent;
                counts[k]++;
                // A label can occur more than once in a frame, as when two components of one type
                // allocate in the same hook, so the bytes are summed.
                foreach (var (at, b) in PlayAllocationTrace.LastParts)
                {
                    where[k][at] = where[k].GetValueOrDefault(at) + b;
                }
                if (kind is Kind.SceneLoad or Kind.Title)
                {
                    otherCollections += collected;
                }
                else
                {
                    playCollections += collected;
                }
            }
            Console.WriteLine($"play-gc: {bot.Games.Count - 1} games after a warm-up, {frames} frames, {landingsTotal} landings");
            foreach (var kind in kinds)
            {
                var i = (int)kind;
                var per = counts[i] == 0 ? 0 : bytes[i] / (double)counts[i];
                Console.WriteLine($"  {kind,-13} {counts[i],7} frames, {bytes[i],10} bytes, {per,9:F1} bytes a frame");
                if (kind == Kind.SceneLoad)
                {
                    // Sorting puts the extremes at the ends; with an even count the median is the
                    // upper middle value, index 2 of 4.
                    loadTimes.Sort();
                    Console.WriteLine($"      load frame min {loadTimes[0]:F1} / median {loadTimes[loadTimes.Count / 2]:F1} / max {loadTimes[^1]:F1} ms (the copies made ready for play included)");
                    continue;
                }
                // Averaged over all frames of the kind, not just those that allocated: 3,000 bytes
                // over 600 frames print as 5.0. A kind without frames has an empty table, so
                // nothing is divided by zero.
                foreach (var (at, b) in where[i].OrderByDescending(p => p.Value).Take(6))
                {
                    Console.WriteLine($"      {b / (double)counts[i],9:F1} a frame in {at}");
                }
                if (bytes[i] > 0 && Left.TryGetValue(kind, out var why))
                {
                    Console.WriteLine($"      left: {why}");
                }
            }
            for (var i = 0; i < Reserves.Length; i++)
            {
                Console.WriteLine($"  {Reserves[i]}: {CopyReserve.BuiltOnTheSpotSinceStart(Reserves[i]) - spotBefore[i]} copies built in play (a game took more than the reserve held)");
            }
            Console.WriteLine($"  collections during play, end and result screens: {playCollections} (target 0); at scene loads and on the title: {otherCollections}");
            return 0;
        }
        finally
        {
            // The host is disposed on leaving the outer try, before this runs. An IOException,
            // which includes a missing directory, is swallowed so that it cannot hide the result.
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
