using PattyHop.Engine;

namespace PattyHop.Game.App;

/// <summary>
/// Delayed actions. Each overload builds the task without starting it; the caller starts it
/// on its own component (<c>StartCoroutine(this.DelayMethod(1f, CallNextBurger))</c>), so the
/// task dies with that component's object.
/// </summary>
public static class ComponentExtension
{
    public static DelayedAction DelayMethod(this Component self, float waitTime, Action action) =>
        new(waitTime, action);

    public static DelayedAction<T> DelayMethod<T>(this Component self, float waitTime, Action<T> action, T t) =>
        new(waitTime, action, t);

    public static DelayedAction<T1, T2> DelayMethod<T1, T2>(this Component self, float waitTime, Action<T1, T2> action, T1 t1, T2 t2) =>
        new(waitTime, action, t1, t2);

    public static DelayedAction<T1, T2, T3> DelayMethod<T1, T2, T3>(
        this Component self, float waitTime, Action<T1, T2, T3> action, T1 t1, T2 t2, T3 t3) =>
        new(waitTime, action, t1, t2, t3);
}
