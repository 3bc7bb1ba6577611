/*
 * Tries the lock on a data directory through its three answers: Ready with a holder to dispose,
 * InUse while another holder lives, and Unusable where no directory can exist. Both refusals hand
 * back a null holder and a problem text that is not empty.
 */
using PattyHop.Engine.Storage;

namespace PattyHop.Engine.Tests.Storage;

public sealed class DataDirectoryLockTests : StorageFixture
{
    [Fact]
    public void A_second_holder_is_refused_until_the_first_lets_go()
    {
        Assert.Equal(DataDirectoryState.Ready, DataDirectoryLock.TryAcquire(Dir, out var first, out _));
        Assert.Equal(DataDirectoryState.InUse, DataDirectoryLock.TryAcquire(Dir, out var second, out var problem));
        Assert.Null(second);
        Assert.Contains("another Patty Hop", problem);

        // Disposing the first holder is what frees the directory, so the third attempt succeeds
        // within the same process.
        first!.Dispose();
        Assert.Equal(DataDirectoryState.Ready, DataDirectoryLock.TryAcquire(Dir, out var third, out _));
        third!.Dispose();
    }

    [Theory]
    [InlineData("a regular file")]
    [InlineData("under a file")]
    [InlineData("/proc")]
    public void A_path_that_cannot_hold_data_is_unusable(string kind)
    {
        var file = Path.Combine(Dir, "plain");
        File.WriteAllText(file, "x");
        // The last case needs a path that fails even for root: no directory can be made under
        // /proc.
        var path = kind switch
        {
            "a regular file" => file,
            "under a file" => Path.Combine(file, "data"),
            _ => "/proc/patty-hop",
        };
        Assert.Equal(DataDirectoryState.Unusable, DataDirectoryLock.TryAcquire(path, out var held, out var problem));
        Assert.Null(held);
        Assert.NotEmpty(problem);
    }
}
