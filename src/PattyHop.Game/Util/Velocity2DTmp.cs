using PattyHop.Engine;

namespace PattyHop.Game.Util;

/// <summary>The velocities of a paused 2D rigid body, kept on its object until it resumes.</summary>
public sealed class Velocity2DTmp : Component
{
    [Setting]
    private float _angularVelocity;

    [Setting]
    private Vector2 _velocity;

    public float AngularVelocity => _angularVelocity;

    public Vector2 Velocity => _velocity;

    internal void Record(float angularVelocity, Vector2 velocity)
    {
        _angularVelocity = angularVelocity;
        _velocity = velocity;
    }
}
