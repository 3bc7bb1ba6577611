using PattyHop.Engine;
using PattyHop.Engine.Hosting;
using PattyHop.Game;
using PattyHop.Game.DevTools.Autoplay;

namespace PattyHop.Bench.Play;

/// <summary>
/// A fingerprint of whole autoplay games: after every frame, the world position and rotation of
/// every active object in the loaded scenes is folded into a hash, printed once per game. Two
/// builds that print the same lines played the same games down to the last bit of every pose,
/// which the game's own output (scores and coins) cannot show. Objects whose name starts with
/// the optional third argument are left out with their children. Arguments: [games] [seed] [skip].
/// </summary>
public static class PlayFingerprint
{
    public static int Run(string[] args)
    {
        var games = args.Length > 0 && int.TryParse(args[0], out var g) ? g : 5;
        var seed = args.Length > 1 && int.TryParse(args[1], out var s) ? s : 11;
        Skip = args.Length > 2 ? args[2] : null;
        var dataDir = Path.Combine(Path.GetTempPath(), "ph-bench-fp-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(new PattyHopGame(), new EngineOptions { DataDirectory = dataDir, Seed = seed, LogToStderr = false });
            var bot = new AutoplayBot(AutoplaySkill.Sloppy, seed: seed) { MaxLandings = 150 };
            bot.Attach(host);
            ulong hash = 14695981039346656037;
            var objects = 0L;
            var shown = 0;
            for (var frame = 0; frame < 60 * 60 * 60 && shown < games; frame++)
            {
                host.Step();
                Dump = frame.ToString() == Environment.GetEnvironmentVariable("PH_FP_DUMP");
                foreach (var scene in host.Context.Scenes.SearchOrder)
                {
                    foreach (var root in scene.Roots)
                    {
                        Fold(root.Transform, ref hash, ref objects);
                    }
                }
                if (Environment.GetEnvironmentVariable("PH_FP_FRAMES") == "1")
                {
                    Console.WriteLine($"{frame} {hash:x16} {objects}");
                }
                if (bot.Games.Count > shown)
                {
                    var game = bot.Games[shown];
                    Console.WriteLine($"game {shown + 1}: score {game.Score}, landings {game.Landings}, frame {frame}, {objects} poses, fingerprint {hash:x16}");
                    shown++;
                }
            }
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

    private static bool Dump;
    private static string? Skip;

    private static void Fold(Transform t, ref ulong hash, ref long objects)
    {
        if (!t.SceneObject.ActiveInHierarchy || (Skip is not null && t.SceneObject.Name.StartsWith(Skip, StringComparison.Ordinal)))
        {
            return;
        }
        objects++;
        var p = t.Position;
        var r = t.Rotation;
        if (Dump)
        {
            Console.WriteLine($"  {t.SceneObject.Name} {p.X:R} {p.Y:R} {p.Z:R} {r.X:R} {r.Y:R} {r.Z:R} {r.W:R}");
        }
        Mix(ref hash, BitConverter.SingleToUInt32Bits(p.X));
        Mix(ref hash, BitConverter.SingleToUInt32Bits(p.Y));
        Mix(ref hash, BitConverter.SingleToUInt32Bits(p.Z));
        Mix(ref hash, BitConverter.SingleToUInt32Bits(r.X));
        Mix(ref hash, BitConverter.SingleToUInt32Bits(r.Y));
        Mix(ref hash, BitConverter.SingleToUInt32Bits(r.Z));
        Mix(ref hash, BitConverter.SingleToUInt32Bits(r.W));
        foreach (var child in t.Children)
        {
            Fold(child, ref hash, ref objects);
        }
    }

    private static void Mix(ref ulong hash, uint value)
    {
        hash ^= value;
        hash *= 1099511628211;
    }
}
