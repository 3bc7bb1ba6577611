using PattyHop.Engine.Platform;

namespace PattyHop.Engine;

/// <summary>
/// Threads for work that may take its time while something more urgent runs (painting sprites
/// and making sounds while the window opens and draws its first frames): background threads at a
/// lower scheduling priority, so that they take only the cores the urgent thread leaves free.
/// .NET does not apply thread priorities on Linux, so there the thread lowers its own nice value
/// (which an unprivileged process cannot raise again: such a thread stays low for its life, and
/// threads it starts inherit it, so nothing that starts a lasting thread of its own belongs here).
/// </summary>
public static class BackgroundThread
{
    /// <summary>The nice value of a background thread: a tenth of a normal thread's share of a busy core.</summary>
    public const int Niceness = 10;

    /// <summary>
    /// Starts <paramref name="work"/> on a new background thread, low-priority unless
    /// <paramref name="lowPriority"/> is false (work something urgent waits for: a lowered thread
    /// can be starved for seconds on a busy machine); an exception it lets out ends the process.
    /// </summary>
    public static Thread Start(string name, Action work, bool lowPriority = true)
    {
        var thread = new Thread(() =>
        {
            if (lowPriority)
            {
                LowerCurrentPriority();
            }
            work();
        })
        {
            IsBackground = true,
            Priority = lowPriority ? ThreadPriority.BelowNormal : ThreadPriority.Normal,
            Name = name,
        };
        thread.Start();
        return thread;
    }

    /// <summary>Runs <paramref name="work"/> on a new background thread (see <see cref="Start"/>); its result, or its exception, in the task.</summary>
    public static Task<T> Run<T>(string name, Func<T> work, bool lowPriority = true)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Start(name, () =>
        {
            try
            {
                done.SetResult(work());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        }, lowPriority);
        return done.Task;
    }

    /// <summary>Lowers the calling thread's priority for the rest of its life; only for threads of one's own.</summary>
    public static void LowerCurrentPriority() => HostSystem.Current.LowerCurrentThreadPriority();
}
