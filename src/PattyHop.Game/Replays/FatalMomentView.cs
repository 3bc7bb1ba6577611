using PattyHop.Engine;
using PattyHop.Engine.Physics;
using PattyHop.Engine.Rendering;
using PattyHop.Engine.Replays;
using PattyHop.Game.Play;

namespace PattyHop.Game.Replays;

/// <summary>
/// The replay's camera: a little to the side of the stack and lower than in play, framing the
/// girl (her ragdoll once she has fallen) and the newest layer side by side, and following them
/// smoothly. It moves the main camera only for the draw and puts it back, so the replayed game
/// never sees it.
/// </summary>
public sealed class FatalMomentView : IReplayView
{
    private const float Yaw = 24f;
    private const float Pitch = 6f;
    private const float Follow = 0.12f;
    private const float Margin = 2.6f;
    private const float NearestDistance = 5f;

    private Camera? camera;
    private Vector3 savedPosition;
    private Quaternion savedRotation;
    private float savedFieldOfView;
    private Enemy? girl;
    private BurgerManager? spawner;
    private Transform? ragdoll;
    private Vector3 girlAt;
    private Vector3 look;
    private float distance;
    private bool placed;

    public void BeforeDraw()
    {
        camera = Camera.Main;
        if (camera is null)
        {
            return;
        }
        var t = camera.Transform;
        savedPosition = t.Position;
        savedRotation = t.Rotation;
        savedFieldOfView = camera.FieldOfView;

        var (subject, layer) = Subjects();
        var mid = (subject + layer) * 0.5f;
        var width = MathF.Abs(subject.X - layer.X) + Margin;
        var halfWidthAngle = MathF.Atan(MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f) * MathF.Min(camera.Aspect, 1f));
        var wanted = MathF.Max(NearestDistance, width * 0.5f / MathF.Tan(halfWidthAngle));
        if (!placed)
        {
            (look, distance, placed) = (mid, wanted, true);
        }
        look += (mid - look) * Follow;
        distance += (wanted - distance) * Follow;

        var rotation = Quaternion.CreateFromYawPitchRoll(-Yaw * MathF.PI / 180f, Pitch * MathF.PI / 180f, 0f);
        t.Rotation = rotation;
        t.Position = look - Vector3.Transform(Vector3.UnitZ, rotation) * distance;
    }

    public void AfterDraw()
    {
        if (camera is null)
        {
            return;
        }
        camera.Transform.Position = savedPosition;
        camera.Transform.Rotation = savedRotation;
        camera.FieldOfView = savedFieldOfView;
    }

    /// <summary>Where the girl (or her ragdoll) and the newest layer are now.</summary>
    private (Vector3 Girl, Vector3 Layer) Subjects()
    {
        if (girl is null || girl.IsDestroyed)
        {
            girl = SceneObject.FindFirstObjectOfType<Enemy>();
            ragdoll = null;
        }
        if (girl is not null && girl.SceneObject.ActiveInHierarchy)
        {
            girlAt = girl.Transform.Position;
        }
        else if (ragdoll is null || ragdoll.SceneObject.IsDestroyed)
        {
            ragdoll = FindRagdoll();
        }
        var at = ragdoll is not null && ragdoll.SceneObject.ActiveInHierarchy ? ragdoll.Position : girlAt;
        if (spawner is null || spawner.IsDestroyed)
        {
            spawner = SceneObject.FindFirstObjectOfType<BurgerManager>();
        }
        var layers = spawner?.BurgerList;
        var layer = layers is { Count: > 0 } ? layers[^1].Transform.Position : at;
        return (at, layer);
    }

    private static Transform? FindRagdoll()
    {
        foreach (var root in EngineContext.Current.Scenes.ActiveScene.Roots)
        {
            if (root.ActiveInHierarchy && root.Name.StartsWith("girl_0_ragdoll", StringComparison.Ordinal))
            {
                return root.GetComponentInChildren<Rigidbody>()?.Transform ?? root.Transform;
            }
        }
        return null;
    }
}
