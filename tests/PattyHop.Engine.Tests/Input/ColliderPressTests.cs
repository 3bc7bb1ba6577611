/*
 * Checks how a pointer press finds its receiver: the camera turns a pixel into a ray, and a
 * collider on that ray with a willing hook takes the press away from the game's polled input.
 * Build sets up a 400 by 800 screen, a camera, a box under a known pixel and a watcher off to the
 * side that polls the mouse button. The tests then compare the target's hook count with the
 * watcher's polled count.
 */
using PattyHop.Engine.Hosting;
using PattyHop.Engine.Input;
using PattyHop.Engine.Physics;
using PattyHop.Engine.Rendering;

namespace PattyHop.Engine.Tests.Input;

public sealed class ColliderPressTests
{
    internal sealed class PressCounter : Component
    {
        public int Presses;
        public int TapsSeen;

        protected override void OnMouseDown() => Presses++;

        protected override void Update()
        {
            // Press and release are counted alike, so one tap that reaches the game adds two.
            if (PointerInput.GetMouseButtonDown(0) || PointerInput.GetMouseButtonUp(0))
            {
                TapsSeen++;
            }
        }
    }

    private static (Camera Cam, PressCounter Target, PressCounter Watcher) Build(HeadlessHost host)
    {
        (host.Context.Device.ScreenWidth, host.Context.Device.ScreenHeight) = (400, 800);
        var cam = new SceneObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 1f, -10f);
        // A box right of the view's centre, on the ray through pixel (300, 400).
        var box = new SceneObject("Box");
        // The box is placed by the camera's own projection, 10 units out, so a tap at (300, 400)
        // hits it while one at (100, 400) passes it by.
        box.Transform.Position = cam.ScreenToWorldPoint(new Vector2(300f, 400f), 10f);
        box.AddComponent<BoxCollider>().Size = Vector3.One;
        var target = box.AddComponent<PressCounter>();
        var watcher = new SceneObject("Watcher").AddComponent<PressCounter>();
        host.Step();
        return (cam, target, watcher);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Screen_point_rays_start_on_the_near_plane_and_pass_through_the_pixel(bool orthographic)
    {
        using var host = TestGame.Boot();
        var (cam, _, _) = Build(host);
        cam.Orthographic = orthographic;
        cam.Transform.LocalEulerAngles = new Vector3(20f, 30f, 0f);

        var ray = cam.ScreenPointToRay(new Vector2(100f, 650f));

        // Projecting the ray back to the screen gives the pixel in X and Y and the depth in Z, so
        // the origin must read as the near plane's distance.
        var onNear = cam.WorldToScreenPoint(ray.Origin);
        Assert.Equal(100f, onNear.X, 2);
        Assert.Equal(650f, onNear.Y, 2);
        Assert.Equal(cam.NearClipPlane, onNear.Z, 3);
        var far = cam.WorldToScreenPoint(ray.GetPoint(40f));
        Assert.Equal(100f, far.X, 2);
        Assert.Equal(650f, far.Y, 2);
        Assert.Equal(1f, ray.Direction.Length(), 4);
    }

    [Fact]
    public void A_press_on_a_collider_goes_to_its_hook_and_not_to_the_game_tap()
    {
        using var host = TestGame.Boot();
        var (_, target, watcher) = Build(host);

        host.Tap(new Vector2(300f, 400f));
        Assert.Equal(1, target.Presses);
        Assert.Equal(0, watcher.TapsSeen);

        // Beside the box the tap is the game's, press and release alike.
        host.Tap(new Vector2(100f, 400f));
        Assert.Equal(1, target.Presses);
        Assert.Equal(2, watcher.TapsSeen);

        // A disabled hook does not take the press, and neither does a collider on "Ignore Raycast".
        target.Enabled = false;
        host.Tap(new Vector2(300f, 400f));
        target.Enabled = true;
        target.SceneObject.Layer = 2;
        host.Tap(new Vector2(300f, 400f));
        Assert.Equal(1, target.Presses);
        // The two taps that the target did not take add a press and a release each: 2 + 4 = 6.
        Assert.Equal(6, watcher.TapsSeen);
    }
}
