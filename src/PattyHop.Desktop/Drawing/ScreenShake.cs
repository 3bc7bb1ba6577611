namespace PattyHop.Desktop.Drawing;

/// <summary>
/// The desktop's stand-in for a vibration motor: the drawn frame shakes by a few pixels for
/// about 120 ms, fading out. It draws from its own random source so the game's stays untouched.
/// </summary>
internal sealed class ScreenShake
{
    public const double Duration = 0.12;
    public const float Amplitude = 4f;

    private readonly Random random = new(12345);
    private double until = double.NegativeInfinity;
    private double now;

    public void Trigger() => until = now + Duration;

    /// <summary>The offset in window pixels for the frame drawn at <paramref name="time"/> seconds.</summary>
    public Vector2 Offset(double time)
    {
        now = time;
        var left = until - time;
        if (left <= 0)
        {
            return Vector2.Zero;
        }
        var a = Amplitude * (float)(left / Duration);
        return new Vector2(MathF.Round((float)(random.NextDouble() * 2 - 1) * a), MathF.Round((float)(random.NextDouble() * 2 - 1) * a));
    }
}
