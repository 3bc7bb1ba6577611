using PattyHop.Engine;

namespace PattyHop.Game.Play;

/// <summary>
/// Raises the camera with the stack, after each frame's updates and only while a game is
/// played: the camera never goes down and keeps the character at least 1.3 below its own
/// height. The character turns following off during a jump, so the camera catches up after it.
/// </summary>
public sealed class CameraFollow : Component
{
    public const float HeightAbovePlayer = 1.3f;

    public SceneObject? player;

    public float FollowSpeed = 12f;

    public bool needUpdateCamera;

    public float shakeTimeRemaining;

    public float shakePower;

    public float shakeFadeTime;

    public void ShartShake(float lenght, float power)
    {
        // The player asked for less motion: the camera stays still (a shake already running ends).
        if (EngineContext.Current.Device.ReducedMotion)
        {
            lenght = 0f;
        }
        shakeTimeRemaining = lenght;
        shakePower = power;
        // A length of 0 or less ends any shake at once, so its fade rate is never used.
        shakeFadeTime = lenght > 0f ? power / lenght : 0f;
    }

    protected override void LateUpdate()
    {
        var game = GameManager.Instance;
        if (game is null || game.state != GameManager.State.Playing)
        {
            return;
        }
        var dt = Time.DeltaTime;
        if (needUpdateCamera && player is not null)
        {
            var p = Transform.Position;
            var q = player.Transform.Position;
            var h = q.Y > p.Y - HeightAbovePlayer ? q.Y + HeightAbovePlayer : p.Y;
            var t = Mathf.Clamp01(dt * FollowSpeed);
            Transform.Position = new Vector3(p.X, p.Y + (h - p.Y) * t, p.Z);
        }
        if (shakeTimeRemaining > 0f)
        {
            shakeTimeRemaining -= dt;
            var rx = EngineRandom.Range(-1f, 1f);
            var ry = EngineRandom.Range(-1f, 1f);
            Transform.Position += new Vector3(rx * shakePower, ry * shakePower, 0f);
            shakePower = Mathf.MoveTowards(shakePower, 0f, shakeFadeTime * dt);
        }
    }
}
