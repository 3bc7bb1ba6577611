using PattyHop.Engine.Input;
using Raylib_cs;

namespace PattyHop.Desktop.Input;

/// <summary>
/// Feeds the window's input into the engine's queue. The host polls the window several times
/// per frame while it waits for the next one, and this turns each poll's changes into queued
/// presses and releases, so a click that starts and ends inside one frame is still seen, in
/// order. Left mouse button, the first touch, Space and Enter all drive the one primary pointer;
/// the keys tap at a point outside the window so they never land on a widget.
/// </summary>
internal sealed class InputPump(InputState input)
{
    /// <summary>Where Space and Enter tap: off-screen, so the game sees the tap and no widget does.</summary>
    public static readonly Vector2 KeyTapPoint = new(-1f, -1f);

    private bool mouseDown;
    private bool touchDown;
    private bool keyDown;
    private bool pointerDown;
    private Vector2 lastPosition = new(float.NaN, float.NaN);

    /// <summary>Reads the state raylib has after its latest poll.</summary>
    public void Poll()
    {
        var mouse = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left);
        var mouseUpEdge = Raylib.IsMouseButtonReleased(MouseButton.Left);
        var touching = Raylib.GetTouchPointCount() > 0;
        var position = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        if (position != lastPosition)
        {
            lastPosition = position;
            input.QueuePointerMove(position);
        }

        Edge(ref mouseDown, mouse && !mouseUpEdge, Raylib.IsMouseButtonPressed(MouseButton.Left), mouseUpEdge, position);
        Edge(ref touchDown, touching, false, false, position);

        var keyPressed = Raylib.IsKeyPressed(KeyboardKey.Space) || Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);
        var keyHeld = Raylib.IsKeyDown(KeyboardKey.Space) || Raylib.IsKeyDown(KeyboardKey.Enter) || Raylib.IsKeyDown(KeyboardKey.KpEnter);
        // Enter with Alt held toggles fullscreen instead of tapping.
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (!alt || keyDown)
        {
            var releasedKey = Raylib.IsKeyReleased(KeyboardKey.Space) || Raylib.IsKeyReleased(KeyboardKey.Enter) || Raylib.IsKeyReleased(KeyboardKey.KpEnter);
            Edge(ref keyDown, keyHeld && !releasedKey, keyPressed, releasedKey, KeyTapPoint);
        }

        // Named keys the game asks about (pause), read as presses of this poll.
        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            input.QueueKeyPress(Key.Escape);
        }
        if (Raylib.IsKeyPressed(KeyboardKey.P))
        {
            input.QueueKeyPress(Key.P);
        }

        var h = (Held(KeyboardKey.Right, KeyboardKey.D) ? 1f : 0f) - (Held(KeyboardKey.Left, KeyboardKey.A) ? 1f : 0f);
        var v = (Held(KeyboardKey.Up, KeyboardKey.W) ? 1f : 0f) - (Held(KeyboardKey.Down, KeyboardKey.S) ? 1f : 0f);
        input.SetAxis("Horizontal", h);
        input.SetAxis("Vertical", v);
    }

    /// <summary>
    /// One source of the pointer: a press seen this poll and a release seen this poll both
    /// count even when the button is back where it was (pressed and released between polls).
    /// </summary>
    private void Edge(ref bool sourceDown, bool nowDown, bool pressedEdge, bool releasedEdge, Vector2 at)
    {
        if (!sourceDown && (nowDown || pressedEdge))
        {
            sourceDown = true;
            Press(at);
        }
        if (sourceDown && (!nowDown || releasedEdge))
        {
            sourceDown = false;
            Release(at);
        }
    }

    private void Press(Vector2 at)
    {
        if (pointerDown)
        {
            return;
        }
        pointerDown = true;
        input.QueuePress(at);
    }

    private void Release(Vector2 at)
    {
        if (!pointerDown || mouseDown || touchDown || keyDown)
        {
            return;
        }
        pointerDown = false;
        input.QueueRelease(at);
    }

    private static bool Held(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b);
}
