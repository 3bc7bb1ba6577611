namespace PattyHop.Desktop.Input;

/// <summary>
/// What the gamepads mean to the game, from their state at each poll: A or the right trigger
/// is a tap (so it jumps in play and presses a popup's default button), Start pauses. The
/// trigger is analogue, so it goes down past <see cref="TriggerDown"/> and comes up below
/// <see cref="TriggerUp"/>: a trigger resting half-way never chatters.
/// </summary>
internal sealed class GamepadMapping
{
    /// <summary>Trigger travel (-1 at rest to 1 pulled in) past which it taps.</summary>
    public const float TriggerDown = 0.3f;

    /// <summary>Trigger travel below which the tap ends.</summary>
    public const float TriggerUp = -0.3f;

    private bool triggerHeld;
    private bool startHeld;

    /// <summary>Whether the pads hold a tap now.</summary>
    public bool TapHeld { get; private set; }

    /// <summary>
    /// Takes the pads' state (any A held, the furthest right trigger, any Start held) and says
    /// whether the tap changed and whether Start was just pressed.
    /// </summary>
    public (bool TapChanged, bool PausePressed) Update(bool anyA, float rightTrigger, bool anyStart)
    {
        triggerHeld = triggerHeld ? rightTrigger > TriggerUp : rightTrigger > TriggerDown;
        var tap = anyA || triggerHeld;
        var changed = tap != TapHeld;
        TapHeld = tap;
        var pause = anyStart && !startHeld;
        startHeld = anyStart;
        return (changed, pause);
    }
}
