using System.Diagnostics;
using PattyHop.Engine.Input;
using Raylib_cs;

namespace PattyHop.Desktop.Input;

/// <summary>
/// Turns what each poll of the window brought into engine events, so nothing raylib keeps only
/// until its next poll is lost: presses and releases of the primary pointer as timestamped
/// events in the order they came (a click inside one poll gives both), the window's close
/// request, and the fullscreen keys. Call <see cref="Harvest"/> after every poll.
/// The left mouse button, the first touch, the tap keys and a gamepad's A or right trigger all
/// drive the one primary pointer (see <see cref="GamepadMapping"/>); a key or pad press carries no position, so it lands on a popup's default button or the game,
/// never on the widget under the mouse.
/// </summary>
internal sealed class InputPump
{
    /// <summary>The position a tap key's events carry: off-screen, never over a widget.</summary>
    public static readonly Vector2 KeyTapPoint = new(-1f, -1f);

    /// <summary>Gamepads raylib can report at once.</summary>
    private const int MaxGamepads = 4;

    private readonly InputState input;
    private readonly Stopwatch clock;
    private readonly KeyboardKey[] tapKeys;
    private readonly bool[] tapKeyDown;
    private readonly GamepadMapping gamepads = new();
    private int tapKeysDown;
    private bool mouseDown;
    private bool touchDown;
    private bool pointerDown;
    private bool altDown;
    private int fullscreenToggles;
    private Vector2 lastPosition = new(float.NaN, float.NaN);

    public InputPump(InputState input, Stopwatch clock, KeyboardKey[]? tapKeys = null)
    {
        this.input = input;
        this.clock = clock;
        this.tapKeys = tapKeys ?? Settings.DesktopSettings.DefaultJumpKeys;
        tapKeyDown = new bool[this.tapKeys.Length];
    }

    /// <summary>The window was asked to close (title-bar button, window manager) at some poll since the start.</summary>
    public bool CloseRequested { get; private set; }

    /// <summary>F11 or Alt+Enter presses since the last call; an odd count flips fullscreen.</summary>
    public int TakeFullscreenToggles()
    {
        var n = fullscreenToggles;
        fullscreenToggles = 0;
        return n;
    }

    /// <summary>Reads what raylib's latest poll brought.</summary>
    public void Harvest()
    {
        if (Raylib.WindowShouldClose())
        {
            CloseRequested = true;
        }
        var now = clock.Elapsed.TotalSeconds;
        var touching = Raylib.GetTouchPointCount() > 0;
        var position = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        if (MouseButtonHook.Installed)
        {
            HarvestMouseEvents(now);
        }
        else
        {
            HarvestMouseState(now, position);
        }
        if (position != lastPosition)
        {
            lastPosition = position;
            input.QueuePointerMove(position);
        }
        if (touching != touchDown)
        {
            touchDown = touching;
            Change(touching, position, now, PointerSource.Pointer);
        }
        HarvestKeys(now);
        HarvestGamepads(now);

        var h = (Held(KeyboardKey.Right, KeyboardKey.D) ? 1f : 0f) - (Held(KeyboardKey.Left, KeyboardKey.A) ? 1f : 0f);
        var v = (Held(KeyboardKey.Up, KeyboardKey.W) ? 1f : 0f) - (Held(KeyboardKey.Down, KeyboardKey.S) ? 1f : 0f);
        input.SetAxis("Horizontal", h);
        input.SetAxis("Vertical", v);
    }

    private void HarvestMouseEvents(double now)
    {
        var nowStamp = Stopwatch.GetTimestamp();
        foreach (var change in MouseButtonHook.Drain())
        {
            if (change.Button != (int)MouseButton.Left || change.Pressed == mouseDown)
            {
                continue;
            }
            mouseDown = change.Pressed;
            var at = now - (double)(nowStamp - change.Timestamp) / Stopwatch.Frequency;
            Change(change.Pressed, change.Position, at, PointerSource.Pointer);
        }
    }

