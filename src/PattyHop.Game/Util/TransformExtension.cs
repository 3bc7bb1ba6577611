/*
 * Changes a transform one axis at a time, or turns it in the plane to face a point. The setters
 * and adders keep no state: each goes straight through one property of the transform, so its
 * effect is there for the next call to read. Facing runs in three steps: GetForwardDiffPoint gives
 * the sprite's offset angle, GetForwardRotation2D subtracts it from the direction to the target,
 * and LookAt2D assigns the result. GetForwardRotation2D on its own changes nothing, so a caller
 * can use its value as a goal to turn towards.
 */
using PattyHop.Engine;

namespace PattyHop.Game.Util;

/// <summary>
/// One-axis setters and adders on transforms. A set-all writes the three components; a
/// one-axis setter reads the vector, replaces that component and writes it back; an adder
/// reads, adds and writes back. Plus the small 2D facing helpers and a child list.
/// </summary>
public static class TransformExtension
{
    // ---- world position ----

    public static void SetPosition(this Transform self, float x, float y, float z) => self.Position = new Vector3(x, y, z);

    public static void SetPositionX(this Transform self, float x)
    {
        // The vector is a value, so v is a copy: without the assignment at the end the transform
        // would not move.
        var v = self.Position;
        v.X = x;
        self.Position = v;
    }

    public static void SetPositionY(this Transform self, float y)
    {
        var v = self.Position;
        v.Y = y;
        self.Position = v;
    }

    public static void SetPositionZ(this Transform self, float z)
    {
        var v = self.Position;
        v.Z = z;
        self.Position = v;
    }

    /// <summary>
    /// The offset runs along the world axes, however the object is turned.
    /// </summary>
    public static void AddPosition(this Transform self, float x, float y, float z) => self.Position += new Vector3(x, y, z);

    /// <summary>
    /// The zeros keep the other axes: (1, 2, 3) with x = 5 becomes (6, 2, 3).
    /// </summary>
    public static void AddPositionX(this Transform self, float x) => self.Position += new Vector3(x, 0f, 0f);

    public static void AddPositionY(this Transform self, float y) => self.Position += new Vector3(0f, y, 0f);

    public static void AddPositionZ(this Transform self, float z) => self.Position += new Vector3(0f, 0f, z);

    // ---- local position ----

    public static void SetLocalPosition(this Transform self, float x, float y, float z) => self.LocalPosition = new Vector3(x, y, z);

    /// <summary>
    /// Measured from the parent: under an unrotated, unscaled parent at x = 10, a local x of 2 puts
    /// the object at world x 12.
    /// </summary>
    public static void SetLocalPositionX(this Transform self, float x)
    {
        var v = self.LocalPosition;
        v.X = x;
        self.LocalPosition = v;
    }

    public static void SetLocalPositionY(this Transform self, float y)
    {
        var v = self.LocalPosition;
        v.Y = y;
        self.LocalPosition = v;
    }

    public static void SetLocalPositionZ(this Transform self, float z)
    {
        var v = self.LocalPosition;
        v.Z = z;
        self.LocalPosition = v;
    }

    /// <summary>
    /// The offset follows the parent's axes, not the object's own, so a turned object does not move
    /// along its own facing.
    /// </summary>
    public static void AddLocalPosition(this Transform self, float x, float y, float z) => self.LocalPosition += new Vector3(x, y, z);

    public static void AddLocalPositionX(this Transform self, float x) => self.LocalPosition += new Vector3(x, 0f, 0f);

    public static void AddLocalPositionY(this Transform self, float y) => self.LocalPosition += new Vector3(0f, y, 0f);

    public static void AddLocalPositionZ(this Transform self, float z) => self.LocalPosition += new Vector3(0f, 0f, z);

    // ---- local scale ----

    public static void SetLocalScale(this Transform self, float x, float y, float z) => self.LocalScale = new Vector3(x, y, z);

    public static void SetLocalScaleX(this Transform self, float x)
    {
        var v = self.LocalScale;
        v.X = x;
        self.LocalScale = v;
    }

    public static void SetLocalScaleY(this Transform self, float y)
    {
        var v = self.LocalScale;
        v.Y = y;
        self.LocalScale = v;
    }

    public static void SetLocalScaleZ(this Transform self, float z)
    {
        var v = self.LocalScale;
        v.Z = z;
        self.LocalScale = v;
    }

    /// <summary>
    /// Adds to the factors instead of multiplying them: a scale of 2 with 0.5 added is 2.5, and 0
    /// leaves an axis as it is.
    /// </summary>
    public static void AddLocalScale(this Transform self, float x, float y, float z) => self.LocalScale += new Vector3(x, y, z);

    public static void AddLocalScaleX(this Transform self, float x) => self.LocalScale += new Vector3(x, 0f, 0f);

    public static void AddLocalScaleY(this Transform self, float y) => self.LocalScale += new Vector3(0f, y, 0f);

