using PattyHop.Engine.Diagnostics;

namespace PattyHop.Engine;

/// <summary>
/// Runs game code so that an exception is logged with its source and the frame goes on:
/// one faulty component never takes the loop down.
/// </summary>
internal static class Guard
{
    public static void Run<T>(T target, Action<T> action)
    {
        try
        {
            action(target);
        }
        catch (Exception e)
        {
            Report(target, e);
        }
    }

    public static void Run(Action action, string where)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Report(where, e);
        }
    }

    /// <summary>
    /// One game hook on one component, guarded, with the hook observer (when there is one) told
    /// before and after it. The state goes in by value, so a static lambda allocates nothing per call.
    /// </summary>
    public static void Observed<TState>(IHookObserver? observer, Component component, TState state, Action<Component, TState> hook, string name)
    {
        observer?.Before(component);
        try
        {
            hook(component, state);
        }
        catch (Exception e)
        {
            Report(component, e);
        }
        observer?.After(component, name);
    }

    /// <summary>Logs the failure. Never throws itself: it runs inside catch blocks of the frame loop.</summary>
    public static void Report(object? source, Exception e)
    {
        try
        {
            Log.Error($"Unhandled {e.GetType().Name} in {source}: {e.Message}\n{e.StackTrace}");
        }
        catch (Exception)
        {
            // Even describing the source failed (its ToString threw); the frame still goes on.
        }
    }
}
