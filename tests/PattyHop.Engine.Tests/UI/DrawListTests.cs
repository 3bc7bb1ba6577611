/*
 * Checks the list of draw commands that the UI system builds from a tree of widgets: their order,
 * colour, geometry, clipping and text size, and that a steady frame allocates nothing. Each test
 * boots a host, builds a small tree through UiKit, calls BuildDrawList and reads DrawList. The
 * list reflects the tree at the time of that call, so a changed widget shows after the next build.
 * World positions count from the centre with y up, while draw space counts from the top left with
 * y down, so world (0, 0) lands on (320, 568) in the 640 by 1136 reference size.
 */
using PattyHop.Engine.Animation;
using PattyHop.Engine.Tweens;
using PattyHop.Engine.UI;

namespace PattyHop.Engine.Tests.UI;

[Collection(RunsAlone.Name)]
public sealed class DrawListTests
{
    private static string Order(UiSystem ui)
    {
        // Rebuilding here lets a test change a depth and call again; DrawList read without it
        // would still hold the earlier order.
        ui.BuildDrawList();
        return string.Join(",", ui.DrawList.Select(c => c.SpriteName));
    }

    [Fact]
    public void Widgets_draw_by_panel_depth_then_depth_then_registration_and_resort_on_change()
    {
        using var host = TestGame.Boot();
        var root = UiKit.Root();
        var a = UiKit.Sprite(root, "a", new Vector2(10f), depth: 2, sprite: "a");
        UiKit.Sprite(root, "b", new Vector2(10f), sprite: "b");
        var front = UiKit.Panel(root, "front", depth: 5);
        UiKit.Sprite(front.Transform, "c", new Vector2(10f), sprite: "c");
        var nested = UiKit.Panel(front.Transform, "nested", depth: -10);
        UiKit.Sprite(nested.Transform, "e", new Vector2(10f), sprite: "e");
        UiKit.Sprite(root, "d", new Vector2(10f), sprite: "d");
        var ui = host.Context.Ui;

        // The expected order fits panel depths that add up on the way down: nested counts as 5 -
        // 10 = -5, ahead of the root's 0, and front's c comes last at 5. Under the root, b and d
        // tie at 0 and keep the order they were made in, with a behind them at 2.
        Assert.Equal("e,b,d,a,c", Order(ui));
        a.Depth = -1;
        Assert.Equal("e,a,b,d,c", Order(ui));
        // Moving front carries nested with it: e goes to -20 - 10 = -30 and c to -20, so e still
        // leads although nested's own depth of -10 is above front's.
        front.Depth = -20;
        Assert.Equal("e,c,a,b,d", Order(ui));
    }

    [Fact]
    public void Colour_is_multiplied_by_every_panel_above_and_hidden_widgets_are_left_out()
    {
        using var host = TestGame.Boot();
        var root = UiKit.Root();
        var outer = UiKit.Panel(root, "outer", alpha: 0.5f);
        var inner = UiKit.Panel(outer.Transform, "inner", alpha: 0.5f);
        var shown = UiKit.Sprite(inner.Transform, "shown", new Vector2(10f), sprite: "shown");
        shown.Color = new Color(1f, 0f, 0f, 0.5f);
        // From here on come the ways to be hidden: disabled, inactive object, own alpha zero, and
        // a panel above with alpha zero. Each widget has its own sprite name, so one that slips
        // through shows up by name in the order string.
        UiKit.Sprite(inner.Transform, "disabled", new Vector2(10f), sprite: "disabled").Enabled = false;
        UiKit.Sprite(inner.Transform, "inactive", new Vector2(10f), sprite: "inactive").SceneObject.SetActive(false);
        UiKit.Sprite(root, "transparent", new Vector2(10f), sprite: "transparent").Alpha = 0f;
        var faded = UiKit.Panel(root, "faded", alpha: 0f);
        UiKit.Sprite(faded.Transform, "underFaded", new Vector2(10f), sprite: "underFaded");
        var ui = host.Context.Ui;

        Assert.Equal("shown", Order(ui));
        // Alpha is the widget's 0.5 times inner's 0.5 times outer's 0.5, which is 0.125.
        Assert.Equal(new Color(1f, 0f, 0f, 0.125f), ui.DrawList[0].Color);
    }

