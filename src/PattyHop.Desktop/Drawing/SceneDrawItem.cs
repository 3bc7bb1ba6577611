using PattyHop.Engine.Rendering;
using EngineMaterial = PattyHop.Engine.Rendering.Material;

namespace PattyHop.Desktop.Drawing;

/// <summary>One submesh of one renderer as a camera pass draws it, with what sorting and the static layer need.</summary>
internal struct SceneDrawItem
{
    public MeshRenderer Renderer;
    public EngineMaterial Material;
    public int SubMesh;
    public int Queue;

    /// <summary>Distance of the bounds' centre along the camera's forward axis.</summary>
    public float Depth;

    /// <summary>Half the bounds' reach along the camera's forward axis.</summary>
    public float DepthReach;

    public int Order;

    /// <summary>Drawn from the static layer this frame rather than directly.</summary>
    public bool InLayer;

    public Bounds Bounds;

    public readonly bool IsTransparent => Queue >= EngineMaterial.FirstTransparentQueue;
}
