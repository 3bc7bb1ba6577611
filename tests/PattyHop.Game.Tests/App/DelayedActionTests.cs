/*
 * Checks DelayMethod, which builds a task that runs an action after a wait once it is passed to
 * StartCoroutine. Each test opens a game session, makes a Holder to own the coroutine, and steps
 * the host while the action records what happened. Building a task does not start it, and the
 * action runs in a later frame, not inside StartCoroutine.
 */
using PattyHop.Engine;
using PattyHop.Game.App;
using PattyHop.Game.Constants.Tables;

namespace PattyHop.Game.Tests.App;

public sealed class DelayedActionTests
{
    /// <summary>
    /// Has no behaviour; it exists so that a coroutine has a component to belong to.
    /// </summary>
    internal sealed class Holder : Component;

    private static Holder NewHolder() => new SceneObject("holder").AddComponent<Holder>();

    [Fact]
    public void A_one_second_delay_runs_once_on_the_first_frame_at_or_after_one_second()
    {
        using var s = new GameSession();
        var h = NewHolder();
        var runs = new List<(int Frame, float Time)>();
        h.StartCoroutine(h.DelayMethod(1f, () => runs.Add((Time.FrameCount, Time.Elapsed))));

        // Twice the frames needed, so a second run would be caught; sixty frames of 1/60 second
        // make up the wait.
        s.Host.Step(120);

        var (frame, time) = Assert.Single(runs);
        Assert.Equal(60, frame);
        Assert.Equal(1f, time, 4);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0f)]
    [InlineData(2, -1f)]
    [InlineData(3, 0f)]
    public void A_delay_of_zero_or_less_runs_in_the_next_frame_with_its_arguments(int arity, float wait)
    {
        using var s = new GameSession();
        var h = NewHolder();
        var calls = new List<string>();
        // The arity picks the overload under test, and the same number indexes the expected texts
        // below, where 3f prints as 3.
        DelayedTask task = arity switch
        {
            0 => h.DelayMethod(wait, () => calls.Add("-")),
            1 => h.DelayMethod(wait, (int a) => calls.Add($"{a}"), 1),
            2 => h.DelayMethod(wait, (int a, string b) => calls.Add($"{a}{b}"), 1, "b"),
            _ => h.DelayMethod(wait, (int a, string b, float c) => calls.Add($"{a}{b}{c}"), 1, "b", 3f),
        };
        h.StartCoroutine(task);
        Assert.Empty(calls); // never inside the call that starts it

        s.Host.Step();
        Assert.Equal([new[] { "-", "1", "1b", "1b3" }[arity]], calls);
        s.Host.Step(10);
        Assert.Single(calls);
        // A finished task cannot be rewound for a second run.
        Assert.Throws<NotSupportedException>(task.Reset);
    }

    [Fact]
    public void Arguments_are_copied_when_the_task_is_built_and_an_unstarted_task_does_nothing()
    {
        using var s = new GameSession();
        var h = NewHolder();
        var point = new Vector3(1f, 2f, 3f);
        var list = new List<int>();
        (Vector3 Point, List<int> List, int[] Seen)? got = null;
        // The spread copies the list when the action runs, so Seen holds the 5 that was added
        // after the task was built.
        var task = h.DelayMethod(0.1f, (Vector3 p, List<int> l) => got = (p, l, [.. l]), point, list);
        var unstarted = h.DelayMethod(0f, () => got = (-Vector3.One, list, []));
        // A value changed after the task was built stays as it was; an object is shared.
        point.X = 9f;
        list.Add(5);

        h.StartCoroutine(task);
        s.Host.RunSeconds(0.5);

        Assert.Equal(new Vector3(1f, 2f, 3f), got!.Value.Point);
        Assert.Same(list, got.Value.List);
        Assert.Equal([5], got.Value.Seen);
        Assert.Equal(0f, unstarted.waitTime);
    }

    [Fact]
    public void Reloading_the_scene_during_the_wait_drops_the_action()
    {
        using var s = new GameSession();
        var h = NewHolder();
        var ran = false;
        h.StartCoroutine(h.DelayMethod(1f, () => ran = true));

        // The load waits for the next frame, so the holder is destroyed during the run below, well
        // before its second is over.
        SceneNavigator.Instance!.LoadScene(SceneName.GAME);
        s.Host.RunSeconds(2);

        Assert.True(h.IsDestroyed);
        Assert.False(ran);
    }
}
