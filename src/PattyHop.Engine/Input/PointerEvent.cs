namespace PattyHop.Engine.Input;

/// <summary>One press or release of the primary pointer as a host saw it, with its time in the host's real-time seconds.</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position, double Time, PointerSource Source = PointerSource.Pointer);
