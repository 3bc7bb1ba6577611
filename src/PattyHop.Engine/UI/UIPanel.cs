namespace PattyHop.Engine.UI;

/// <summary>
/// Groups the widgets below it: its depth offsets theirs (nested panels add up), its alpha
/// multiplies theirs (nested panels multiply), and with <see cref="Clipping"/> on, only the part
/// inside <see cref="ClipSize"/> around <see cref="ClipCenter"/> (its own space) is drawn or hit.
/// A disabled panel component has no effect.
/// </summary>
public sealed class UIPanel : Component
{
    [Setting]
    private int depth;

    [Setting]
    private float alpha = 1f;

    public bool Clipping;

    public Vector2 ClipCenter;

    public Vector2 ClipSize = new(UiSystem.ReferenceWidth, UiSystem.ReferenceHeight);

    // Per-pass results, so a chain of panels is resolved once however many widgets share it.
    private int resolvedPass = -1;
    private int resolvedDepth;
    private float resolvedAlpha = 1f;
    private Rect? resolvedClip;

    public int Depth
    {
        get => depth;
        set
        {
            if (depth != value)
            {
                depth = value;
                if (EngineContext.TryGetCurrent(out var ctx))
                {
                    ctx.Ui.MarkOrderDirty();
                }
            }
        }
    }

    public float Alpha
    {
        get => alpha;
        set => alpha = value;
    }

    /// <summary>The clip rectangle in draw space (reference pixels, y down), when clipping.</summary>
    public Rect ClipRect
    {
        get
        {
            var m = Transform.LocalToWorldMatrix;
            var h = ClipSize / 2f;
            var a = Corner(m, ClipCenter + new Vector2(-h.X, -h.Y));
            var b = Corner(m, ClipCenter + new Vector2(h.X, -h.Y));
            var c = Corner(m, ClipCenter + new Vector2(-h.X, h.Y));
            var d = Corner(m, ClipCenter + new Vector2(h.X, h.Y));
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    internal Vector4 LocalClipRect => new(ClipCenter.X - ClipSize.X / 2f, ClipCenter.Y - ClipSize.Y / 2f, ClipSize.X, ClipSize.Y);

    /// <summary>The nearest enabled panel on this transform or above it.</summary>
    public static UIPanel? Find(Transform? from)
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            var panel = t.SceneObject.GetComponent<UIPanel>();
            if (panel is not null && panel.Enabled)
            {
                return panel;
            }
        }
        return null;
    }

    internal int ResolvedDepth(int pass)
    {
        Resolve(pass);
        return resolvedDepth;
    }

    internal float ResolvedAlpha(int pass)
    {
        Resolve(pass);
        return resolvedAlpha;
    }

    internal Rect? ResolvedClip(int pass)
    {
        Resolve(pass);
        return resolvedClip;
    }

    /// <summary>Whether a world point passes every clipping panel from this one up.</summary>
    internal bool ClipAllows(Vector2 world)
    {
        for (var p = this; p is not null; p = Find(p.Transform.Parent))
        {
            if (p.Clipping && !UiSystem.RectContains(p.Transform, p.LocalClipRect, world))
            {
                return false;
            }
        }
        return true;
    }

    private void Resolve(int pass)
    {
        if (resolvedPass == pass)
        {
            return;
        }
        resolvedPass = pass;
        var parent = Find(Transform.Parent);
        resolvedDepth = depth + (parent?.ResolvedDepth(pass) ?? 0);
        resolvedAlpha = alpha * (parent?.ResolvedAlpha(pass) ?? 1f);
        var outer = parent?.ResolvedClip(pass);
        if (Clipping)
        {
            var own = ClipRect;
            resolvedClip = outer is { } o ? Rect.Intersect(o, own) : own;
        }
        else
        {
            resolvedClip = outer;
        }
    }

    private static Vector2 Corner(Matrix4x4 m, Vector2 local)
    {
        var w = Vector3.Transform(new Vector3(local, 0f), m);
        return UiSystem.WorldToReference(new Vector2(w.X, w.Y));
    }
}
