using PattyHop.Engine;

namespace PattyHop.Game.Util;

/// <summary>The velocities of a paused rigid body, kept on its object until it resumes.</summary>
public sealed class VelocityTmp : Component
{
    [Setting]
    private Vector3 _angularVelocity;

    [Setting]
    private Vector3 _velocity;

    public Vector3 AngularVelocity => _angularVelocity;

    public Vector3 Velocity => _velocity;

    internal void Record(Vector3 angularVelocity, Vector3 velocity)
    {
        _angularVelocity = angularVelocity;
        _velocity = velocity;
    }
}
