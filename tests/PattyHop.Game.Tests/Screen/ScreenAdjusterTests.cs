/*
 * Checks how cameras, widgets, the top bar and the banners adapt to window size and device model.
 * Each test that needs a screen opens a GameSession through Session, adds the component under test
 * and steps the host, because some adjustments come only with a step. Later resizes are also
 * followed by a step before anything is read. Expected numbers come from the ratio between the
 * window and a reference size, and several tests return to an earlier size to show that
 * adjustments do not pile up.
 */
using PattyHop.Engine;
using PattyHop.Engine.Rendering;
using PattyHop.Engine.UI;
using PattyHop.Game.Screen;

namespace PattyHop.Game.Tests.Screen;

public sealed class ScreenAdjusterTests
{
    /// <summary>
    /// Size and model go in through the options, so the session has them from its creation rather
    /// than from a later resize.
    /// </summary>
    private static GameSession Session(int width, int height, string model = "Desktop") =>
        new(options: o => o with { ScreenWidth = width, ScreenHeight = height, DeviceModel = model });

    /// <summary>Exposes the base class's ratio arithmetic.</summary>
    internal sealed class Probe : UIAdjuster
    {
        public static float Rate(Vector2 reference, bool standardHeight) => GetScreenSizeRate(reference, standardHeight);

        public static float Distance(Vector2 reference) => GetScreenSizeRateDistance(reference);
    }

    /// <summary>
    /// The created size keeps the visible width constant: 6.65 × (height / width) / (1136 / 640),
    /// so 1536 by 2048 gives 4.9953. The first step then multiplies it by a start factor: 1.15 for
    /// the 640 by 960 row, 1.3 for the 3:4 rows and the iPad Pro row, and 1 for the others. In
    /// these rows only 1125 by 2436 widens the field of view to 70.
    /// </summary>
    [Theory]
    [InlineData(640, 960, "Desktop", 5.6197f, 6.4627f, 60f)]
    [InlineData(640, 1136, "Desktop", 6.65f, 6.65f, 60f)]
    [InlineData(1080, 1920, "Desktop", 6.6604f, 6.6604f, 60f)]
    [InlineData(1536, 2048, "Desktop", 4.9953f, 6.4939f, 60f)]
    [InlineData(1536, 2048, "iPad13,4", 4.9953f, 6.4939f, 60f)]
    [InlineData(1080, 1920, "iPad Pro", 6.6604f, 8.6585f, 60f)]
    [InlineData(1125, 2436, "Desktop", 8.1124f, 8.1124f, 70f)]
    [InlineData(1080, 2160, "Desktop", 7.4930f, 7.4930f, 60f)]
    // A landscape window is laid out as its centred 3:4 field.
    [InlineData(1920, 1080, "Desktop", 4.9953f, 6.4939f, 60f)]
    public void The_camera_size_follows_the_reference_width_and_the_start_factor(int width, int height, string model, float created, float started, float fov)
    {
        using var s = Session(width, height, model);
        s.Host.Step();
        var o = new SceneObject("Camera");
        var camera = o.AddComponent<Camera>();
        camera.Orthographic = true;
        o.AddComponent<CameraSizeAdjuster>();
        // Read before any step, this is the size set while the component is added; the start
        // factor comes only with the step below.
        Assert.Equal(created, camera.OrthographicSize, 0.0005f);
        Assert.Equal(fov, camera.FieldOfView);
        s.Host.Step();
        Assert.Equal(started, camera.OrthographicSize, 0.0005f);
        Assert.Equal(fov, camera.FieldOfView);
    }

    [Fact]
    public void Resizes_set_the_camera_afresh_and_a_window_without_area_changes_nothing()
    {
        using var s = Session(640, 960);
        s.Host.Step();
        var o = new SceneObject("Camera");
        var camera = o.AddComponent<Camera>();
        o.AddComponent<CameraSizeAdjuster>();
        s.Host.Step();
        Assert.Equal(6.4627f, camera.OrthographicSize, 3);

        (int W, int H, float Size, float Fov)[] steps =
        [
            (1536, 2048, 6.4939f, 60f),
            (1125, 2436, 8.1124f, 70f),
            (0, 500, 8.1124f, 70f),
            (900, 0, 8.1124f, 70f),
            (640, 960, 6.4627f, 60f),
        ];
        // The steps run in order on one camera. The two sizes with a zero side expect the values
        // of the step before them, and the last step returns to 6.4627, which shows that the 1.15
        // factor is not applied on top of itself.
        foreach (var (w, h, size, fov) in steps)
        {
            s.Host.Resize(w, h);
            s.Host.Step();
            Assert.Equal(size, camera.OrthographicSize, 3);
            Assert.Equal(fov, camera.FieldOfView);
        }
    }

