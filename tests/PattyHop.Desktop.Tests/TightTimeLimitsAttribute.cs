namespace PattyHop.Desktop.Tests;

/// <summary>
/// A test class that holds the game to wall-clock limits of about a second or less (a close
/// within half a second, a jump within a second of its tap): it starts after the others, once
/// the rush of games starting on every test thread at the beginning of the run is over, so that
/// rush of the run itself does not make it miss them.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class TightTimeLimitsAttribute : Attribute;
