namespace PattyHop.Desktop.Tests;

/// <summary>
/// A test class that takes a minute or more on its own (many launches of the game, real play):
/// it starts before the others, so the run does not end waiting for it alone.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class LongRunningAttribute : Attribute;
