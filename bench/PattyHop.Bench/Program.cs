/*
 * Looks up the first argument, ignoring case, in a table of Run methods and makes the chosen one's
 * result the exit code.
 */
using PattyHop.Bench.Desktop;
using PattyHop.Bench.Engine;

// Runs one benchmark by name: dotnet run -c Release --project bench/PattyHop.Bench -- <name> [args]
var benches = new Dictionary<string, Func<string[], int>>(StringComparer.OrdinalIgnoreCase)
{
    ["engine-frame"] = EngineFrameBench.Run,
    ["store-load"] = StoreLoadBench.Run,
    ["play-frame"] = PattyHop.Bench.Play.PlayFrameBench.Run,
    ["play-gc"] = PattyHop.Bench.Play.PlayGarbageBench.Run,
    ["play-fingerprint"] = PattyHop.Bench.Play.PlayFingerprint.Run,
    ["desktop-frame"] = DesktopFrameBench.Run,
    ["liquid-frame"] = LiquidFrameBench.Run,
    ["desktop-startup"] = DesktopStartupBench.Run,
    ["window-frames"] = WindowFrameTimesBench.Run,
    ["window-cpu"] = WindowCpuBench.Run,
    ["scale-frame"] = ScaleFrameBench.Run,
    ["shop-frame"] = ShopFrameBench.Run,
    ["game-frame"] = PattyHop.Bench.Desktop.Replay.GameFrameBench.Run,
};

// The length is tested first, so args[0] is not read from an empty array. A wrong name exits with
// 2, apart from the 1 of a failed play benchmark.
if (args.Length == 0 || !benches.TryGetValue(args[0], out var run))
{
    Console.Error.WriteLine("usage: PattyHop.Bench <name> [args]; names: " + string.Join(", ", benches.Keys));
    return 2;
}
// The name is cut off, so "play-gc 5" hands the benchmark just "5".
return run(args[1..]);
