using PattyHop.Engine;
using PattyHop.Engine.Rendering;

namespace PattyHop.Game.Play;

/// <summary>
/// After the knock-off, eases the camera back and down until the whole tower, from the table
/// to the newest layer, is in view, while the game waits for its result. It also keeps the
/// girl in view as she is thrown off and falls to the floor beside the tower. The camera only
/// ever moves back from where play left it, so a short stack keeps the close view.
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

    /// <summary>Room below the table, so the foot of the tower is not on the picture's edge.</summary>
    public float BottomMargin = 0.5f;

    /// <summary>Room beside her, in world units, so the whole of her stays in the picture.</summary>
    public float SideMargin = 0.9f;

    /// <summary>The girl, followed sideways until the ragdoll takes her place (then her last place holds).</summary>
    public Transform? girl;

    private float reach;
    private Vector3 from;
    private Camera? view;
    private bool active;
    private Vector3 target;

    /// <summary>Where the camera is heading; valid once the game has ended.</summary>
    public Vector3 Target => target;

    public bool IsActive => active;

    /// <summary>The camera place that shows the tower whole, seen as the camera sees (its pitch and field of view).</summary>
    public static Vector3 OverviewPosition(Vector3 from, float bottom, float top, float fieldOfViewDegrees, float pitchDegrees, float minDistance = 0f)
    {
        var height = MathF.Max(0.5f, top - bottom);
        var halfFov = fieldOfViewDegrees * 0.5f * Mathf.Deg2Rad;
        var distance = MathF.Max(MathF.Max(-from.Z, minDistance), height / Fill * 0.5f / MathF.Tan(halfFov));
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
        if (girl is not null && girl.SceneObject.ActiveInHierarchy)
        {
            var x = MathF.Abs(girl.Position.X - from.X) + SideMargin;
            if (x > reach)
            {
                reach = x;
                Aim();
            }
        }
        var t = 1f - MathF.Exp(-EaseRate * Time.DeltaTime);
        var p = Transform.Position;
        Transform.Position = p + (target - p) * t;
    }

    private void GameEnd(bool isClear)
    {
        from = Transform.Position;
        reach = 0f;
        Aim();
        active = true;
    }

    /// <summary>Works the target out from where play left the camera, wide enough for her reach.</summary>
    private void Aim()
    {
        var top = (burgerManager?.burgerMaxY ?? StackBottom) + TopMargin;
        var fov = view?.FieldOfView ?? 60f;
        var aspect = view?.Aspect ?? 1f;
        var halfWidth = MathF.Atan(MathF.Tan(fov * 0.5f * Mathf.Deg2Rad) * aspect);
        var sideways = reach > 0f ? reach / MathF.Tan(halfWidth) : 0f;
        target = OverviewPosition(from, StackBottom - BottomMargin, top, fov, Transform.EulerAngles.X, sideways);
    }
}
