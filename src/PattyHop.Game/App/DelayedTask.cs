using System.Collections;
using PattyHop.Engine;

namespace PattyHop.Game.App;

/// <summary>
/// A timed task that waits <see cref="waitTime"/> seconds of game time and then runs its
/// action once. The first advance (done by the engine inside StartCoroutine) only starts the
/// wait, so the action never runs inside the call that starts the task.
/// </summary>
public abstract class DelayedTask : IEnumerator
{
    internal readonly float waitTime;

    // 0: not started, 1: waiting, -1: finished.
    private int step;
    private object? current;

    protected DelayedTask(float waitTime) => this.waitTime = waitTime;

    public object? Current => current;

    public bool MoveNext()
    {
        switch (step)
        {
            case 0:
                current = new WaitForSeconds(waitTime);
                step = 1;
                return true;
            case 1:
                current = null;
                step = -1;
                Run();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => throw new NotSupportedException("A delayed action cannot be restarted.");

    /// <summary>Calls the action with the values stored when the task was built.</summary>
    protected abstract void Run();
}
