using PattyHop.Engine;
using PattyHop.Engine.Rendering;
using PattyHop.Game.Play;

namespace PattyHop.Game.Water;

/// <summary>
/// Lets a drink on the stage table feel the play: every landing on the stack thumps the table,
/// which jerks the drink a little away from the stack and lets it ease back, and the camera
/// starting to climb after the stack gives a smaller nudge. The liquid in it sloshes and settles.
/// </summary>
public sealed class TableSlosh : Component
{
    /// <summary>How far a landing jerks the drink, in world units.</summary>
    public float JoltDistance = 0.1f;

    /// <summary>Seconds the drink takes to ease back to rest.</summary>
    public float ReturnTime = 0.5f;

    /// <summary>Camera climb speed (units per second) that counts as the camera rising.</summary>
    public float RiseSpeed = 0.6f;

    private GameManager? game;
    private Vector3 rest;
    private Vector3 away;
    private int lastScore;
    private float lastCameraY = float.NaN;
    private bool cameraRising;
    private float joltAge = -1f;
    private float joltSize;

    protected override void Start()
    {
        game = SceneObject.FindFirstObjectOfType<GameManager>();
        rest = Transform.LocalPosition;
        var p = Transform.Position;
        var flat = new Vector2(p.X, p.Z);
        away = flat.LengthSquared() > 1e-6f ? new Vector3(Vector2.Normalize(flat).X, 0f, Vector2.Normalize(flat).Y) : Vector3.UnitX;
        lastScore = game?.Score ?? 0;
    }

    /// <summary>Jerks the drink by <paramref name="size"/> times <see cref="JoltDistance"/>; it eases back by itself.</summary>
    public void Jolt(float size)
    {
        // A jolt while the last one eases out starts from wherever that one still is.
        var still = joltAge >= 0f ? joltSize * (1f - joltAge / ReturnTime) : 0f;
        joltSize = MathF.Max(size, still);
        joltAge = 0f;
    }

    protected override void Update()
    {
        if (game is not null && game.Score != lastScore)
        {
            if (game.Score > lastScore)
            {
                Jolt(1f);
            }
            lastScore = game.Score;
        }
        WatchCamera();
        if (joltAge < 0f)
        {
            return;
        }
        joltAge += Time.DeltaTime;
        // Out in a single frame, back over ReturnTime: the quick jerk is what the liquid feels most.
        var left = 1f - joltAge / ReturnTime;
        if (left <= 0f)
        {
            joltAge = -1f;
            Transform.LocalPosition = rest;
            return;
        }
        Transform.LocalPosition = rest + away * (JoltDistance * joltSize * left * left);
    }

    private void WatchCamera()
    {
        var cam = Camera.Main;
        var dt = Time.DeltaTime;
        if (cam is null || !(dt > 0f))
        {
            return;
        }
        var y = cam.Transform.Position.Y;
        var rising = !float.IsNaN(lastCameraY) && (y - lastCameraY) / dt > RiseSpeed;
        if (rising && !cameraRising)
        {
            Jolt(0.5f);
        }
        cameraRising = rising;
        lastCameraY = y;
    }
}
