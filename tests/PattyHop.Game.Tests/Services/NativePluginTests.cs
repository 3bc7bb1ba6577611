/*
 * Checks how NativePlugin.Init turns a short class name into a native handle, with a bridge,
 * without one, and with an empty name. A test steps a GameSession once, adds a ProbePlugin to a
 * new object and calls Init on it. RecordingBridge notes the full names it is asked for and
 * returns a new object per call, which lets the tests tell a replaced handle from a kept one.
 */
using PattyHop.Engine;
using PattyHop.Engine.Devices;
using PattyHop.Game.Services;

namespace PattyHop.Game.Tests.Services;

public sealed class NativePluginTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void An_empty_class_name_changes_nothing_and_logs_nothing(string? name)
    {
        var bridge = new RecordingBridge();
        using var s = new GameSession(options: o => o with { NativeBridge = bridge });
        s.Host.Step();
        var plugin = new SceneObject("Plugin").AddComponent<ProbePlugin>();
        // Counted after start-up, so the comparison at the end sees only lines added since then.
        var lines = s.Log.Count();

        plugin.Init(null, name);

        Assert.Null(plugin.Handle);
        Assert.Empty(bridge.Requested);
        Assert.Equal(lines, s.Log.Count());
    }

    [Fact]
    public void A_class_name_is_logged_in_full_and_made_through_the_bridge()
    {
        var bridge = new RecordingBridge();
        using var s = new GameSession(options: o => o with { NativeBridge = bridge });
        s.Host.Step();
        var plugin = new SceneObject("Plugin").AddComponent<ProbePlugin>();

        // The callback throws if it is run, so the test also shows that Init does not invoke it
        // here.
        plugin.Init(static _ => throw new InvalidOperationException("never called"), "Foo");
        var first = plugin.Handle;
        plugin.Init(null, "Foo");

        Assert.Equal("ネイティブプラグイン名 : io.pattyhop.game.Foo", s.Infos.First(m => m.StartsWith("ネイティブ", StringComparison.Ordinal)));
        Assert.Equal(["io.pattyhop.game.Foo", "io.pattyhop.game.Foo"], bridge.Requested);
        Assert.NotNull(first);
        Assert.NotSame(first, plugin.Handle); // each Init replaces the handle
    }

    [Fact]
    public void Without_a_bridge_the_handle_stays_empty()
    {
        using var s = new GameSession();
        s.Host.Step();
        var plugin = new SceneObject("Plugin").AddComponent<ProbePlugin>();

        plugin.Init(null, "Foo");

        Assert.Null(plugin.Handle);
        Assert.Empty(s.Errors);
    }

    internal sealed class ProbePlugin : NativePlugin
    {
        /// <summary>
        /// Makes the handle held by the base class readable for the tests.
        /// </summary>
        public NativeObject? Handle => _androidPlugin;
    }

    private sealed class RecordingBridge : INativeBridge
    {
        public List<string> Requested { get; } = [];

        public NativeObject? CreateInstance(string fullClassName)
        {
            Requested.Add(fullClassName);
            return new NativeObject(fullClassName);
        }
    }
}
