namespace PattyHop.Engine.Input;

/// <summary>The keys game code can ask about by name; the pointer keys (Space, Enter) tap instead.</summary>
public enum Key
{
    Escape,
    P,

    /// <summary>Replays the game's end on the result screen.</summary>
    R,
}
