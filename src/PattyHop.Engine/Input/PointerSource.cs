namespace PattyHop.Engine.Input;

/// <summary>What drove the primary pointer: a real pointer lands where it points; a tap key has no place.</summary>
public enum PointerSource
{
    /// <summary>Mouse button or touch: hit-tested at its position.</summary>
    Pointer,

    /// <summary>A tap key (Space, Enter, a gamepad button): presses the topmost default button, else reaches the game.</summary>
    Key,
}
