using PattyHop.Engine;
using PattyHop.Engine.Physics;

namespace PattyHop.Game.Util;

/// <summary>Pause a rigid body (keep its velocities, make it kinematic) and resume it later.</summary>
public static class RigidbodyExtension
{
    /// <summary>Each pause adds its own record, so pausing twice needs two resumes.</summary>
    public static void Pause(this Rigidbody rigidbody, SceneObject gameObject)
    {
        gameObject.AddComponent<VelocityTmp>().Record(rigidbody.AngularVelocity, rigidbody.Velocity);
        rigidbody.IsKinematic = true;
    }

    /// <summary>Restores from the first record found and removes only that one; without a record nothing changes.</summary>
    public static void Resume(this Rigidbody rigidbody, SceneObject gameObject)
    {
        var tmp = gameObject.GetComponent<VelocityTmp>();
        if (tmp is null)
        {
            return;
        }
        rigidbody.Velocity = tmp.Velocity;
        rigidbody.AngularVelocity = tmp.AngularVelocity;
        rigidbody.IsKinematic = false;
        // Removed at once, so a second resume in the same frame finds the next record.
        SceneObject.DestroyImmediate(tmp);
    }
}
