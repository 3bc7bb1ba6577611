/*
 * Freezes a 2D body by parking its velocities in a Velocity2DTmp component on the given object and
 * making it kinematic; resuming writes them back and removes that component, so both calls must be
 * given the same object.
 */
using PattyHop.Engine;
using PattyHop.Engine.Physics;

namespace PattyHop.Game.Util;

/// <summary>Pause and resume of a 2D rigid body, the same way as <see cref="RigidbodyExtension"/>.</summary>
public static class Rigidbody2DExtension
{
    public static void Pause(this Rigidbody2D rigidbody2D, SceneObject gameObject)
    {
        gameObject.AddComponent<Velocity2DTmp>().Record(rigidbody2D.AngularVelocity, rigidbody2D.Velocity);
        rigidbody2D.IsKinematic = true;
    }

    public static void Resume(this Rigidbody2D rigidbody2D, SceneObject gameObject)
    {
        var tmp = gameObject.GetComponent<Velocity2DTmp>();
        // Without a record the body is left untouched, its kinematic flag included.
        if (tmp is null)
        {
            return;
        }
        rigidbody2D.Velocity = tmp.Velocity;
        rigidbody2D.AngularVelocity = tmp.AngularVelocity;
        rigidbody2D.IsKinematic = false;
        SceneObject.DestroyImmediate(tmp);
    }
}
