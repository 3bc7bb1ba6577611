namespace PattyHop.Desktop.Input;

/// <summary>One mouse button press or release as the window library reported it, with its <see cref="System.Diagnostics.Stopwatch"/> timestamp.</summary>
internal readonly record struct MouseButtonChange(int Button, bool Pressed, long Timestamp, Vector2 Position);
