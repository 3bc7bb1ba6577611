using PattyHop.Engine;
using PattyHop.Engine.Rendering;

namespace PattyHop.Game.Play;

/// <summary>
/// After the knock-off, eases the camera back and down until the whole tower, from the table
/// to the newest layer, is in view, while the game waits for its result. The camera only ever
/// moves back from where play left it, so a short stack keeps the close view.
/// </summary>
public sealed class TowerOverview : Component
{
    /// <summary>Rate of the ease, per second: most of the way in about a second and a half.</summary>
    public const float EaseRate = 2.5f;

    /// <summary>How much of the view the tower may fill; the rest is margin (the score banner sits on top).</summary>
    public const float Fill = 0.62f;

    public BurgerManager? burgerManager;

    /// <summary>Height of the table the stack stands on: the tower's foot.</summary>
    public float StackBottom = -3f;

    /// <summary>Room above the newest layer for her and the flag.</summary>
    public float TopMargin = 0.6f;

    private Camera? view;
    private bool active;
    private Vector3 target;

    /// <summary>Where the camera is heading; valid once the game has ended.</summary>
    public Vector3 Target => target;

    public bool IsActive => active;

    /// <summary>The camera place that shows the tower whole, seen as the camera sees (its pitch and field of view).</summary>
    public static Vector3 OverviewPosition(Vector3 from, float bottom, float top, float fieldOfViewDegrees, float pitchDegrees)
    {
        var height = MathF.Max(0.5f, top - bottom);
        var halfFov = fieldOfViewDegrees * 0.5f * Mathf.Deg2Rad;
        var distance = MathF.Max(-from.Z, height / Fill * 0.5f / MathF.Tan(halfFov));
        // Looking down at the pitch, the line of sight drops this much before it reaches the stack.
        var centre = (bottom + top) * 0.5f + distance * MathF.Tan(pitchDegrees * Mathf.Deg2Rad);
        return new Vector3(from.X, MathF.Max(from.Y, centre), -distance);
    }

    protected override void Start()
    {
        view = GetComponent<Camera>();
        if (GameManager.Instance is { } game)
        {
            game.OnGameEnd += GameEnd;
        }
    }

    protected override void LateUpdate()
    {
        if (!active)
        {
            return;
        }
        var t = 1f - MathF.Exp(-EaseRate * Time.DeltaTime);
        var p = Transform.Position;
        Transform.Position = p + (target - p) * t;
    }

    private void GameEnd(bool isClear)
    {
        var top = (burgerManager?.burgerMaxY ?? StackBottom) + TopMargin;
        var fov = view?.FieldOfView ?? 60f;
        target = OverviewPosition(Transform.Position, StackBottom, top, fov, Transform.EulerAngles.X);
        active = true;
    }
}
