namespace PattyHop.Game.Screen;

/// <summary>A call without arguments or result, queued by <see cref="Invoker"/>.</summary>
public delegate void Invokable();
