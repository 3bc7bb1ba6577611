using PattyHop.Engine;
using PattyHop.Engine.Rendering;

namespace PattyHop.Game.Screen;

/// <summary>
/// A plate that a camera carries at a fixed place in front of it, grown evenly (so what is painted
/// on it keeps its shape) whenever the camera's view at that distance is larger than the plate: a
/// window taller or wider than the designs, or a wide end-of-game angle. It never shrinks below its
/// designed size, so the designed screens look as drawn.
/// </summary>
public sealed class BackdropFill : Component
{
    /// <summary>Room beyond the view's edge, so no rounding ever shows a seam.</summary>
    public const float Margin = 1.04f;

    /// <summary>The camera that carries the plate (scene reference).</summary>
    public Camera? camera;

    /// <summary>The plate's width and height at scale 1, in the camera's units.</summary>
    public Vector2 PlateSize;

    /// <summary>The even scale that makes the plate cover the view; 1 when the designed plate already does.</summary>
    public float ScaleFor(float fieldOfViewDegrees, float aspect, bool orthographic, float orthographicSize)
    {
        if (PlateSize.X <= 0f || PlateSize.Y <= 0f)
        {
            return 1f;
        }
        var at = Transform.LocalPosition;
        var halfHeight = orthographic ? orthographicSize : at.Z * MathF.Tan(fieldOfViewDegrees * Mathf.Deg2Rad * 0.5f);
        var halfWidth = halfHeight * aspect;
        // The plate's centre may sit off the line of sight: cover the far side of it too.
        var need = MathF.Max((halfWidth + MathF.Abs(at.X)) * 2f / PlateSize.X, (halfHeight + MathF.Abs(at.Y)) * 2f / PlateSize.Y) * Margin;
        return MathF.Max(1f, need);
    }

    protected override void Start() => Fit();

    // After Update, where the end-of-game zoom moves the angle, and before the frame is drawn.
    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (camera is null)
        {
            return;
        }
        var k = ScaleFor(camera.FieldOfView, camera.Aspect, camera.Orthographic, camera.OrthographicSize);
        if (MathF.Abs(Transform.LocalScale.X - k) > 1e-4f)
        {
            Transform.LocalScale = new Vector3(k, k, k);
        }
    }
}
