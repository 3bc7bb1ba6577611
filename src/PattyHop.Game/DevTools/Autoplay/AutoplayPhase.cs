namespace PattyHop.Game.DevTools.Autoplay;

/// <summary>Where the bot is in the game it plays: what it counts and what it presses next.</summary>
internal enum AutoplayPhase
{
    /// <summary>No game under way that the bot counts (the title, or a fresh scene).</summary>
    Idle,

    /// <summary>A game it saw start: landings are counted.</summary>
    Playing,

    /// <summary>The game has ended; the result screen's button is awaited.</summary>
    Ended,

    /// <summary>The result screen's button was pressed this frame.</summary>
    ResultPressed,

    /// <summary>On the way to the next scene: the game is recorded when it loads.</summary>
    Leaving,
}
