/*
 * Checks when scene changes, destruction and delayed calls take effect as the game is stepped by
 * hand. A load or a destroy only asks for something; the next Step carries it out, so tests look
 * at the state both before and after stepping. Timed tests count frames, with 60 steps to a
 * second.
 */
using PattyHop.Engine.Diagnostics;
using PattyHop.Engine.Hosting;
using PattyHop.Engine.Scenes;

namespace PattyHop.Engine.Tests;

public sealed class SceneTests
{
    internal sealed class Marker : Component
    {
        public int Value;

        public void Bump() => Value++;
    }

    /// <summary>
    /// Counts before it throws, so the count shows that the hook is still called on later frames.
    /// </summary>
    internal sealed class Thrower : Component
    {
        public int Updates;

        protected override void Update()
        {
            Updates++;
            throw new InvalidOperationException("boom");
        }
    }

    /// <summary>
    /// The handler is attached while the game boots, early enough to log the load of "Main" as
    /// well. Each entry ends with whether a Marker could be found at the moment of the event.
    /// </summary>
    private static HeadlessHost BootWithScenes(List<string> loadedLog) => TestGame.Boot((scenes, _) =>
    {
        scenes.Register(new SceneDefinition("Level", 1, _ => new SceneObject("level-object").AddComponent<Marker>()));
        scenes.SceneLoaded += (s, m) => loadedLog.Add($"{s.Name}:{m}:{SceneObject.FindFirstObjectOfType<Marker>() is not null}");
    });

    [Fact]
    public void Single_load_happens_next_frame_and_keeps_only_persistent_objects()
    {
        var log = new List<string>();
        using var host = BootWithScenes(log);
        var keep = new SceneObject("keep");
        SceneObject.DontDestroyOnLoad(keep);
        var drop = new SceneObject("drop");

        SceneManager.LoadScene("Level");
        // Nothing may change until the step: code that runs after LoadScene in the same frame
        // still sees the old scene and its objects.
        Assert.False(drop.IsDestroyed);
        Assert.Equal("Main", SceneManager.ActiveScene.Name);
        host.Step();

        Assert.True(drop.IsDestroyed);
        Assert.False(keep.IsDestroyed);
        Assert.Equal(("Level", 1), (SceneManager.ActiveScene.Name, SceneManager.ActiveScene.BuildIndex));
        // "Main" has no Marker. True for "Level" shows that SceneLoaded is raised after the
        // scene's objects have been built, so handlers can look them up.
        Assert.Equal(["Main:Single:False", "Level:Single:True"], log);
    }

    [Fact]
    public void Additive_load_keeps_the_active_scene()
    {
        var log = new List<string>();
        using var host = BootWithScenes(log);
        var stay = new SceneObject("stay");
        SceneManager.LoadScene("Level", LoadSceneMode.Additive);
        host.Step();
        Assert.False(stay.IsDestroyed);
        Assert.Equal("Main", SceneManager.ActiveScene.Name);
        Assert.Equal(2, host.Context.Scenes.LoadedScenes.Count);
    }

    [Fact]
    public void Unknown_scene_is_logged_and_ignored()
    {
        using var host = TestGame.Boot();
        SceneManager.LoadScene("Nowhere");
        host.Step();
        Assert.Contains(host.Context.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Nowhere"));
        Assert.Equal("Main", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void Destroy_waits_for_end_of_frame_or_its_delay()
    {
        using var host = TestGame.Boot();
        var now = new SceneObject("now");
        var later = new SceneObject("later");
        SceneObject.Destroy(now);
        SceneObject.Destroy(later, 1f);
        Assert.False(now.IsDestroyed);
        host.Step();
        Assert.True(now.IsDestroyed);
        // One step has already run, so this makes 59, just short of the 1 s delay. The next step
        // is the 60th and reaches it.
        host.Step(58);
        Assert.False(later.IsDestroyed);
        host.Step();
        Assert.True(later.IsDestroyed);
    }

    [Fact]
    public void Find_first_skips_inactive_objects()
    {
        using var host = TestGame.Boot();
        var hidden = new SceneObject("hidden").AddComponent<Marker>();
        hidden.SceneObject.SetActive(false);
        // The inactive Marker is the only one so far, so null shows it was skipped and not merely
        // passed over for a better match.
        Assert.Null(SceneObject.FindFirstObjectOfType<Marker>());
        var shown = new SceneObject("shown").AddComponent<Marker>();
        Assert.Same(shown, SceneObject.FindFirstObjectOfType<Marker>());
    }

    [Fact]
    public void Invoke_by_name_calls_the_method_after_the_delay()
    {
        using var host = TestGame.Boot();
        var m = new SceneObject("m").AddComponent<Marker>();
        m.Invoke(nameof(Marker.Bump), 0.5f);
        // 29 steps come to about 0.483 s, and the 30th reaches 0.5 s.
        host.Step(29);
        Assert.Equal(0, m.Value);
        host.Step();
        Assert.Equal(1, m.Value);
    }

    [Fact]
    public void An_exception_in_a_hook_is_logged_and_the_loop_goes_on()
    {
        using var host = TestGame.Boot();
        var t = new SceneObject("t").AddComponent<Thrower>();
        host.Step(3);
        Assert.Equal(3, t.Updates);
        // One entry for each step: a repeated error is logged again, not folded into the first.
        Assert.Equal(3, host.Context.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("boom")));
    }
}
