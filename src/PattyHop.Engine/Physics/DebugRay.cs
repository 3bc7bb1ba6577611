namespace PattyHop.Engine.Physics;

/// <summary>A debug line in world space, kept until <see cref="ExpiresAt"/> (real-time seconds since start-up).</summary>
public readonly record struct DebugRay(Vector3 From, Vector3 To, Color Color, double ExpiresAt);
