using PattyHop.Engine;
using PattyHop.Engine.Input;

namespace PattyHop.Game.Economy.Result;

/// <summary>
/// A tap on the result screen that lands on no button hurries it on: during the reveal it shows
/// everything at once with the button; once the coins are taken, it starts the next game without
/// waiting for the flight (coins still in the air are paid as the next scene wakes). The tap that
/// opened the screen is not taken, and the next game waits for the release, so that release does
/// not reach the fresh title.
/// </summary>
public sealed class ResultTapThrough : Component
{
    public NewResultManager result = null!;

    public ResultDetails? details;

    private int openedFrame = -1;
    private bool nextGameArmed;

    protected override void OnEnable()
    {
        openedFrame = Time.FrameCount;
        nextGameArmed = false;
    }

    protected override void Update()
    {
        if (Time.FrameCount == openedFrame)
        {
            return;
        }
        var pressed = PointerInput.GetScreenPressDown();
        if (pressed && (result.IsRevealing || details is { IsRevealing: true }))
        {
            result.CompleteReveal();
            details?.CompleteReveal();
            return;
        }
        if (!result.IsAwaitingNextGame)
        {
            nextGameArmed = false;
            return;
        }
        nextGameArmed |= pressed;
        if (nextGameArmed && PointerInput.GetAnyReleaseUp())
        {
            result.SkipToNextGame();
        }
    }
}
