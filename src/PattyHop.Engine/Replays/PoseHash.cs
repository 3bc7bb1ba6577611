using PattyHop.Engine.Physics;

namespace PattyHop.Engine.Replays;

/// <summary>
/// A hash of the world position and rotation of every active body in the loaded scenes, in
/// scene order: two runs with the same hash ended with every body in the same place, to the bit.
/// </summary>
public static class PoseHash
{
    public static ulong Of(EngineContext ctx)
    {
        var hash = 14695981039346656037UL;
        foreach (var scene in ctx.Scenes.SearchOrder)
        {
            foreach (var root in scene.Roots)
            {
                Fold(root.Transform, ref hash);
            }
        }
        return hash;
    }

    private static void Fold(Transform t, ref ulong hash)
    {
        if (!t.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        if (t.SceneObject.GetComponent<Rigidbody>() is not null)
        {
            var p = t.Position;
            var r = t.Rotation;
            Mix(ref hash, p.X);
            Mix(ref hash, p.Y);
            Mix(ref hash, p.Z);
            Mix(ref hash, r.X);
            Mix(ref hash, r.Y);
            Mix(ref hash, r.Z);
            Mix(ref hash, r.W);
        }
        foreach (var child in t.Children)
        {
            Fold(child, ref hash);
        }
    }

    private static void Mix(ref ulong hash, float value)
    {
        var bits = BitConverter.SingleToUInt32Bits(value);
        for (var i = 0; i < 4; i++)
        {
            hash = (hash ^ ((bits >> (8 * i)) & 0xff)) * 1099511628211UL;
        }
    }
}
