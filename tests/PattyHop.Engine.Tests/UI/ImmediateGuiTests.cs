/*
 * Checks the immediate-mode GUI: what a component draws in OnGui is recorded as commands in window
 * pixels, and styles copy their states. The first test steps a host with an overlay that changes
 * the matrix between two draws, then reads the commands left by the last pass. The second works on
 * plain style objects and needs no host.
 */
using PattyHop.Engine.UI;

namespace PattyHop.Engine.Tests.UI;

public sealed class ImmediateGuiTests
{
    /// <summary>An overlay that draws in the 640 by 1136 reference space, scaled to the window.</summary>
    internal sealed class ReferenceOverlay : Component
    {
        private readonly GuiStyle style = new() { FontSize = 40f, WordWrap = true, Normal = new GuiStyleState { TextColor = Color.Blue } };

        protected override void OnGui()
        {
            // The matrix applies to draws made after it is set, so resetting it below leaves the
            // box unscaled.
            Gui.ScaleAroundPivot(new Vector2(Screen.Width / 640f, Screen.Height / 1136f), Vector2.Zero);
            Gui.Label(new Rect(0f, 1136f - 100f, 300f, 50f), "FPS : 60.00", style);
            Gui.Matrix = Matrix3x2.Identity;
            Gui.Box(new Rect(10f, 10f, 20f, 20f));
        }

        private static class Screen
        {
            public static float Width => EngineContext.Current.Device.ScreenWidth;

            public static float Height => EngineContext.Current.Device.ScreenHeight;
        }
    }

    [Fact]
    public void Labels_are_recorded_in_window_pixels_through_the_matrix_and_each_pass_starts_empty()
    {
        using var host = TestGame.Boot();
        host.Context.Device.ScreenWidth = 1080;
        host.Context.Device.ScreenHeight = 1920;
        _ = new SceneObject("fps").AddComponent<ReferenceOverlay>();
        host.Step(3);

        var gui = host.Context.Ui.Gui;
        // Three frames ran, yet there are two commands, so a pass does not add to the one before.
        Assert.Equal(2, gui.Commands.Count);
        var label = gui.Commands[0];
        Assert.Equal(GuiCommandKind.Label, label.Kind);
        // The scale is 1080 / 640 = 1.6875 across and 1920 / 1136, about 1.690, down: 300 wide
        // becomes 506.25 and y = 1036 becomes about 1751. The font follows the vertical factor.
        Assert.Equal(0f, label.Rect.X, 3);
        Assert.Equal(1751f, label.Rect.Y, 1);
        Assert.Equal(506.25f, label.Rect.Width, 3);
        Assert.Equal(84.5f, label.Rect.Height, 1);
        Assert.Equal(40f * 1920f / 1136f, label.FontSize, 3);
        Assert.Equal((Color.Blue, true, "FPS : 60.00"), (label.TextColor, label.WordWrap, label.Text));
        Assert.Equal(new Rect(10f, 10f, 20f, 20f), gui.Commands[1].Rect);
        Assert.Equal(Matrix3x2.Identity, gui.Matrix);
    }

    [Fact]
    public void A_copied_style_keeps_its_own_states()
    {
        var skin = new GuiSkin();
        var copy = new GuiStyle(skin.Button) { FontSize = 30f };
        // Writing through the copy would turn the skin's button red if both shared one Normal
        // object.
        copy.Normal.TextColor = Color.Red;
        Assert.Equal(Color.White, skin.Button.Normal.TextColor);
        Assert.Equal(GuiAlignment.MiddleCenter, copy.Alignment);
    }
}
