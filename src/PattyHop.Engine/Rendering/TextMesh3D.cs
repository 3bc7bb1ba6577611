namespace PattyHop.Engine.Rendering;

/// <summary>Text placed in the world (a floating "+1"), drawn facing the camera at its object's position.</summary>
public sealed class TextMesh3D : Component
{
    public string Text = "";

    public Color Color = Color.White;

    /// <summary>Height of one line in world units, before the object's scale.</summary>
    public float FontSize = 0.5f;

    public TextAnchor Anchor = TextAnchor.MiddleCenter;

    /// <summary>Outline colour; transparent draws none.</summary>
    public Color OutlineColor = Color.Clear;

    internal int registrySlot = -1;

    /// <summary>Line height in world units after the object's vertical scale.</summary>
    public float WorldLineHeight => FontSize * MathF.Abs(Transform.LossyScale.Y);

    protected override void OnEnable() => EngineContext.Current.Rendering.Add(this);

    protected override void OnDisable() => EngineContext.Current.Rendering.Remove(this);
}
