namespace PattyHop.Engine.Rendering;

/// <summary>A directional light shining along its object's forward axis, with the scene's ambient colour.</summary>
public sealed class Light : Component
{
    public Color Color = Color.White;

    public float Intensity = 1f;

    /// <summary>Light that reaches every surface whatever its facing.</summary>
    public Color AmbientColor = new(0.45f, 0.45f, 0.5f, 1f);

    public Vector3 Direction => Vector3.Normalize(Transform.Forward);

    protected override void OnEnable() => EngineContext.Current.Rendering.Add(this);

    protected override void OnDisable() => EngineContext.Current.Rendering.Remove(this);
}
