using PattyHop.Engine;
using PattyHop.Engine.Rendering;

namespace PattyHop.Game.Water;

/// <summary>
/// Draws a transparent object after the transparent ones inside it (a glass after its liquid) by
/// moving its shared material to queue 3100. The material is shared, so every object that uses it
/// follows; it is set once, not rewritten every frame.
/// </summary>
public sealed class TransparentInsideTransparentFix : Component
{
    public const int Queue = 3100;

    public Renderer? rend;

    protected override void Awake() => rend = GetComponent<Renderer>();

    protected override void Start()
    {
        if (rend?.SharedMaterial is { } m && m.RenderQueue != Queue)
        {
            m.RenderQueue = Queue;
        }
    }
}
