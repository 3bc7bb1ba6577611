namespace PattyHop.Engine.Input;

/// <summary>
/// The primary pointer (mouse button 0, the first touch, or a tap key) and the named axes,
/// as game code reads them. A press or release that belongs to a widget, or to a pressed collider, is not reported here.
/// </summary>
public static class PointerInput
{
    private static InputState State => EngineContext.Current.Input;

    public static bool GetMouseButtonDown(int button) => button == 0 && State.PressedThisFrame && !State.PressTakenByWidget && !State.PressTakenByCollider;

    public static bool GetMouseButtonUp(int button) => button == 0 && State.ReleasedThisFrame && !State.ReleaseTakenByWidget && !State.ReleaseTakenByCollider;

    /// <summary>
    /// A press this frame that no button took: one on a veil or a blocking area counts, as a tap
    /// anywhere on a screen that is only being shown should.
    /// </summary>
    public static bool GetScreenPressDown() => State.PressedThisFrame && !EngineContext.Current.Ui.PressBeganOnButton;

    /// <summary>A release this frame, whatever it was on.</summary>
    public static bool GetAnyReleaseUp() => State.ReleasedThisFrame;

    public static bool GetMouseButton(int button) => button == 0 && State.IsDown;

    public static Vector2 MousePosition => State.PointerPosition;

    public static float GetAxis(string name) => State.GetAxis(name);
}
