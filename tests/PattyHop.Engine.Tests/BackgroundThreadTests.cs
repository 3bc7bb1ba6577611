namespace PattyHop.Engine.Tests;

public sealed class BackgroundThreadTests
{
    [Fact]
    public async Task Work_runs_on_its_own_background_thread_at_a_lower_priority_and_hands_back_its_result()
    {
        var caller = Environment.CurrentManagedThreadId;

        var (thread, background, nice) = await BackgroundThread.Run("test worker", () =>
            (Environment.CurrentManagedThreadId, Thread.CurrentThread.IsBackground, OperatingSystem.IsLinux() ? OwnNiceValue() : BackgroundThread.Niceness));

        Assert.NotEqual(caller, thread);
        Assert.True(background);
        // .NET's own thread priority does nothing on Linux; the scheduler's nice value is what counts.
        Assert.Equal(BackgroundThread.Niceness, nice);
    }

    [Fact]
    public async Task An_exception_of_the_work_surfaces_in_its_task()
    {
        var e = await Assert.ThrowsAsync<InvalidOperationException>(() => BackgroundThread.Run<int>("test worker", () => throw new InvalidOperationException("no sound")));

        Assert.Equal("no sound", e.Message);
    }

    private static int OwnNiceValue()
    {
        // Field 19 of the thread's stat line, counted after the parenthesised name.
        var stat = File.ReadAllText("/proc/thread-self/stat");
        return int.Parse(stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[16], System.Globalization.CultureInfo.InvariantCulture);
    }
}
