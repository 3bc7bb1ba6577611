/*
 * Checks how command-line options and the settings file shape the services the game runs with, and
 * how the desktop bridge answers requests for a plug-in. The option and bridge tests work in this
 * process, while the key test starts the built executable on a temporary data directory.
 */
using PattyHop.Desktop.Hosting;
using PattyHop.Engine;
using PattyHop.Engine.Hosting;

namespace PattyHop.Desktop.Tests;

[Collection(ProcessWideState.Name)]
public sealed class DesktopServicesTests
{
    [Fact]
    public void The_analytics_log_flag_takes_a_file_and_is_off_by_default()
    {
        Assert.Null(DesktopOptions.Parse([], out _)!.ResolveServices().AnalyticsLogPath);

        var o = DesktopOptions.Parse(["--analytics-log", "events.jsonl"], out var error);

        Assert.Null(error);
        // The relative argument comes back as a full path, resolved here against the test
        // process's current directory.
        Assert.Equal(Path.GetFullPath("events.jsonl"), o!.ResolveServices().AnalyticsLogPath);
    }

    [Fact]
    public void A_malformed_attribution_key_in_the_settings_file_is_refused_without_being_shown()
    {
        var data = GameProcess.TempDir();
        try
        {
            File.WriteAllText(Path.Combine(data, "settings.json"), """{ "attributionKey": "not-a-key-zqx" }""");

            var r = GameProcess.Run(TimeSpan.FromSeconds(30), "--headless", "--frames", "5", "--data-dir", data);

            Assert.True(r.ExitCode == 0, r.Stderr);
            Assert.Contains("attribution API key from the setting attributionKey is not 32 upper-case letters and digits", r.Stderr);
            // "zqx" occurs only in the bad key, so finding it would mean the warning had echoed
            // the value.
            Assert.DoesNotContain("zqx", r.Stderr);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void The_desktop_bridge_makes_no_plug_in_and_says_so_once()
    {
        var bridge = new DesktopNativeBridge();
        using var host = new HeadlessHost(new Game.PattyHopGame(), new EngineOptions { LogToStderr = false, NativeBridge = bridge });

        Assert.Null(bridge.CreateInstance("io.pattyhop.game.Foo"));
        Assert.Null(bridge.CreateInstance("io.pattyhop.game.Bar"));

        // Two different class names were asked for, yet one entry is expected: the notice is not
        // repeated per name.
        Assert.Single(host.Context.Log.Entries, e => e.Message.Contains("not available on the desktop", StringComparison.Ordinal));
    }
}
