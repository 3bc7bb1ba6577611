using PattyHop.Desktop.Hosting;
using PattyHop.Engine;
using PattyHop.Engine.Hosting;

namespace PattyHop.Desktop.Tests;

public sealed class DesktopServicesTests
{
    [Fact]
    public void The_analytics_log_flag_takes_a_file_and_is_off_by_default()
    {
        Assert.Null(DesktopOptions.Parse([], out _)!.ResolveServices().AnalyticsLogPath);

        var o = DesktopOptions.Parse(["--analytics-log", "events.jsonl"], out var error);

        Assert.Null(error);
        Assert.Equal(Path.GetFullPath("events.jsonl"), o!.ResolveServices().AnalyticsLogPath);
    }

    [Fact]
    public void The_desktop_bridge_makes_no_plug_in_and_says_so_once()
    {
        var bridge = new DesktopNativeBridge();
        using var host = new HeadlessHost(new Game.PattyHopGame(), new EngineOptions { LogToStderr = false, NativeBridge = bridge });

        Assert.Null(bridge.CreateInstance("io.pattyhop.game.Foo"));
        Assert.Null(bridge.CreateInstance("io.pattyhop.game.Bar"));

        Assert.Single(host.Context.Log.Entries, e => e.Message.Contains("not available on the desktop", StringComparison.Ordinal));
    }
}
