namespace PattyHop.Engine;

/// <summary>Yielded by a timed task to wait a number of scaled game-time seconds.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
