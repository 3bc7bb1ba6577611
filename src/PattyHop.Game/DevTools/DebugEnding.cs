using PattyHop.Game.Play;

namespace PattyHop.Game.DevTools;

/// <summary>Ends the game at once with the configured result; the result screen follows a second later.</summary>
public sealed class DebugEnding : DebugButton
{
    public const float EndDelay = 1f;

    /// <summary>The result to end the game with: cleared, or failed.</summary>
    public bool IsClear;

    public override void OnClick()
    {
        base.OnClick();
        GameManager.Instance?.End(IsClear, EndDelay);
    }
}
