namespace PattyHop.Engine.Replays;

/// <summary>A replay file that is not one: its message says what is wrong, in words a player can pass on.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);
