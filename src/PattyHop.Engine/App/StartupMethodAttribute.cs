namespace PattyHop.Engine;

/// <summary>
/// Marks a static, parameterless method that the engine runs once per process, after the
/// game's code and content are registered and before the first scene loads.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class StartupMethodAttribute : Attribute;
