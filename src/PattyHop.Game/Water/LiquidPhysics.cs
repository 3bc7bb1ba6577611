using PattyHop.Engine;
using PattyHop.Engine.Rendering;

namespace PattyHop.Game.Water;

/// <summary>
/// Keeps the liquid surface of a container level: the surface plane sits at a fill height above
/// the lowest point of the liquid submesh in world space, wobbles when the container moves or
/// turns and settles again. The plane goes to the liquid material every frame as "_PlaneNormal"
/// (unit normal) and "_PlanePoint" (a point on it), both in world space with w = 0.
/// </summary>
public sealed class LiquidPhysics : Component
{
    public const int MaxMovementAngle = 10;

    public static readonly int PlaneNormal = Material.PropertyToID("_PlaneNormal");
    public static readonly int PlanePoint = Material.PropertyToID("_PlanePoint");

    private const float TwoPi = 6.2831855f;
    private const float RotationThreshold = 0.005f;

    // The wobble axis: up turned by MaxMovementAngle about z, and the same axis cycled (y, z, x).
    private static readonly Vector3 WobbleAxis = new(-MathF.Sin(MaxMovementAngle * Mathf.Deg2Rad), MathF.Cos(MaxMovementAngle * Mathf.Deg2Rad), 0f);
    private static readonly Vector3 WobbleAxis2 = new(WobbleAxis.Y, WobbleAxis.Z, WobbleAxis.X);

    /// <summary>Fill level as a fraction of the liquid's largest extent.</summary>
    public float VolumePercentage = 0.5f;

    /// <summary>Gain and per-frame limit of the wobble that motion adds.</summary>
    public float MaxMovement = 0.05f;

    /// <summary>Wobble oscillations per second.</summary>
    public float WaveSpeed = 1f;

    /// <summary>Rate at which the wobble dies down.</summary>
    public float RecoverySpeed = 1f;

    private Material? _liquidMaterial;
    private Vector2 _moveAmountToAdd;
    private float _time = 0.5f;
    private float _meshHeight;
    private Vector3 _lastPos;
    private Vector3 _lastRot;
    private Vector3[] _vertices = [];
    private Vector3 _lowestPoint;
    private Vector3 _newLowestPoint;

    internal Vector2 MoveAmount => _moveAmountToAdd;

    internal float MeshHeight => _meshHeight;

    internal Vector3 LowestPoint => _lowestPoint;

    internal Material? LiquidMaterial => _liquidMaterial;

    /// <summary>How often the lowest point was recomputed from the corners.</summary>
    internal int LowestPointUpdates { get; private set; }

    /// <summary>The element with the largest dot product with <paramref name="direction"/>, the first of equals; zero when empty.</summary>
    public static Vector3 SupportPoint(ReadOnlySpan<Vector3> vectors, Vector3 direction)
    {
        var best = float.MinValue;
        var result = Vector3.Zero;
        foreach (var v in vectors)
        {
            var d = Vector3.Dot(v, direction);
            if (d > best)
            {
                best = d;
                result = v;
            }
        }
        return result;
    }

    protected override void Start() => Initialize();

    protected override void Update()
    {
        if (NeedsInitialization())
        {
            Initialize();
            if (NeedsInitialization())
            {
                // No liquid on this object (yet): nothing to drive.
                return;
            }
        }
        var p = Transform.Position;
        var q = Transform.Rotation;
        UpdateRecovery();
        var n = CalculateLiquidNormal();
        SendPlaneInformation(n);
        UpdateLowestPointIfNecessary(q);
        CalculateLiquidVelocity(p, q);
        _lastPos = p;
        _lastRot = EulerMath.ToEulerDegrees(q);
    }

    private bool NeedsInitialization() => _liquidMaterial is null;