    public static void AddLocalScaleZ(this Transform self, float z) => self.LocalScale += new Vector3(0f, 0f, z);

    // ---- world rotation as Euler angles in degrees ----

    public static void SetEulerAngles(this Transform self, float x, float y, float z) => self.EulerAngles = new Vector3(x, y, z);

    /// <summary>
    /// The other two angles go back as they were read. One rotation can be written as several angle
    /// triples, so the result depends on the triple that the property returns.
    /// </summary>
    public static void SetEulerAngleX(this Transform self, float x)
    {
        var v = self.EulerAngles;
        v.X = x;
        self.EulerAngles = v;
    }

    public static void SetEulerAngleY(this Transform self, float y)
    {
        var v = self.EulerAngles;
        v.Y = y;
        self.EulerAngles = v;
    }

    public static void SetEulerAngleZ(this Transform self, float z)
    {
        var v = self.EulerAngles;
        v.Z = z;
        self.EulerAngles = v;
    }

    /// <summary>
    /// Sums angle by angle, which in general is not the same as applying a second rotation after
    /// the first.
    /// </summary>
    public static void AddEulerAngles(this Transform self, float x, float y, float z) => self.EulerAngles += new Vector3(x, y, z);

    public static void AddEulerAngleX(this Transform self, float x) => self.EulerAngles += new Vector3(x, 0f, 0f);

    public static void AddEulerAngleY(this Transform self, float y) => self.EulerAngles += new Vector3(0f, y, 0f);

    public static void AddEulerAngleZ(this Transform self, float z) => self.EulerAngles += new Vector3(0f, 0f, z);

    // ---- local rotation as Euler angles in degrees ----

    public static void SetLocalEulerAngles(this Transform self, float x, float y, float z) => self.LocalEulerAngles = new Vector3(x, y, z);

    /// <summary>
    /// Relative to the parent's rotation, so turning the parent still turns this object along with
    /// it.
    /// </summary>
    public static void SetLocalEulerAngleX(this Transform self, float x)
    {
        var v = self.LocalEulerAngles;
        v.X = x;
        self.LocalEulerAngles = v;
    }

    public static void SetLocalEulerAngleY(this Transform self, float y)
    {
        var v = self.LocalEulerAngles;
        v.Y = y;
        self.LocalEulerAngles = v;
    }

    public static void SetLocalEulerAngleZ(this Transform self, float z)
    {
        var v = self.LocalEulerAngles;
        v.Z = z;
        self.LocalEulerAngles = v;
    }

    public static void AddLocalEulerAngles(this Transform self, float x, float y, float z) => self.LocalEulerAngles += new Vector3(x, y, z);

    public static void AddLocalEulerAngleX(this Transform self, float x) => self.LocalEulerAngles += new Vector3(x, 0f, 0f);

    public static void AddLocalEulerAngleY(this Transform self, float y) => self.LocalEulerAngles += new Vector3(0f, y, 0f);

    public static void AddLocalEulerAngleZ(this Transform self, float z) => self.LocalEulerAngles += new Vector3(0f, 0f, z);

    // ---- 2D facing ----

    /// <summary>90 when a sprite's front is exactly up, otherwise 0 (its front is to the right).</summary>
    public static float GetForwardDiffPoint(Vector2 forward) => forward == Vector2.UnitY ? 90f : 0f;

    /// <summary>The rotation about z that turns a sprite whose front points along <paramref name="forward"/> towards <paramref name="target"/>.</summary>
    public static Quaternion GetForwardRotation2D(this Transform self, Vector3 target, Vector2 forward)
    {
        // Only x and y enter the angle; the target's z is ignored.
        var from = self.Position;
        // From (0, 0) to (0, 5) the direction is 90 degrees: a sprite facing up gets 90 - 90 = 0,
        // one facing right gets 90. A target at the same x and y gives Atan2(0, 0) = 0, so the
        // result is just minus the offset.
        var angle = MathF.Atan2(target.Y - from.Y, target.X - from.X) * Mathf.Rad2Deg - GetForwardDiffPoint(forward);
        return EulerMath.FromEulerDegrees(new Vector3(0f, 0f, angle));
    }

    /// <summary>
    /// Replaces the whole world rotation, so any earlier tilt about x or y is lost.
    /// </summary>
    public static void LookAt2D(this Transform self, Vector3 target, Vector2 forward) =>
        self.Rotation = self.GetForwardRotation2D(target, forward);

    /// <summary>A new list of the direct children's objects, in child order.</summary>
    public static List<SceneObject> GetChildren(this SceneObject gameObject)
    {
        // Direct children only; deeper descendants are not visited.
        var children = gameObject.Transform.Children;
        // Being separate from the transform's own collection, the list lets a caller reparent or
        // destroy the children while looping over it. It is sized up front, so it does not grow
        // while filling.
        var list = new List<SceneObject>(children.Count);
        for (var i = 0; i < children.Count; i++)
        {
            list.Add(children[i].SceneObject);
        }
        return list;
    }
}