    [Fact]
    public void Geometry_follows_pivot_position_scale_and_rotation_in_draw_space()
    {
        using var host = TestGame.Boot();
        var root = UiKit.Root();
        var parent = new SceneObject("scaled", root);
        parent.Transform.LocalScale = new Vector3(2f);
        var s = UiKit.Sprite(parent.Transform, "turned", new Vector2(100f, 50f), new Vector2(10f, 20f));
        // With a zero pivot the local position marks the bottom left corner, so the quarter turn
        // swings the centre around that corner.
        s.Pivot = Vector2.Zero;
        s.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var mirrored = UiKit.Sprite(root, "mirrored", new Vector2(40f, 40f), new Vector2(-100f, 0f));
        mirrored.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var label = new SceneObject("label", parent.Transform).AddComponent<UILabel>();
        label.Text = "Lv1";
        label.FontSize = 30f;
        var ui = host.Context.Ui;
        ui.BuildDrawList();

        // The parent's scale of 2 puts the corner at (20, 40) and makes the size 200 by 100. The
        // centre offset (100, 50) turned by 90 degrees is (-50, 100), giving world (-30, 140),
        // which is 320 - 30 = 290 and 568 - 140 = 428 in draw space. The angle changes sign
        // because y points down there.
        var c = ui.DrawList[0];
        Assert.Equal(290f, c.Center.X, 3);
        Assert.Equal(428f, c.Center.Y, 3);
        Assert.Equal(200f, c.Size.X, 3);
        Assert.Equal(100f, c.Size.Y, 3);
        Assert.Equal(-90f, c.RotationDegrees, 3);
        // A negative x scale comes out as FlipX with no rotation, and the centre stays at 320 -
        // 100 = 220.
        var m = ui.DrawList[1];
        Assert.Equal((220f, 568f, 0f, true), (m.Center.X, m.Center.Y, m.RotationDegrees, m.FlipX));
        // The parent's scale reaches the text as well: a font size of 30 becomes 60.
        var t = ui.DrawList[2];
        Assert.Equal((UiDrawKind.Text, 60f, "Lv1"), (t.Kind, t.FontSize, t.Runs![0].Text));
    }

    [Fact]
    public void A_clipping_panel_gives_its_rect_in_draw_space_and_nested_clips_intersect()
    {
        using var host = TestGame.Boot();
        var root = UiKit.Root();
        var outer = UiKit.Panel(root, "outer");
        outer.Clipping = true;
        outer.ClipSize = new Vector2(200f, 100f);
        var inner = UiKit.Panel(outer.Transform, "inner");
        inner.Clipping = true;
        inner.ClipCenter = new Vector2(100f, 0f);
        inner.ClipSize = new Vector2(100f, 400f);
        UiKit.Sprite(outer.Transform, "a", new Vector2(10f), sprite: "a");
        UiKit.Sprite(inner.Transform, "b", new Vector2(10f), sprite: "b");
        UiKit.Sprite(root, "free", new Vector2(10f), sprite: "free");
        var ui = host.Context.Ui;
        ui.BuildDrawList();

        var clips = ui.DrawList.ToDictionary(c => c.SpriteName!, c => c.Clip);
        // Clips are left, top, width, height: the outer one spans 320 ± 100 by 568 ± 50.
        Assert.Equal(new Vector4(220f, 518f, 200f, 100f), clips["a"]);
        // The inner clip alone would span x 370 to 470 and y 368 to 768; cut by the outer one,
        // which ends at x = 420 and spans y 518 to 618, it leaves 50 by 100.
        Assert.Equal(new Vector4(370f, 518f, 50f, 100f), clips["b"]);
        Assert.Null(clips["free"]);
    }

    /// <summary>Draws a debug label in the immediate-mode pass, as the overlays do.</summary>
    internal sealed class Overlay : Component
    {
        /// <summary>
        /// Kept in a field because a style made inside OnGui would be an allocation on every pass
        /// and break the zero-allocation test.
        /// </summary>
        private readonly GuiStyle style = new() { FontSize = 40f };

        protected override void OnGui()
        {
            Gui.Matrix = Matrix3x2.CreateScale(2f);
            Gui.Label(new Rect(0f, 1036f, 300f, 50f), "FPS : 60.00", style);
        }
    }

