using System.Globalization;
using PattyHop.Engine.Preferences;
using PattyHop.Game.Data;
using Xunit.Abstractions;

namespace PattyHop.Desktop.Tests;

/// <summary>The game heard through a real audio server: a private PulseAudio with a null sink, recorded.</summary>
public sealed class SoundOutputTests(ITestOutputHelper output)
{
    private const int Landings = 5;

    /// <summary>Closes with the music playing, and how many of them run at once.</summary>
    private const int CloseRounds = 40;
    private const int CloseTogether = 8;

    /// <summary>Level of 10 ms of recording, RMS of 16-bit samples, that counts as sound (about -46 dBFS).</summary>
    private const double Audible = 160;

    private const string SoundPrefix = "trace: sound ";

    private static readonly string[] LandingSounds = ["Land", "Perfect", "LoseBalance"];

    [AudioServerFact]
    public void The_landings_are_heard_and_nothing_clips()
    {
        using var pulse = PulseServer.TryStart(out var why);
        if (pulse is null)
        {
            // No server can start here: nothing to listen to.
            output.WriteLine("Skipped: " + why);
            Console.WriteLine("SoundOutputTests skipped: " + why);
            return;
        }
        pulse.StartRecording();
        var environment = new Dictionary<string, string> { ["PULSE_SERVER"] = pulse.Address };
        using var game = RunningGame.Start(environment, "--trace-events", "--data-dir", GameProcess.TempDir(), "--autoplay", "--seed", "5");
        Assert.True(game.WaitUntil(() => SoundLines(game).Count(s => LandingSounds.Contains(s.Name)) >= Landings, TimeSpan.FromSeconds(60)), game.Stderr);
        // The last landing's sound needs a moment to come out of the server.
        Thread.Sleep(600);
        var sounds = SoundLines(game);
        game.KillNow();
        var samples = pulse.StopRecording();

        Assert.DoesNotContain("No audio device", game.Stderr);
        var levels = Levels(samples);
        // The title is silent (music starts switched off), so the first sound's onset lines the game's clock up with the recording.
        var onset = Array.FindIndex(levels, l => l > Audible);
        Assert.True(onset >= 0, "the recording is silent throughout");
        var first = sounds[0].UnixMs;
        foreach (var landing in sounds.Where(s => LandingSounds.Contains(s.Name)))
        {
            var at = onset + (int)((landing.UnixMs - first) / 10);
            var loudest = levels.Skip(Math.Max(0, at - 10)).Take(40).DefaultIfEmpty(0).Max();
            output.WriteLine($"{landing.Name} at {(landing.UnixMs - first) / 1000.0:0.00} s: loudest 10 ms {loudest:0}");
            Assert.True(loudest > Audible, $"silence around the {landing.Name} at {(landing.UnixMs - first) / 1000.0:0.00} s");
        }
        // Quiet between the sounds (so the level above is the sound, not noise), and never at full scale.
        Assert.Contains(levels.Skip(onset), l => l < Audible / 4);
        var peak = samples.Max(s => Math.Abs((int)s));
        output.WriteLine($"peak {peak} of 32767");
        Assert.True(peak < 32000, $"the output clips: peak {peak}");
    }

    [AudioServerFact]
    public void Closing_while_the_music_plays_exits_cleanly_every_time()
    {
        using var pulse = PulseServer.TryStart(out var why);
        if (pulse is null)
        {
            output.WriteLine("Skipped: " + why);
            Console.WriteLine("SoundOutputTests skipped: " + why);
            return;
        }
        var environment = new Dictionary<string, string> { ["PULSE_SERVER"] = pulse.Address };
        // Several players at once, as on a busy machine, each closing again and again on its own
        // progress: a shut-down that freed a sound the mixer still read crashed about one close in ten.
        var failures = Enumerable.Range(0, CloseTogether)
            .Select(lane => Task.Run(() => CloseWhilePlaying(environment, lane)))
            .ToArray()
            .Select(t => t.Result)
            .Where(f => f is not null)
            .ToList();
        Assert.True(failures.Count == 0, string.Join("\n\n", failures));
    }

    /// <summary>
    /// Rounds of one player with the music on: a game started on the data directory the last
    /// round left, closed by the window manager's request. Null when every round exited cleanly.
    /// </summary>
    private static string? CloseWhilePlaying(IReadOnlyDictionary<string, string> environment, int lane)
    {
        var dir = GameProcess.TempDir();
        try
        {
            var store = new PreferenceStore(dir);
            store.SetString(UserData.IS_MUTE_BGM_KEY, "");
            Assert.True(store.Flush());
            var random = new Random(lane);
            for (var round = 0; round < CloseRounds / CloseTogether; round++)
            {
                // The bot plays, so that sounds start and stop around the close too; the music is
                // made on a worker and starts within a second or two.
                using var game = RunningGame.Start(environment, "--data-dir", dir, "--autoplay", "--seed", $"{lane * 100 + round}", "--size", "160x284");
                game.WaitForLine("first-frame", TimeSpan.FromSeconds(60));
                Thread.Sleep(random.Next(1000, 3000));
                game.Display.RequestClose(game.Display.WindowOf(game.Pid));
                var code = game.WaitForExit(TimeSpan.FromSeconds(30));
                if (code != 0 || game.Stderr.Contains("No audio device"))
                {
                    return $"player {lane}, round {round}: exit {code}.\n{game.Stderr}";
                }
            }
            return null;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static List<(string Name, long UnixMs)> SoundLines(RunningGame game) =>
        game.Stderr.Split('\n')
            .Where(l => l.StartsWith(SoundPrefix, StringComparison.Ordinal))
            .Select(l => l[SoundPrefix.Length..].Split(' '))
            .Select(p => (p[0], long.Parse(p[2], CultureInfo.InvariantCulture)))
            .ToList();

    /// <summary>RMS level of each 10 ms of the recording.</summary>
    private static double[] Levels(short[] samples)
    {
        const int window = PulseServer.SampleRate / 100;
        var levels = new double[samples.Length / window];
        for (var i = 0; i < levels.Length; i++)
        {
            double sum = 0;
            for (var j = 0; j < window; j++)
            {
                double v = samples[i * window + j];
                sum += v * v;
            }
            levels[i] = Math.Sqrt(sum / window);
        }
        return levels;
    }
}
