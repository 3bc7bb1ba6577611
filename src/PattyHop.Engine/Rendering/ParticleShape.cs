namespace PattyHop.Engine.Rendering;

public enum ParticleShape
{
    /// <summary>Directions inside a cone around the object's up axis.</summary>
    Cone,

    /// <summary>Directions spread over the whole sphere.</summary>
    Sphere,
}