    [Fact]
    public void A_steady_frame_of_widgets_tweens_buttons_animators_and_gui_allocates_nothing()
    {
        using var host = TestGame.Boot();
        var root = UiKit.Root();
        var panel = UiKit.Panel(root, "panel", depth: 1);
        panel.Clipping = true;
        for (var i = 0; i < 10; i++)
        {
            // Buttons are 60 wide but 40 apart, so neighbours overlap, and the three depths give
            // the sort and the pointer test real work.
            var b = UiKit.Button(panel.Transform, $"b{i}", new Vector2(60f), new Vector2(i * 40f - 200f, 0f), depth: i % 3);
            b.ColorFadeDuration = 0.1f;
            var label = new SceneObject($"l{i}", b.Transform).AddComponent<UILabel>();
            label.Text = "[ffd52d]C[ffffff]LEAR!!";
        }
        var spinner = UiKit.Sprite(root, "spinner", new Vector2(50f));
        var spin = TweenRotation.Begin(spinner.SceneObject, 1f, new Vector3(0f, 0f, 360f));
        spin.Style = TweenStyle.Loop;
        // The pulse goes to 0.2 and not to 0, since a widget at alpha zero drops out of the list
        // and would upset the final count.
        var pulse = TweenAlpha.Begin(spinner.SceneObject, 0.5f, 0.2f);
        pulse.Style = TweenStyle.PingPong;
        var figure = new SceneObject("girl");
        _ = new SceneObject("Arm", figure.Transform);
        var anim = figure.AddComponent<Animator>();
        // The static lambda captures nothing, so posing needs no closure.
        anim.AddState("idle0", 1f, static (p, t) => p.RotateFromRest("Arm", new Vector3(0f, 0f, 30f * t)), loop: true);
        _ = new SceneObject("overlay").AddComponent<Overlay>();
        var ui = host.Context.Ui;
        var input = host.Context.Input;

        void Frame(int i)
        {
            // Over 120 frames the pointer runs from x = -200 to -81, crossing several buttons so
            // that their hover fades take part in the measurement.
            input.QueuePointerMove(UiKit.Screen(host, new Vector2(i % 400 - 200f, 0f)));
            host.Step();
            ui.BuildDrawList();
        }

        // The first 120 frames are a warm-up: one-time costs such as growing buffers land here,
        // before the counter is read. The measured loop then repeats the same pointer path.
        for (var i = 0; i < 120; i++)
        {
            Frame(i);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            Frame(i);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Ten buttons, ten labels and the spinner make 21; the animated figure has no widget.
        Assert.Equal(21, ui.DrawList.Count);
        Assert.Single(ui.Gui.Commands);
    }
    /// <summary>
    /// At a window height of 568 the scale is 0.5, so 13 pixels need a font size of 26 and the
    /// 200-wide box becomes 260: it starts at 100, 70 or 40 when held by its left edge, centre or
    /// right edge. With a label scale of 0.2 the size is 4, capped at 12, and the 40-wide box grows
    /// to 120 about x = 200, starting at 140.
    /// </summary>
    [Theory]
    // Align, window height, label scale: expected font size and box left edge (reference pixels).
    [InlineData(TextAlign.Left, 1136, 1f, 20f, 100f)]
    [InlineData(TextAlign.Left, 568, 1f, 26f, 100f)]
    [InlineData(TextAlign.Center, 568, 1f, 26f, 70f)]
    [InlineData(TextAlign.Right, 568, 1f, 26f, 40f)]
    // Popping in from nothing it grows from nothing; it is enlarged three times at most.
    [InlineData(TextAlign.Left, 568, 0f, 0f, 100f)]
    [InlineData(TextAlign.Center, 568, 0.2f, 12f, 140f)]
    public void Text_below_the_readable_size_is_enlarged_in_a_box_grown_about_its_aligned_edge(TextAlign align, int windowHeight, float scale, float fontSize, float left)
    {
        using var host = TestGame.Boot();
        var ui = host.Context.Ui;
        ui.MinTextPixels = 13f;
        // Multiplying before dividing keeps the integer width exact: 640 * 568 / 1136 is 320,
        // while 568 / 1136 alone would be 0.
        host.Resize(640 * windowHeight / 1136, windowHeight);
        var root = UiKit.Root();
        var label = new SceneObject("label", root).AddComponent<UILabel>();
        label.Text = "GOAL";
        label.FontSize = 20f;
        label.Size = new Vector2(200f, 30f);
        label.Align = align;
        // Its box runs from x = 100 to 300 in draw space.
        label.Transform.LocalPosition = new Vector3(200f - UiSystem.ReferenceWidth / 2f, 0f, 0f);
        label.Transform.LocalScale = new Vector3(scale, scale, 1f);

        ui.BuildDrawList();

        var c = Assert.Single(ui.DrawList);
        Assert.Equal(fontSize, c.FontSize, 3);
        // The box keeps the text's proportions to it, so the text fits it as it did.
        Assert.Equal(30f / 20f * fontSize, c.Size.Y, 3);
        // At scale 0 the box has no width, so there is no aligned edge to compare.
        if (scale > 0f)
        {
            Assert.Equal(left, c.Center.X - c.Size.X / 2f, 3);
        }
        // The minimum is reported in reference units and is the full 26 at half height even where
        // the cap holds the font at 12.
        Assert.Equal(13f / ui.Scale, c.MinFontSize, 3);
    }
}
