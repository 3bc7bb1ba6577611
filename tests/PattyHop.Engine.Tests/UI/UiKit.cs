using PattyHop.Engine.Hosting;
using PattyHop.Engine.UI;

namespace PattyHop.Engine.Tests.UI;

/// <summary>Builds small widget trees for the widget, tween and scroll tests.</summary>
internal static class UiKit
{
    public static Transform Root() => new SceneObject("UI Root").AddComponent<UIRoot>().Transform;

    public static UISprite Sprite(Transform parent, string name, Vector2 size, Vector2 at = default, int depth = 0, string? sprite = "white")
    {
        var s = new SceneObject(name, parent).AddComponent<UISprite>();
        s.Size = size;
        s.Depth = depth;
        s.SpriteName = sprite;
        s.Transform.LocalPosition = new Vector3(at, 0f);
        return s;
    }

    public static UIButton Button(Transform parent, string name, Vector2 size, Vector2 at = default, int depth = 0)
    {
        var b = Sprite(parent, name, size, at, depth).SceneObject.AddComponent<UIButton>();
        b.ColorFadeDuration = 0f;
        return b;
    }

    public static UIPanel Panel(Transform parent, string name, int depth = 0, float alpha = 1f)
    {
        var p = new SceneObject(name, parent).AddComponent<UIPanel>();
        p.Depth = depth;
        p.Alpha = alpha;
        return p;
    }

    /// <summary>The window pixel over a point of widget world space (reference pixels from the centre, y up).</summary>
    public static Vector2 Screen(HeadlessHost host, Vector2 world) =>
        host.Context.Ui.ReferenceToScreen(UiSystem.WorldToReference(world));
}
