/*
 * Pins down the lifecycle of components that are looked up through a static Instance: creation,
 * missing and duplicate instances, scene reloads and a relaunch. A small Probe records how often
 * Init runs and what Instance returns inside it. Errors logged by the session serve as evidence,
 * so tests that expect a clean run assert an empty list. SceneNavigator and MainManager are used
 * as well, to check the same rules on real game components.
 */
using PattyHop.Engine;
using PattyHop.Game.App;
using PattyHop.Game.Constants.Tables;

namespace PattyHop.Game.Tests.App;

public sealed class SingletonTests
{
    /// <summary>
    /// Counts its Init calls and keeps the Instance seen during Init, which shows whether the
    /// instance is set before Init runs.
    /// </summary>
    public sealed class Probe : SingletonComponent<Probe>
    {
        public int initCount;
        public Probe? instanceInInit;

        protected override void Init()
        {
            initCount++;
            instanceInInit = Instance;
        }
    }

    [Fact]
    public void Init_runs_once_on_creation_and_may_read_its_own_instance()
    {
        using var s = new GameSession();
        var probe = new SceneObject("probe").AddComponent<Probe>();

        Assert.Equal(1, probe.initCount);
        Assert.Same(probe, probe.instanceInInit);
        Assert.Same(probe, Probe.Instance);
        // A further explicit call must change nothing, because creation has already initialised
        // the probe.
        probe.InitIfNeeded();
        Assert.Equal(1, probe.initCount);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void A_missing_instance_is_logged_on_every_lookup_and_found_once_it_exists()
    {
        using var s = new GameSession();
        Assert.Null(Probe.Instance);
        Assert.Null(Probe.Instance);
        Assert.Equal(["Probe is nothing", "Probe is nothing"], s.Errors);

        var probe = new SceneObject("probe").AddComponent<Probe>();
        Assert.Same(probe, Probe.Instance);
        // Still the two earlier errors: the successful lookup adds none.
        Assert.Equal(2, s.Errors.Count());
    }

    [Fact]
    public void A_duplicate_is_logged_once_and_left_alone()
    {
        using var s = new GameSession();
        var first = new SceneObject("first").AddComponent<Probe>();
        var second = new SceneObject("second").AddComponent<Probe>();

        Assert.Equal(["Probe is duplicated"], s.Errors);
        Assert.Same(first, Probe.Instance);
        // The duplicate stays in the scene but is never initialised, so code that reaches it
        // directly would meet a component without its Init state.
        Assert.Equal(0, second.initCount);
        Assert.False(second.IsDestroyed);
    }

    [Fact]
    public void A_second_scene_navigator_is_a_duplicate_and_loading_goes_on_through_the_first()
    {
        using var s = new GameSession();
        var first = SceneNavigator.Instance;
        new SceneObject("another").AddComponent<SceneNavigator>();
        Assert.Equal(["SceneNavigator is duplicated"], s.Errors);

        var loads = 0;
        // Subscribed on the first navigator before loading, so the count shows that the load went
        // through that one.
        first!.OnLoadedScene += _ => loads++;
        SceneNavigator.Instance!.LoadScene(SceneName.GAME);
        s.Host.Step();

        Assert.Same(first, SceneNavigator.Instance);
        Assert.Equal(1, loads);
    }

    [Fact]
    public void After_a_reload_the_lookup_finds_the_new_scene_component_initialised_once()
    {
        // The hook runs on every build of the game scene, so the reload creates a second probe
        // without further help.
        using var s = new GameSession(afterGameSceneBuild: _ => new SceneObject("probe").AddComponent<Probe>());
        var old = Probe.Instance!;

        SceneNavigator.Instance!.LoadScene(SceneName.GAME);
        // The load takes effect in the next frame; before this step the old probe would still be
        // the instance.
        s.Host.Step();

        Assert.True(old.IsDestroyed);
        var fresh = Probe.Instance!;
        Assert.NotSame(old, fresh);
        Assert.Equal(1, fresh.initCount);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void A_new_process_forgets_the_instances_of_the_last()
    {
        using var s = new GameSession();
        var root = MainManager.Instance;
        s.Relaunch();
        // The old reference is kept across the relaunch to show that the static lookup now holds a
        // different object.
        Assert.NotSame(root, MainManager.Instance);
        Assert.False(MainManager.Instance!.IsDestroyed);
    }
}