    /// <summary>Without the hook: the button's edges as raylib saw them in this poll.</summary>
    private void HarvestMouseState(double now, Vector2 position)
    {
        var pressedEdge = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var releasedEdge = Raylib.IsMouseButtonReleased(MouseButton.Left);
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (!mouseDown && (held || pressedEdge))
        {
            mouseDown = true;
            Change(true, position, now, PointerSource.Pointer);
        }
        if (mouseDown && (!held || releasedEdge))
        {
            mouseDown = false;
            Change(false, position, now, PointerSource.Pointer);
        }
    }

    /// <summary>
    /// Raylib queues every key press of a poll; a key in that queue that is up again after the
    /// poll was pressed and released inside it. Alt pressed earlier in the same queue counts as
    /// held for Enter, since xdotool-fast Alt+Enter comes and goes within one poll.
    /// </summary>
    private void HarvestKeys(double now)
    {
        var altInPoll = altDown;
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = (KeyboardKey)code;
            if (key is KeyboardKey.LeftAlt or KeyboardKey.RightAlt)
            {
                altInPoll = true;
                continue;
            }
            // Named keys the game asks about (pause, the replay), unless the player made R a jump key.
            if (key is KeyboardKey.Escape or KeyboardKey.P || (key == KeyboardKey.R && Array.IndexOf(tapKeys, key) < 0))
            {
                input.QueueKeyPress(key switch { KeyboardKey.Escape => Key.Escape, KeyboardKey.P => Key.P, _ => Key.R });
                continue;
            }
            if (key == KeyboardKey.F11 || (key is KeyboardKey.Enter or KeyboardKey.KpEnter && (altInPoll || AltHeld())))
            {
                fullscreenToggles++;
                continue;
            }
            var i = Array.IndexOf(tapKeys, key);
            if (i < 0)
            {
                continue;
            }
            if (tapKeyDown[i])
            {
                // Released and pressed again within the poll.
                TapKey(i, false, now);
            }
            TapKey(i, true, now);
        }
        for (var i = 0; i < tapKeys.Length; i++)
        {
            if (tapKeyDown[i] && !Raylib.IsKeyDown(tapKeys[i]))
            {
                TapKey(i, false, now);
            }
        }
        altDown = AltHeld();
    }

    /// <summary>Every connected pad counts (they come and go at any poll); A, the right trigger and Start.</summary>
    private void HarvestGamepads(double now)
    {
        var a = false;
        var start = false;
        var trigger = -1f;
        for (var pad = 0; pad < MaxGamepads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad))
            {
                continue;
            }
            a |= Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown);
            start |= Raylib.IsGamepadButtonDown(pad, GamepadButton.MiddleRight);
            trigger = MathF.Max(trigger, Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger));
        }
        var (tapChanged, pause) = gamepads.Update(a, trigger, start);
        if (tapChanged)
        {
            tapKeysDown += gamepads.TapHeld ? 1 : -1;
            Change(gamepads.TapHeld, KeyTapPoint, now, PointerSource.Key);
        }
        if (pause)
        {
            input.QueueKeyPress(Key.P);
        }
    }

    private void TapKey(int index, bool down, double now)
    {
        tapKeyDown[index] = down;
        tapKeysDown += down ? 1 : -1;
        Change(down, KeyTapPoint, now, PointerSource.Key);
    }

    /// <summary>The primary pointer goes down with the first of its sources and up with the last.</summary>
    private void Change(bool down, Vector2 at, double time, PointerSource source)
    {
        if (down && !pointerDown)
        {
            pointerDown = true;
            input.QueuePress(at, time, source);
        }
        else if (!down && pointerDown && !mouseDown && !touchDown && tapKeysDown == 0)
        {
            pointerDown = false;
            input.QueueRelease(at, time, source);
        }
    }

    private static bool AltHeld() => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    private static bool Held(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b);
}
