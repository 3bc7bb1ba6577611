/*
 * Exercises the pool through Get and Release: stored originals stay inactive, copies go out, and
 * returned copies are reused. NewPool registers an extra template before it adds the pool
 * component, because the pool has its originals as soon as it is added, without a host step.
 * Counter then shows which callbacks a pooled object receives.
 */
using PattyHop.Engine;
using PattyHop.Game.Constants.Tables;
using PattyHop.Game.Util;

namespace PattyHop.Game.Tests.Util;

public sealed class RecyclingObjectPoolTests
{
    /// <summary>
    /// Counts its callbacks, so a test can tell a reused object from a new copy.
    /// </summary>
    public sealed class Counter : RecyclingObject
    {
        public int inits;
        public int releases;

        public override void Init() => inits++;

        public override void Release() => releases++;
    }

    private static RecyclingObjectPool NewPool(GameSession s)
    {
        s.Host.Context.Assets.RegisterTemplate(ResourcesDirectoryPath.PREFAB_RECYCLING_OBJECT + "/Counter", static () =>
        {
            var t = SceneObject.CreateTemplate("Counter");
            t.AddComponent<Counter>();
            // Template and pool both get a position away from zero, so originals found at the
            // world origin must have been placed there.
            t.Transform.Position = new Vector3(1f, 2f, 3f);
            return t;
        });
        var pool = new SceneObject("Pool");
        pool.Transform.Position = new Vector3(5f, 6f, 7f);
        return pool.AddComponent<RecyclingObjectPool>();
    }

    [Fact]
    public void The_first_get_makes_a_copy_and_a_released_object_is_handed_out_again()
    {
        using var s = new GameSession();
        var pool = NewPool(s);
        var originals = pool.SceneObject.GetChildren();
        Assert.Equal([RecyclingObjectName.SAMPLE_CUBE, "Counter"], originals.Select(o => o.Name));
        Assert.All(originals, o => Assert.False(o.ActiveSelf));
        // Whatever the template's placement and the pool's, the stored copies wait at the world origin.
        Assert.All(originals, o => Assert.Equal(Vector3.Zero, o.Transform.Position));

        var cube = pool.Get(RecyclingObjectName.SAMPLE_CUBE)!;
        Assert.DoesNotContain(cube, originals);
        Assert.True(cube.ActiveInHierarchy);
        Assert.Equal(RecyclingObjectName.SAMPLE_CUBE, cube.Name);
        Assert.Same(pool.Transform, cube.Transform.Parent);
        Assert.False(originals[0].ActiveSelf);

        // Detached first, so that finding it under the pool again proves Release restores the
        // parent.
        cube.Transform.SetParent(null);
        pool.Release(cube);
        Assert.False(cube.ActiveSelf);
        Assert.Same(pool.Transform, cube.Transform.Parent);
        // An unchanged child count after the next Get shows that no second copy was made.
        var children = pool.Transform.ChildCount;
        Assert.Same(cube, pool.Get(RecyclingObjectName.SAMPLE_CUBE));
        Assert.Equal(children, pool.Transform.ChildCount);
    }

    [Fact]
    public void Pooled_objects_are_told_when_they_go_out_and_come_back()
    {
        using var s = new GameSession();
        var pool = NewPool(s);
        var counter = pool.Get("Counter")!.GetComponent<Counter>()!;
        Assert.Equal((1, 0), (counter.inits, counter.releases));
        pool.Release(counter.SceneObject);
        Assert.Equal((1, 1), (counter.inits, counter.releases));
        pool.Get("Counter");
        // The count rises on the instance fetched first, so the second Get returned that same
        // object.
        Assert.Equal((2, 1), (counter.inits, counter.releases));
    }

    /// <summary>
    /// Null and the empty string share one message, while an unknown name is quoted in its own. Get
    /// returns null in each case instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(null, "名前がありません！")]
    [InlineData("", "名前がありません！")]
    [InlineData("Nope", "Nopeはありません！")]
    public void Unknown_names_give_nothing_and_one_log_line(string? name, string error)
    {
        using var s = new GameSession();
        var pool = NewPool(s);
        Assert.Null(pool.Get(name));
        Assert.Equal([error], s.Errors);
    }
}
