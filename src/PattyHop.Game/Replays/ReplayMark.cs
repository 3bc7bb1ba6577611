using PattyHop.Engine;
using PattyHop.Engine.Devices;
using PattyHop.Engine.UI;

namespace PattyHop.Game.Replays;

/// <summary>
/// The "REPLAY" mark over a replay, with how to leave it: drawn by the process's root in the
/// GUI pass, so the replayed scene itself holds nothing it did not hold when played.
/// </summary>
public sealed class ReplayMark : Component
{
    // The reference screen it draws in, scaled to the window.
    private static readonly Vector2 Reference = new(640f, 1136f);

    public const string Text = "REPLAY";
    public const string Hint = "tap or Esc to return";

    // At the foot of the screen: the top belongs to the score and the in-game buttons.
    private static readonly Rect Band = new(0f, 930f, 640f, 150f);
    private static readonly Rect MarkRect = new(0f, 938f, 640f, 96f);
    private static readonly Rect HintRect = new(0f, 1030f, 640f, 44f);

    private readonly GuiStyle band = new() { Normal = new GuiStyleState { Background = new Color(0.1f, 0.08f, 0.12f, 0.55f) } };
    private readonly GuiStyle mark = new() { FontSize = 84f, Alignment = GuiAlignment.MiddleCenter, Normal = new GuiStyleState { TextColor = new Color(1f, 0.32f, 0.3f, 1f) } };
    private readonly GuiStyle hint = new() { FontSize = 30f, Alignment = GuiAlignment.MiddleCenter, Normal = new GuiStyleState { TextColor = Color.White } };

    protected override void OnGui()
    {
        if (EngineContext.Current.Replays.Session is not { } session)
        {
            return;
        }
        Gui.ScaleAroundPivot(new Vector2(Device.ScreenWidth / Reference.X, Device.ScreenHeight / Reference.Y), Vector2.Zero);
        Gui.Box(Band, null, band);
        Gui.Label(MarkRect, Text, mark);
        if (session.Playback.Skippable)
        {
            Gui.Label(HintRect, Hint, hint);
        }
        Gui.Matrix = Matrix3x2.Identity;
    }
}