    [Fact]
    public void The_play_camera_keeps_the_design_width_and_leaves_the_end_zoom_alone()
    {
        // FieldOfViewFor works from the basis angle and the given size alone, so no scene is
        // needed. The wider 3:4 window keeps 58; only a window narrower than the design gets a
        // larger angle.
        var basis = new CameraSizeAdjuster { _basisFieldOfView = 58f };
        Assert.Equal(58f, basis.FieldOfViewFor(640f, 1136f), 3);
        Assert.Equal(58f, basis.FieldOfViewFor(1536f, 2048f), 3);
        // Same horizontal half-angle as the design on a 9:20 window.
        var tall = basis.FieldOfViewFor(1080f, 2400f);
        // Half of 58 degrees is 29. The tangent times the aspect is about 0.312; divided by the
        // 0.45 aspect of the tall window it gives about 0.694, a field of view near 69.5 degrees.
        var designHalfWidth = MathF.Tan(29f * Mathf.Deg2Rad) * 640f / 1136f;
        Assert.Equal(designHalfWidth, MathF.Tan(tall * 0.5f * Mathf.Deg2Rad) * 1080f / 2400f, 4);

        using var s = Session(540, 960);
        s.Host.Step();
        var camera = Camera.Main!;
        // An angle of 40 stands for a zoom set during the game; the resize to a tall window must
        // not overwrite it.
        camera.FieldOfView = 40f;
        s.Host.Resize(1080, 2400);
        s.Host.Step();
        Assert.Equal(40f, camera.FieldOfView);
    }

    /// <summary>
    /// The rate is the window's aspect divided by the reference's, minus 1, and not below 0. For
    /// 1200 by 1600 that is 0.75 / 0.6667 - 1 = 0.125 against iPhone4. NaN marks the iPad row,
    /// which has no rate.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, "Desktop", UIAdjuster.AspectRateType.iPhone4, 0f)]
    [InlineData(1200, 1600, "Desktop", UIAdjuster.AspectRateType.iPhone5, 0.3312f)]
    [InlineData(1200, 1600, "Desktop", UIAdjuster.AspectRateType.iPhone4, 0.125f)]
    [InlineData(1200, 1600, "iPad Air", UIAdjuster.AspectRateType.iPhone5, float.NaN)]
    public void Position_and_scale_follow_the_extra_width(int width, int height, string model, UIAdjuster.AspectRateType reference, float rate)
    {
        using var s = Session(width, height, model);
        s.Host.Step();
        var o = new SceneObject("Element");
        var widget = o.AddComponent<UISprite>();
        var position = o.AddComponent<UIPositionAdjuster>();
        position._baseAspectRateType = reference;
        position._baisisPos = new Vector2(10f, 20f);
        position._moveDistance = new Vector2(100f, -50f);
        position._iPadBaisisPos = new Vector2(-7f, 3f);
        var scale = o.AddComponent<UIScaleAdjuster>();
        scale._baseAspectRateType = reference;
        scale._scalingValue = 0.5f;
        // Settings arrive after creation here, as a template's would before it; apply once more.
        s.Host.Resize(width + 1, height);
        s.Host.Step();
        // The first resize is one pixel off, so this one is a real change too and the checks run
        // at the row's exact size.
        s.Host.Resize(width, height);
        s.Host.Step();

        // On an iPad the separate position is used and the scale stays 1. Otherwise a rate of
        // 0.125 moves the widget to (22.5, 13.75) and scales it by 1.0625.
        var ipad = float.IsNaN(rate);
        var expected = ipad ? new Vector2(-7f, 3f) : new Vector2(10f, 20f) + rate * new Vector2(100f, -50f);
        Assert.Equal(expected.X, widget.AnchoredPosition.X, 2);
        Assert.Equal(expected.Y, widget.AnchoredPosition.Y, 2);
        var k = ipad ? 1f : 1f + 0.5f * rate;
        Assert.Equal(new Vector3(k, k, k), o.Transform.LocalScale, new Vector3Comparer(3));
    }

    [Fact]
    public void The_ratio_helpers_are_reciprocal_and_measure_the_distance()
    {
        using var s = Session(1080, 1920);
        s.Host.Step();
        var reference = UIAdjuster.SCREEN_SIZE_640_1136;
        Assert.Equal(1f, Probe.Rate(reference, true) * Probe.Rate(reference, false), 5);
        // Without arguments the rate is measured against 640 by 960, and comes to about 1.185
        // here.
        Assert.Equal(640f / 960f / (1080f / 1920f), UIAdjuster.GetScreenSizeRate(), 5);
        // The two differences have opposite signs, so the larger one is the distance whichever way
        // the screen departs from the reference; here it is about 0.0009.
        Assert.Equal(MathF.Max(1136f / 640f - 1920f / 1080f, 640f / 1136f - 1080f / 1920f), Probe.Distance(reference), 5);
    }

