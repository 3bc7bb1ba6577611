/*
 * Pins down when component hooks and coroutines run, and what Instantiate copies. The small
 * components here record what happens to them, stamped with the frame number where timing matters;
 * the tests step a headless host by whole frames and compare the records.
 */
using System.Collections;

namespace PattyHop.Engine.Tests;

public sealed class LifecycleTests
{
    internal sealed class Recorder : Component
    {
        /// <summary>
        /// The list is static and outlives a test, so a test that reads it clears it first. xUnit
        /// runs the tests of one class one after another, so their entries do not mix.
        /// </summary>
        public static readonly List<string> Calls = [];
        public string Label = "";

        protected override void Awake() => Calls.Add($"{Label}.Awake");

        protected override void OnEnable() => Calls.Add($"{Label}.OnEnable");

        protected override void Start() => Calls.Add($"{Label}.Start@{Time.FrameCount}");

        protected override void Update() => Calls.Add($"{Label}.Update@{Time.FrameCount}");

        protected override void LateUpdate() => Calls.Add($"{Label}.LateUpdate@{Time.FrameCount}");

        protected override void OnDisable() => Calls.Add($"{Label}.OnDisable");

        protected override void OnDestroy() => Calls.Add($"{Label}.OnDestroy");
    }

    internal sealed class Delayer : Component
    {
        public readonly List<string> Log = [];

        public IEnumerator Wait(float seconds, string tag)
        {
            yield return new WaitForSeconds(seconds);
            Log.Add($"{tag}@{Time.FrameCount}");
        }
    }

    [Fact]
    public void Hooks_run_in_the_documented_order()
    {
        Recorder.Calls.Clear();
        using var host = TestGame.Boot();
        var obj = new SceneObject("a");
        obj.AddComponent<Recorder>();
        host.Step(2);
        obj.SetActive(false);
        SceneObject.Destroy(obj);
        host.Step();

        // The label is empty here, so entries begin with the dot. Start shares frame 1 with the
        // first Update, and OnDisable comes once although the object is both deactivated and
        // destroyed.
        Assert.Equal(
            [".Awake", ".OnEnable", ".Start@1", ".Update@1", ".LateUpdate@1", ".Update@2", ".LateUpdate@2", ".OnDisable", ".OnDestroy"],
            Recorder.Calls);
    }

    [Fact]
    public void Scene_build_wakes_components_after_their_settings_are_assigned()
    {
        Recorder.Calls.Clear();
        using var host = TestGame.Boot((scenes, _) => scenes.Register(new("Other", 1, _ =>
        {
            // The label is set after AddComponent has returned, yet Awake reports it: inside a
            // scene build, Awake waits until the settings are in place.
            var r = new SceneObject("b").AddComponent<Recorder>();
            r.Label = "set-before-awake";
        })));
        host.Context.Scenes.LoadScene("Other");
        host.Step();
        Assert.Equal("set-before-awake.Awake", Recorder.Calls[0]);
    }

    [Fact]
    public void Delay_of_one_second_runs_once_on_the_first_frame_at_or_after_it()
    {
        using var host = TestGame.Boot();
        var d = new SceneObject("d").AddComponent<Delayer>();
        d.StartCoroutine(d.Wait(1f, "one"));
        d.StartCoroutine(d.Wait(0f, "zero"));
        // Even a wait of zero seconds does not finish inside StartCoroutine; it resumes on the
        // next frame. At 60 frames a second, the one-second wait ends on frame 60.
        Assert.Empty(d.Log);
        host.Step(120);
        Assert.Equal(["zero@1", "one@60"], d.Log);
    }

    [Fact]
    public void Deactivating_or_reloading_drops_timed_tasks()
    {
        using var host = TestGame.Boot();
        var d = new SceneObject("d").AddComponent<Delayer>();
        d.StartCoroutine(d.Wait(0.5f, "x"));
        d.SceneObject.SetActive(false);
        // The wait of 0.5 s is 30 frames, so 60 frames pass its end both while the object is
        // inactive and after it is active again.
        host.Step(60);
        d.SceneObject.SetActive(true);
        host.Step(60);
        Assert.Empty(d.Log);
    }

    [Fact]
    public void Instantiate_copies_settings_and_remaps_internal_references()
    {
        using var host = TestGame.Boot();
        var template = SceneObject.CreateTemplate("t");
        var child = new SceneObject("child", template.Transform);
        var holder = template.AddComponent<Holder>();
        holder.Target = child;
        holder.Outside = null;
        holder.Number = 7;
        // Passing a component copies its whole object and returns the matching component of the
        // copy. The reference to the child must then point to the copy's own child, and only the
        // copy wakes, not the template.
        var copy = SceneObject.Instantiate(holder);
        Assert.Equal(7, copy.Number);
        Assert.NotSame(child, copy.Target);
        Assert.Same(copy.SceneObject.Transform.GetChild(0).SceneObject, copy.Target);
        Assert.Equal(1, copy.Awakes);
        Assert.Equal(0, holder.Awakes);
    }

    internal sealed class Holder : Component
    {
        public SceneObject? Target;
        public SceneObject? Outside;
        public int Number;
        public int Awakes;

        protected override void Awake() => Awakes++;
    }
}
