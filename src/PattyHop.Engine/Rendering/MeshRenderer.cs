namespace PattyHop.Engine.Rendering;

/// <summary>Draws <see cref="Mesh"/> at its object's world placement, submesh i with material slot i.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The geometry; shared with copies made by instantiate.</summary>
    public Mesh? Mesh;

    /// <summary>The mesh's box moved into world space (a box around the transformed box).</summary>
    public Bounds WorldBounds
    {
        get
        {
            var local = Mesh?.Bounds ?? default;
            var m = Transform.LocalToWorldMatrix;
            var center = Vector3.Transform(local.Center, m);
            var e = local.Extents;
            var ext = new Vector3(
                MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
                MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
                MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
            return new Bounds(center, ext);
        }
    }

    protected override void OnEnable() => EngineContext.Current.Rendering.Add(this);

    protected override void OnDisable() => EngineContext.Current.Rendering.Remove(this);
}
