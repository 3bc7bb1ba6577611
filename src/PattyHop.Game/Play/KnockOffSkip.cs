using PattyHop.Engine;
using PattyHop.Engine.Input;

namespace PattyHop.Game.Play;

/// <summary>
/// During the wait after a knock-off, a tap goes straight to the result. The first moments of
/// the wait are guarded, so the press that ended the game, or a double tap of it, is not taken
/// for a wish to skip. A player who just waits sees the full delay.
/// </summary>
public sealed class KnockOffSkip : Component
{
    /// <summary>Seconds after the end in which a tap is not taken.</summary>
    public const float Guard = 0.4f;

    protected override void Update()
    {
        if (GameManager.Instance is not { state: GameManager.State.Ending, IsResultPending: true } game)
        {
            return;
        }
        if (PointerInput.GetScreenPressDown() && Time.ElapsedPrecise - game.EndedAt >= Guard)
        {
            game.SkipToResult();
        }
    }
}
