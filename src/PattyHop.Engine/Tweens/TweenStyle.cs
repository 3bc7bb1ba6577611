namespace PattyHop.Engine.Tweens;

public enum TweenStyle
{
    /// <summary>Plays to the end, then stops (disables itself) and raises its finished event.</summary>
    Once,

    /// <summary>Starts again from the beginning every time it reaches the end.</summary>
    Loop,

    /// <summary>Turns round at each end.</summary>
    PingPong,
}
