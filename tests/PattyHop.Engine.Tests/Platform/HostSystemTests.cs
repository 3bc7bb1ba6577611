using PattyHop.Engine.Platform;

namespace PattyHop.Engine.Tests.Platform;

/// <summary>What each system's calls choose: how a replace is made durable and which error means the data directory's lock is taken.</summary>
public sealed class HostSystemTests
{
    [Theory]
    [InlineData(HostKind.Linux, ReplaceStyle.RenameThenSyncDirectory)]
    [InlineData(HostKind.MacOS, ReplaceStyle.RenameThenSyncDirectory)]
    [InlineData(HostKind.Windows, ReplaceStyle.MoveWriteThrough)]
    public void Each_system_makes_its_replace_durable_its_own_way(HostKind kind, ReplaceStyle style)
    {
        var host = HostSystem.For(kind);

        Assert.Equal(kind, host.Kind);
        Assert.Equal(style, host.Replace);
    }

    [Theory]
    // flock's EWOULDBLOCK as .NET reports it, which differs between Linux and Darwin.
    [InlineData(HostKind.Linux, 11, true)]
    [InlineData(HostKind.Linux, 35, false)]
    [InlineData(HostKind.Linux, 13, false)]
    [InlineData(HostKind.MacOS, 35, true)]
    [InlineData(HostKind.MacOS, 11, false)]
    // A share mode of none refuses with a sharing violation; a locked range with a lock violation.
    [InlineData(HostKind.Windows, unchecked((int)0x80070020), true)]
    [InlineData(HostKind.Windows, unchecked((int)0x80070021), true)]
    [InlineData(HostKind.Windows, unchecked((int)0x80070005), false)]
    [InlineData(HostKind.Windows, 32, false)]
    [InlineData(HostKind.Windows, 11, false)]
    public void A_lock_is_taken_elsewhere_only_on_its_own_systems_error(HostKind kind, int hresult, bool held)
    {
        Assert.Equal(held, HostSystem.For(kind).IsHeldElsewhere(new IOException("refused", hresult)));
    }

    [Fact]
    public void The_running_system_is_picked_and_its_calls_work()
    {
        Assert.Equal(HostKind.Linux, HostSystem.RunningKind);
        Assert.IsType<LinuxHost>(HostSystem.Current);
        Assert.True(HostSystem.Current.ProcessCpuSeconds() > 0);

        var dir = Directory.CreateTempSubdirectory("patty-host-").FullName;
        try
        {
            var target = Path.Combine(dir, "a.json");
            File.WriteAllText(target, "old");
            File.WriteAllText(target + ".tmp", "new");

            HostSystem.Current.ReplaceFile(target + ".tmp", target, dir);

            Assert.Equal("new", File.ReadAllText(target));
            Assert.False(File.Exists(target + ".tmp"));
            Assert.ThrowsAny<IOException>(() => HostSystem.Current.ReplaceFile(target + ".tmp", target, dir));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
