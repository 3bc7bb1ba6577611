/*
 * Checks the camera's mathematics in three stages: the projection matrix alone, the round trip
 * between world and screen, and the frustum used to decide visibility. The camera looks along +z,
 * and screen y grows downwards from the top edge. The last two tests place it at (0, 5, -10) and
 * leave its field of view at the default, whose half angle of 30 degrees gives the expected
 * numbers.
 */
using PattyHop.Engine.Rendering;

namespace PattyHop.Engine.Tests.Rendering;

public sealed class CameraTests
{
    [Theory]
    [InlineData(false, 60f, 5f)]
    [InlineData(true, 60f, 5f)]
    [InlineData(false, 70f, 2f)]
    public void Projection_maps_near_to_minus_one_and_far_to_plus_one(bool orthographic, float fov, float size)
    {
        using var host = TestGame.Boot();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        (cam.Orthographic, cam.FieldOfView, cam.OrthographicSize, cam.NearClipPlane, cam.FarClipPlane) = (orthographic, fov, size, 0.5f, 100f);
        var p = cam.ProjectionMatrix(0.5f);

        // Multiplies the point as a row vector and divides by w. Under perspective w grows with
        // depth, so the raw z could not be compared with -1 and 1.
        static float Ndc(Matrix4x4 m, Vector3 v)
        {
            var c = Vector4.Transform(new Vector4(v, 1f), m);
            return c.Z / c.W;
        }

        Assert.Equal(-1f, Ndc(p, new Vector3(0f, 0f, 0.5f)), 4);
        Assert.Equal(1f, Ndc(p, new Vector3(0f, 0f, 100f)), 4);
    }

    [Fact]
    public void World_points_land_on_the_screen_where_the_camera_sees_them()
    {
        using var host = TestGame.Boot();
        host.Context.Device.ScreenWidth = 540;
        host.Context.Device.ScreenHeight = 960;
        var obj = new SceneObject("cam");
        var cam = obj.AddComponent<Camera>();
        obj.Transform.Position = new Vector3(0f, 5f, -10f);

        var ahead = cam.WorldToScreenPoint(new Vector3(0f, 5f, 0f));
        // A point on the axis lands at half of 540 by 960, and Z carries the distance from the
        // camera: 0 - (-10) = 10.
        Assert.Equal(new Vector3(270f, 480f, 10f), ahead);

        // Up in the world is up on the screen (smaller y); right is right.
        var upRight = cam.WorldToScreenPoint(new Vector3(1f, 6f, 0f));
        Assert.True(upRight.X > 270f && upRight.Y < 480f);

        // The top edge of the view: tan(30 degrees) * distance above the axis.
        var edge = cam.WorldToScreenPoint(new Vector3(0f, 5f + MathF.Tan(30f * Mathf.Deg2Rad) * 10f, 0f));
        Assert.Equal(0f, edge.Y, 2);

        // The depth from the forward call has to be passed back, since a pixel alone names only a
        // ray.
        var back = cam.ScreenToWorldPoint(new Vector2(upRight.X, upRight.Y), upRight.Z);
        Assert.True(Vector3.Distance(new Vector3(1f, 6f, 0f), back) < 1e-3f);
        // A negative Z is how a caller can tell that the point lies behind the camera.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 5f, -20f)).Z < 0f);
    }

    [Theory]
    [InlineData(0f, 5f, 0f, true)]
    [InlineData(0f, -60f, 0f, false)] // far below the view
    [InlineData(0f, 5f, -20f, false)] // behind the camera
    [InlineData(0f, 5f, 2000f, false)] // beyond the far plane
    [InlineData(5.5f, 5f, 0f, true)] // just off the side, but its box reaches in
    public void The_frustum_keeps_what_the_camera_can_see(float x, float y, float z, bool visible)
    {
        using var host = TestGame.Boot();
        var obj = new SceneObject("cam");
        var cam = obj.AddComponent<Camera>();
        obj.Transform.Position = new Vector3(0f, 5f, -10f);
        var frustum = Frustum.FromMatrix(cam.WorldToCameraMatrix * cam.ProjectionMatrix(540f / 960f));

        // The second Bounds argument is a half size. For x = 5.5 the box reaches in to 3.0, while
        // the view is 10 * tan(30 degrees) * 0.5625, about 3.25, wide on that side.
        Assert.Equal(visible, frustum.Intersects(new Bounds(new Vector3(x, y, z), new Vector3(2.5f, 0.2f, 2.5f))));
    }
}
