using System.Collections;

namespace PattyHop.Engine;

/// <summary>A running timed task: an iterator owned by a component, advanced once it is due.</summary>
public sealed class Coroutine
{
    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Component Owner { get; }

    public bool IsFinished { get; internal set; }

    internal IEnumerator Routine { get; }

    internal Stack<IEnumerator>? Nested { get; set; }

    internal int ResumeFrame { get; set; }

    internal double DueGameTime { get; set; } = double.NegativeInfinity;

    internal double DueRealtime { get; set; } = double.NegativeInfinity;

    internal Coroutine? WaitingFor { get; set; }

    internal Func<bool>? WaitCondition { get; set; }
}
