using PattyHop.Engine.Physics;

namespace PattyHop.Engine.Rendering;

/// <summary>
/// A view into the scene: perspective with a vertical field of view, or orthographic with
/// half the visible height in world units. The camera looks along its object's forward (+Z)
/// with +Y up. Cameras draw in order of <see cref="Depth"/>, each over the ones before it,
/// showing the layers in <see cref="CullingMask"/>.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView = 60f;

    public bool Orthographic;

    /// <summary>Half the visible height in world units when orthographic.</summary>
    public float OrthographicSize = 5f;

    public float NearClipPlane = 0.3f;

    public float FarClipPlane = 1000f;

    public Color ClearColor = new(0.19f, 0.3f, 0.47f, 1f);

    public CameraClearFlags ClearFlags = CameraClearFlags.SolidColor;

    /// <summary>Cameras with a lower depth draw first.</summary>
    public float Depth;

    /// <summary>Bit n set shows objects on layer n.</summary>
    public int CullingMask = -1;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera; null when there is none.</summary>
    public static Camera? Main => EngineContext.TryGetCurrent(out var ctx) ? ctx.Rendering.MainCamera : null;

    /// <summary>Width over height of the screen the camera draws to.</summary>
    public float Aspect
    {
        get
        {
            var d = EngineContext.Current.Device;
            return d.ScreenHeight > 0 ? d.ScreenWidth / (float)d.ScreenHeight : 1f;
        }
    }

    /// <summary>World to camera space (x right, y up, z forward); the object's scale is ignored.</summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    public bool ShowsLayer(int layer) => (uint)layer < 32u && (CullingMask & (1 << layer)) != 0;

    /// <summary>
    /// Camera space to clip space with depth from -w (near) to +w (far), the form OpenGL
    /// expects; multiply row vectors on the left as everywhere in System.Numerics.
    /// </summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        var n = NearClipPlane;
        var f = MathF.Max(FarClipPlane, n + 1e-3f);
        aspect = aspect > 0f ? aspect : 1f;
        if (Orthographic)
        {
            var size = MathF.Max(OrthographicSize, 1e-5f);
            return new Matrix4x4(
                1f / (size * aspect), 0f, 0f, 0f,
                0f, 1f / size, 0f, 0f,
                0f, 0f, 2f / (f - n), 0f,
                0f, 0f, -(f + n) / (f - n), 1f);
        }
        var scale = 1f / MathF.Tan(Math.Clamp(FieldOfView, 0.01f, 179f) * Mathf.Deg2Rad * 0.5f);
        return new Matrix4x4(
            scale / aspect, 0f, 0f, 0f,
            0f, scale, 0f, 0f,
            0f, 0f, (f + n) / (f - n), 1f,
            0f, 0f, -2f * f * n / (f - n), 0f);
    }

    /// <summary>World to clip space for the current screen.</summary>
    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix(Aspect);

    /// <summary>
    /// A world point in screen pixels (origin top left, y down, as pointer positions are) and,
    /// in z, its distance in front of the camera; a point behind the camera has z below 0.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var d = EngineContext.Current.Device;
        var view = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix(Aspect));
        var w = MathF.Abs(clip.W) > 1e-7f ? clip.W : 1e-7f;
        return new Vector3((clip.X / w * 0.5f + 0.5f) * d.ScreenWidth, (0.5f - clip.Y / w * 0.5f) * d.ScreenHeight, view.Z);
    }

    /// <summary>
    /// The world point under a screen pixel (origin top left) at <paramref name="distance"/>
    /// in front of the camera.
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen, float distance)
    {
        var d = EngineContext.Current.Device;
        var ndcX = screen.X / Math.Max(1, d.ScreenWidth) * 2f - 1f;
        var ndcY = 1f - screen.Y / Math.Max(1, d.ScreenHeight) * 2f;
        Vector3 local;
        if (Orthographic)
        {
            local = new Vector3(ndcX * OrthographicSize * Aspect, ndcY * OrthographicSize, distance);
        }
        else
        {
            var t = MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
            local = new Vector3(ndcX * t * Aspect * distance, ndcY * t * distance, distance);
        }
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>
    /// The ray from the near clip plane through a screen pixel (origin top left): from the eye
    /// outwards for a perspective camera, along the view direction for an orthographic one.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(screen, NearClipPlane);
        if (Orthographic)
        {
            return new Ray(near, Transform.Forward);
        }
        return new Ray(near, near - Transform.Position);
    }

    protected override void OnEnable() => EngineContext.Current.Rendering.Add(this);

    protected override void OnDisable() => EngineContext.Current.Rendering.Remove(this);
}
