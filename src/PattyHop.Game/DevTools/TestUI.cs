using PattyHop.Engine;
using PattyHop.Engine.Devices;
using PattyHop.Engine.UI;

namespace PattyHop.Game.DevTools;

/// <summary>
/// Base of the immediate-mode overlays: each GUI pass draws in a 640 by 1136 reference space
/// scaled to the screen, then puts the drawing transform back. Subclasses draw in
/// <see cref="UpdateGUI"/>.
/// </summary>
public class TestUI : Component
{
    /// <summary>The reference screen the overlays draw in.</summary>
#pragma warning disable CA2211 // the design gives the reference size as a settable static
    public static Vector2 SCREEN_SIZE = new(640f, 1136f);
#pragma warning restore CA2211

    protected GuiStyle _labelStyle = new();

    protected GuiStyle _buttonStyle = new();

    protected override void Awake()
    {
        _labelStyle = new GuiStyle
        {
            FontSize = 40f,
            WordWrap = true,
            Normal = new GuiStyleState { TextColor = Color.Black },
        };
    }

    protected override void OnGui()
    {
        Gui.ScaleAroundPivot(new Vector2(Device.ScreenWidth / SCREEN_SIZE.X, Device.ScreenHeight / SCREEN_SIZE.Y), Vector2.Zero);
        // Renewed from the skin at every pass, in place, so a pass allocates nothing.
        _buttonStyle.CopyFrom(Gui.Skin.Button);
        _buttonStyle.FontSize = 30f;
        UpdateGUI();
        Gui.Matrix = Matrix3x2.Identity;
    }

    /// <summary>The overlay's drawing, in reference pixels.</summary>
    protected virtual void UpdateGUI()
    {
    }
}