    [Theory]
    [InlineData(1125, 2436, true, true)]
    [InlineData(1080, 2160, false, true)]
    [InlineData(1080, 1920, false, false)]
    public void Tall_screens_move_the_top_bar_and_the_banners_once_however_often_they_resize(int width, int height, bool topBar, bool banners)
    {
        using var s = Session(640, 1136);
        s.Host.Step();
        var root = new SceneObject("Bar");
        var down = Plain("Down", root, 0f);
        var twice = Plain("Twice", root, 0f);
        var up = Plain("Up", root, 0f);
        var upHalf = Plain("UpHalf", root, 0f);
        var downHalf = Plain("DownHalf", root, 0f);
        var edge = Plain("Edge", root, 0f).AddComponent<UISprite>();
        edge.Anchor = WidgetAnchor.Top;
        edge.AnchorOffset = 100f;
        var bar = new SceneObject("TopBar").AddComponent<TopBarIphoneX>();
        // An object listed twice moves twice, 140 instead of 70, and a null entry must be passed
        // over. The edge widget is anchored, so its move shows in its distance from the edge.
        bar.ListObject.AddRange([down, twice, twice, null, edge.SceneObject]);
        bar.ListObjectMoveUp.Add(up);
        bar.ListObjectMoveUpHalf.Add(upHalf);
        bar.ListObjectMoveDownHalf.Add(downHalf);
        var top = Plain("Top", root, 0f).AddComponent<UISprite>();
        top.SceneObject.AddComponent<TopBanner>();
        var bottom = Plain("Bottom", root, 0f).AddComponent<UISprite>();
        bottom.Anchor = WidgetAnchor.Bottom;
        bottom.AnchorOffset = 40f;
        bottom.SceneObject.AddComponent<BotBanner>();
        s.Host.Step();

        // Each round goes to the tall size and back, so a shift added to the current position
        // instead of the starting one would show by the second round.
        for (var i = 0; i < 3; i++)
        {
            s.Host.Resize(width, height);
            s.Host.Step();
            var k = topBar ? 1f : 0f;
            Assert.Equal(-70f * k, down.Transform.LocalPosition.Y, 3);
            Assert.Equal(-140f * k, twice.Transform.LocalPosition.Y, 3);
            Assert.Equal(70f * k, up.Transform.LocalPosition.Y, 3);
            Assert.Equal(35f * k, upHalf.Transform.LocalPosition.Y, 3);
            Assert.Equal(-35f * k, downHalf.Transform.LocalPosition.Y, 3);
            // Still held to the top edge, 70 further in.
            Assert.Equal(-100f - 70f * k, edge.AnchoredPosition.Y, 3);
            // AnchoredPosition is negative below the top edge, while ReferenceCenter grows
            // downwards from the top of the visible area, hence the opposite signs.
            Assert.Equal(s.Host.Context.Ui.VisibleReferenceRect.Y + 100f + 70f * k, edge.ReferenceCenter.Y, 2);
            // Both banners move 50 inwards: the top one down from 0 to -50, the bottom one up from
            // 40 to 90.
            var b = banners ? 50f : 0f;
            Assert.Equal(-b, top.AnchoredPosition.Y, 3);
            Assert.Equal(40f + b, bottom.AnchoredPosition.Y, 3);

            s.Host.Resize(640, 1136);
            s.Host.Step();
            Assert.Equal(0f, twice.Transform.LocalPosition.Y, 3);
            Assert.Equal(40f, bottom.AnchoredPosition.Y, 3);
        }
    }

    private static SceneObject Plain(string name, SceneObject parent, float y)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.LocalPosition = new Vector3(0f, y, 0f);
        return o;
    }

    /// <summary>
    /// Compares each axis by its rounded difference, so three digits accept a gap of up to about
    /// 0.0005.
    /// </summary>
    private sealed class Vector3Comparer(int digits) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) =>
            MathF.Round(a.X - b.X, digits) == 0f && MathF.Round(a.Y - b.Y, digits) == 0f && MathF.Round(a.Z - b.Z, digits) == 0f;

        /// <summary>
        /// Vectors that count as equal may differ slightly, so a constant is used to give them the
        /// same hash.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