    private void Initialize()
    {
        if (GetComponent<MeshRenderer>() is not { Mesh: { } mesh } renderer)
        {
            return;
        }
        for (var i = 0; i < renderer.MaterialCount; i++)
        {
            if (renderer.GetSharedMaterial(i)?.Shader != Material.LiquidShader || i >= mesh.SubMeshCount)
            {
                continue;
            }
            // The renderer's own copy: containers that share a liquid material each drive their own plane.
            _liquidMaterial = renderer.GetMaterial(i);
            var triangles = mesh.GetTriangles(i);
            var corners = mesh.Vertices;
            _vertices = new Vector3[triangles.Length];
            for (var t = 0; t < triangles.Length; t++)
            {
                _vertices[t] = corners[triangles[t]];
            }
            var scale = Transform.LocalScale;
            var scaled = new Vector3[_vertices.Length];
            for (var t = 0; t < scaled.Length; t++)
            {
                scaled[t] = _vertices[t] * scale;
            }
            var height = SupportPoint(scaled, Vector3.UnitY).Y - SupportPoint(scaled, -Vector3.UnitY).Y;
            var width = SupportPoint(scaled, Vector3.UnitX).X - SupportPoint(scaled, -Vector3.UnitX).X;
            var depth = SupportPoint(scaled, Vector3.UnitZ).Z - SupportPoint(scaled, -Vector3.UnitZ).Z;
            _meshHeight = MathF.Max(height, MathF.Max(width, depth));
            break;
        }
        ForceUpdateLowestPoint();
    }

    private void ForceUpdateLowestPoint()
    {
        LowestPointUpdates++;
        var m = Transform.LocalToWorldMatrix;
        var p = Transform.Position;
        // The support point along down: the smallest world y, the first of equals.
        var best = float.MinValue;
        var lowest = Vector3.Zero;
        foreach (var v in _vertices)
        {
            var w = Vector3.Transform(v, m) - p;
            if (-w.Y > best)
            {
                best = -w.Y;
                lowest = w;
            }
        }
        _newLowestPoint = lowest;
    }

    private void UpdateRecovery()
    {
        var dt = Time.DeltaTime;
        _time += dt;
        _moveAmountToAdd.X = Mathf.Lerp(_moveAmountToAdd.X, 0f, dt * RecoverySpeed);
        _moveAmountToAdd.Y = Mathf.Lerp(_moveAmountToAdd.Y, 0f, dt * RecoverySpeed);
    }

    private Vector3 CalculateLiquidNormal()
    {
        var s = MathF.Sin(TwoPi * WaveSpeed * _time);
        var a = _moveAmountToAdd.X * s;
        var b = _moveAmountToAdd.Y * s;
        var normal = Vector3.UnitY + b * WobbleAxis + a * WobbleAxis2;
        return Vector3.Normalize(normal) * (_meshHeight * VolumePercentage);
    }

    private void SendPlaneInformation(Vector3 finalNormal)
    {
        var unit = Vector3.Normalize(finalNormal);
        if (!float.IsFinite(unit.X))
        {
            // An empty liquid (height 0) still has an up surface through the object's origin.
            unit = Vector3.UnitY;
        }
        var point = _lowestPoint + finalNormal + Transform.Position;
        _liquidMaterial!.SetVector(PlaneNormal, new Vector4(unit, 0f));
        _liquidMaterial.SetVector(PlanePoint, new Vector4(point, 0f));
    }

    private void UpdateLowestPointIfNecessary(Quaternion rotation)
    {
        var k = Time.DeltaTime * 8f;
        _lowestPoint = new Vector3(
            Mathf.Lerp(_lowestPoint.X, _newLowestPoint.X, k),
            Mathf.Lerp(_lowestPoint.Y, _newLowestPoint.Y, k),
            Mathf.Lerp(_lowestPoint.Z, _newLowestPoint.Z, k));
        var e = EulerMath.ToEulerDegrees(rotation);
        if (MathF.Abs(e.X - _lastRot.X) > RotationThreshold
            || MathF.Abs(e.Y - _lastRot.Y) > RotationThreshold
            || MathF.Abs(e.Z - _lastRot.Z) > RotationThreshold)
        {
            ForceUpdateLowestPoint();
        }
    }

    private void CalculateLiquidVelocity(Vector3 position, Quaternion rotation)
    {
        var dt = Time.DeltaTime;
        if (!(dt > 0f))
        {
            // A paused frame has no velocity; dividing by it would leave NaN in the wobble for good.
            return;
        }
        var e = EulerMath.ToEulerDegrees(rotation);
        // Euler differences as they come: the clamp bounds the kick of a wrap at 360 degrees.
        var vx = (_lastPos.X - position.X) / dt + 0.2f * (e.Z - _lastRot.Z);
        var vz = (_lastPos.Z - position.Z) / dt + 0.2f * (e.X - _lastRot.X);
        _moveAmountToAdd.X += Math.Clamp(MaxMovement * vx, -MaxMovement, MaxMovement);
        _moveAmountToAdd.Y += Math.Clamp(MaxMovement * vz, -MaxMovement, MaxMovement);
    }
}
