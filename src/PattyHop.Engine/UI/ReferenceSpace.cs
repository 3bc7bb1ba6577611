using PattyHop.Engine.Devices;

namespace PattyHop.Engine.UI;

/// <summary>
/// The 640 by 1136 portrait reference space and how it sits in the window: fitted keeping its
/// aspect, with bars where the window is longer. Three spaces meet here: window pixels (input),
/// draw space (reference pixels, origin top left, y down) and widget world space (reference
/// pixels from the screen centre, y up).
/// </summary>
internal sealed class ReferenceSpace(DeviceInfo device)
{
    public const float Width = 640f;
    public const float Height = 1136f;

    /// <summary>Window pixels per reference pixel.</summary>
    public float Scale
    {
        get
        {
            var (w, h) = ScreenSize;
            return MathF.Min(w / Width, h / Height);
        }
    }

    /// <summary>Window position of the reference screen's top-left corner (the bars' width or height).</summary>
    public Vector2 Offset
    {
        get
        {
            var (w, h) = ScreenSize;
            var s = Scale;
            return new Vector2((w - Width * s) / 2f, (h - Height * s) / 2f);
        }
    }

    /// <summary>The whole window in draw space; wider or taller than the reference where there are bars.</summary>
    public Rect VisibleRect
    {
        get
        {
            var (w, h) = ScreenSize;
            var s = Scale;
            var o = Offset;
            return new Rect(-o.X / s, -o.Y / s, w / s, h / s);
        }
    }

    private (float W, float H) ScreenSize => (Math.Max(1, device.ScreenWidth), Math.Max(1, device.ScreenHeight));

    public Vector2 ScreenToReference(Vector2 windowPixel) => (windowPixel - Offset) / Scale;

    public Vector2 ReferenceToScreen(Vector2 reference) => reference * Scale + Offset;

    public Vector2 ScreenToWorld(Vector2 windowPixel) => ReferenceToWorld(ScreenToReference(windowPixel));

    public Vector2 WorldToScreen(Vector2 world) => ReferenceToScreen(WorldToReference(world));

    public static Vector2 WorldToReference(Vector2 world) => new(Width / 2f + world.X, Height / 2f - world.Y);

    public static Vector2 ReferenceToWorld(Vector2 reference) => new(reference.X - Width / 2f, Height / 2f - reference.Y);

    /// <summary>Whether a world point lies in a rectangle (x, y of the lower-left corner, width, height) of a transform's space.</summary>
    public static bool RectContains(Transform? space, Vector4 rect, Vector2 world)
    {
        var m = space?.LocalToWorldMatrix ?? Matrix4x4.Identity;
        // Invert the 2D part only: widgets are flat, whatever their z.
        float ax = m.M11, ay = m.M12, bx = m.M21, by = m.M22;
        var det = ax * by - ay * bx;
        if (MathF.Abs(det) < 1e-12f)
        {
            return false;
        }
        var dx = world.X - m.M41;
        var dy = world.Y - m.M42;
        var u = (dx * by - dy * bx) / det;
        var v = (ax * dy - ay * dx) / det;
        return u >= rect.X && u <= rect.X + rect.Z && v >= rect.Y && v <= rect.Y + rect.W;
    }
}
