namespace PattyHop.Game.App;

/// <summary>
/// Every closed singleton type registers here the first time it is touched, so that a new
/// process can forget the instances of the last one in one call.
/// </summary>
internal static class SingletonInstances
{
    private static readonly List<Action> Resets = [];

    public static void Register(Action reset)
    {
        lock (Resets)
        {
            Resets.Add(reset);
        }
    }

    internal static void ResetProcessState()
    {
        lock (Resets)
        {
            foreach (var reset in Resets)
            {
                reset();
            }
        }
    }
}
