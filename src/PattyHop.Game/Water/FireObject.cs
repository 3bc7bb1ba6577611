using PattyHop.Engine;
using PattyHop.Engine.Input;
using PattyHop.Engine.Physics;

namespace PattyHop.Game.Water;

/// <summary>On every press of the primary pointer, fires a copy of a template one unit ahead; each copy lives five seconds.</summary>
public sealed class FireObject : Component
{
    public const float Lifetime = 5f;

    /// <summary>The template to fire; it carries a rigid body (scene reference).</summary>
    public SceneObject? m_Object;

    public float m_Force = 1f;

    protected override void Update()
    {
        if (m_Object is null || !PointerInput.GetMouseButtonDown(0))
        {
            return;
        }
        var shot = SceneObject.Instantiate(m_Object);
        shot.Transform.Position = Transform.Position + Transform.Forward;
        shot.GetComponent<Rigidbody>()?.AddForce(Transform.Forward * m_Force);
        SceneObject.Destroy(shot, Lifetime);
    }
}
