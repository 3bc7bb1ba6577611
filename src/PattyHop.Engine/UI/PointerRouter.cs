/*
 * Turns the input's presses and releases into button clicks, scroll drags and a pointer state per
 * button. Route drives it: a release that came before a new press is ended first, then the press
 * begins, its drag is tracked, a later release ends it, and button states are refreshed last. The
 * fields describe the one press in progress, and ResetPress clears them except for the two
 * positions. Hit tests and drags work in widget world space, so Route converts window pixels
 * first.
 */
using PattyHop.Engine.Diagnostics;
using PattyHop.Engine.Input;

namespace PattyHop.Engine.UI;

/// <summary>
/// The pointer's press state machine: a press that lands on a target is taken from the game, a
/// release over the pressed button clicks it, a press that travels along a scroll view's axis
/// becomes a drag. A press from a tap key is not hit-tested: it presses the frontmost uncovered
/// default button, or reaches the game when there is none.
/// </summary>
internal sealed class PointerRouter(EngineContext ctx, ReferenceSpace space, UiRegistry registry, PointerHitTest hits)
{
    private readonly List<Component> handlerBuffer = [];

    private bool pressActive;
    private bool pressTaken;
    private bool pressFromKey;
    private bool dragging;
    /// <summary>
    /// Kept when a drag clears PressedButton, because EndPress still needs its PassReleaseToGame.
    /// </summary>
    private UIButton? pressedAtStart;
    private UIScrollView? dragView;
    private Vector2 pressStart;
    private Vector2 lastPointer;

    public UIButton? PressedButton { get; private set; }

    public UIButton? HoverButton { get; private set; }

    /// <summary>
    /// Also true for a disabled button; it outlasts the release and changes only at the next press.
    /// </summary>
    public bool PressBeganOnButton { get; private set; }

    /// <summary>Presses, drags, releases, clicks and hover, in the order the events came.</summary>
    public void Route()
    {
        var input = ctx.Input;
        var world = space.ScreenToWorld(input.PointerPosition);
        // This release belongs to the earlier press; handled after BeginPress it would end the new
        // one instead.
        if (input.ReleasedThisFrame && input.ReleasedBeforePress && pressActive)
        {
            EndPress(space.ScreenToWorld(input.Release.Position));
        }
        if (input.PressedThisFrame)
        {
            // A press still open here got no release, so it is dropped without a click.
            if (pressActive)
            {
                CancelPress();
            }
            if (input.Press.Source == PointerSource.Key)
            {
                BeginKeyPress();
            }
            else
            {
                BeginPress(space.ScreenToWorld(input.Press.Position));
            }
        }
        var endsNow = input.ReleasedThisFrame && !input.ReleasedBeforePress && pressActive;
        // The pointer may have moved on since the release, so the drag and click use the release's
        // own position.
        var releaseWorld = endsNow ? space.ScreenToWorld(input.Release.Position) : world;
        if (pressActive && !pressFromKey)
        {
            TrackDrag(releaseWorld);
        }
        if (endsNow)
        {
            EndPress(releaseWorld);
        }
        UpdateButtonStates(world);
    }

    public void Click(UIButton button) => button.RaiseClick(handlerBuffer);

    /// <summary>
    /// Clearing PressedButton means the coming release clicks nothing, though pressTaken still
    /// stands.
    /// </summary>
    public void Forget(UIButton b)
    {
        if (PressedButton == b)
        {
            PressedButton = null;
        }
        if (HoverButton == b)
        {
            HoverButton = null;
        }
    }

    public void Forget(UIScrollView s)
    {
        if (dragView == s)
        {
            dragView = null;
            dragging = false;
        }
    }

    /// <summary>A tap key goes to the front default button; with none, the game has it.</summary>
    private void BeginKeyPress()
    {
        pressActive = true;
        pressFromKey = true;
        dragging = false;
        var button = hits.FrontDefaultButton();
        // With no button the press stays active but untaken, so EndPress leaves
        // ReleaseTakenByWidget alone.
        pressTaken = button is not null;
        PressBeganOnButton = button is not null;
        if (button is null)
        {
            return;
        }
        ctx.Input.PressTakenByWidget = true;
        pressedAtStart = button;
        PressedButton = button;
        dragView = null;
    }

    private void BeginPress(Vector2 world)
    {
        pressActive = true;
        pressFromKey = false;
        dragging = false;
        pressStart = lastPointer = world;
        var top = hits.TopTarget(world, out var button, out var view);
        pressTaken = top;
        PressBeganOnButton = button is not null;
        if (!top)
        {
            return;
        }
        ctx.Input.PressTakenByWidget = true;
        pressedAtStart = button;
        // A disabled button takes the press from the game but can't be clicked.
        PressedButton = button is { IsEnabled: true } ? button : null;
        dragView = view;
    }

    private void TrackDrag(Vector2 world)
    {
        if (dragView is null || !dragView.IsActiveAndEnabled)
        {
            dragView = null;
            return;
        }
        if (!dragging)
        {
            var moved = world - pressStart;
            // Only travel along the view's axis counts: a move of (3, 50) measures 3 on a
            // horizontal view. Travel equal to the threshold is still a press.
            var along = dragView.Movement == ScrollMovement.Horizontal ? moved.X : moved.Y;
            if (MathF.Abs(along) <= UiSystem.DragThreshold)
            {
                return;
            }
            // Past the threshold the press is a drag: the button under it will not be clicked.
            dragging = true;
            PressedButton = null;
            lastPointer = pressStart;
            dragView.BeginDrag();
        }
        // The first call passes the whole travel since the press, threshold included; later ones
        // pass only the step since the last.
        dragView.Drag(world - lastPointer, ctx.Clock.UnscaledDeltaTime);
        lastPointer = world;
    }

    private void EndPress(Vector2 world)
    {
        if (pressTaken)
        {
            // Blockers and scroll views leave pressedAtStart null, so their release is taken.
            ctx.Input.ReleaseTakenByWidget = !(pressedAtStart?.PassReleaseToGame ?? false);
        }
        // Copied before ResetPress, so click handlers run with no press in progress.
        var b = PressedButton;
        var view = dragging ? dragView : null;
        var fromKey = pressFromKey;
        ResetPress();
        // A pointer release must still be over the button; a key press has no position to test.
        if (b is not null && b.IsActiveAndEnabled && b.IsEnabled && (fromKey || PointerHitTest.IsOver(b, world)))
        {
            Click(b);
        }
        if (view is not null && view.IsActiveAndEnabled)
        {
            Guard.Run(view, static v => v.EndDrag());
        }
    }

    private void CancelPress()
    {
        var view = dragging ? dragView : null;
        ResetPress();
        view?.EndDrag();
    }

    private void ResetPress()
    {
        pressActive = false;
        pressTaken = false;
        pressFromKey = false;
        dragging = false;
        PressedButton = null;
        pressedAtStart = null;
        dragView = null;
    }

    private void UpdateButtonStates(Vector2 world)
    {
        HoverButton = null;
        // No button hovers during a press, and a disabled one on top hides those beneath.
        if (!pressActive && hits.TopTarget(world, out var hover, out _) && hover is { IsEnabled: true })
        {
            HoverButton = hover;
        }
        var buttons = registry.Buttons;
        for (var i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            // Sliding off shows Normal but keeps PressedButton, so sliding back shows Pressed
            // again.
            b.pointerState = b == PressedButton && (pressFromKey || PointerHitTest.IsOver(b, world)) ? ButtonState.Pressed
                : b == HoverButton ? ButtonState.Hover
                : ButtonState.Normal;
        }
    }
}
