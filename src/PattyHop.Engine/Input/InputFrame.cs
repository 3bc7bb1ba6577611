namespace PattyHop.Engine.Input;

/// <summary>One frame's input snapshot as the game reads it: the press and release it took, the pointer, the keys and the axes.</summary>
internal readonly record struct InputFrame(
    bool Pressed,
    bool Released,
    bool ReleasedBeforePress,
    bool IsDown,
    PointerEvent Press,
    PointerEvent Release,
    Vector2 Pointer,
    uint Keys,
    float Horizontal,
    float Vertical);
