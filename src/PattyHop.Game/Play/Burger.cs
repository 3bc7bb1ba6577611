using PattyHop.Engine;
using PattyHop.Engine.Physics;
using PattyHop.Engine.Tweens;
using PattyHop.Game.Constants.Tables;

namespace PattyHop.Game.Play;

/// <summary>
/// One burger layer. It slides from its side towards the centre line x = 0 and rests there,
/// still counted as moving, until the character lands on it or is hit by it; then it stops
/// where it is, frees its jelly body and bounces. The jelly body is detached at start and
/// driven to <see cref="lastCentralPoint"/> every frame while the layer moves.
/// </summary>
public sealed class Burger : Component
{
    public const float EndSpeed = 4f;
    public const float MinStartSpeed = 4f;
    public const float MaxStartSpeed = 6.5f;
    public static readonly Vector2 BounceForce = new(0f, -300f);

    public JellyBody? jellyBody;

    public TweenPosition? tweenPosition;

    /// <summary>Trigger volumes switched off when the layer stops.</summary>
    public List<SceneObject?> TriggerList = [];

    public bool centralPointOnly;

    public Vector3 lastCentralPoint;

    public bool isMoving = true;

    public bool isLeftSide;

    public float speedUpdate = 6f;

    private bool slidingHome;

    public void SetKinematic(bool value) => jellyBody?.SetKinematic(value, centralPointOnly);

    public void StopAndAddForceBounce()
    {
        isMoving = false;
        SetKinematic(false);
        jellyBody?.AddForceAtPosition(BounceForce, Vector2.Zero);
        if (tweenPosition is not null)
        {
            tweenPosition.ResetToBeginning();
            tweenPosition.PlayForward();
        }
        foreach (var trigger in TriggerList)
        {
            trigger?.SetActive(false);
        }
    }

    /// <summary>
    /// Stops the layer as a landing does (no longer moving, volumes off) but lets it slide on to
    /// the centre line first and bounce there: the layer that knocked her off takes its place on
    /// the stack instead of hanging where it met her.
    /// </summary>
    public void StopAndSlideHome()
    {
        isMoving = false;
        foreach (var trigger in TriggerList)
        {
            trigger?.SetActive(false);
        }
        slidingHome = true;
    }

    public void StopMe()
    {
        SetKinematic(true);
        Enabled = false;
    }

    /// <summary>
    /// A frozen layer lies three below the newest and can never be landed on or run into
    /// again; switching its volumes off keeps the trigger count flat however tall the stack grows.
    /// </summary>
    protected override void OnDisable()
    {
        foreach (var child in Transform.Children)
        {
            var volume = child.SceneObject;
            if (volume.Tag == TagName.TRIGGER_WIN || volume.Tag == TagName.TRIGGER_LOSE)
            {
                volume.SetActive(false);
            }
        }
    }

    protected override void Start()
    {
        if (jellyBody is not null)
        {
            // The layer's own transform carries only its trigger volumes from here on.
            jellyBody.Transform.SetParent(null);
            var central = jellyBody.CentralPoint;
            central?.SetParent(null);
            lastCentralPoint = (central ?? jellyBody.Transform).Position;
        }
        speedUpdate = EngineRandom.Range(MinStartSpeed, MaxStartSpeed);
        SetKinematic(true);
    }

    protected override void Update()
    {
        if (!isMoving && !slidingHome)
        {
            return;
        }
        var dt = Time.DeltaTime;
        speedUpdate += (EndSpeed - speedUpdate) * Mathf.Clamp01(10f * dt);
        var step = dt * speedUpdate;
        var position = Transform.Position;
        if (isLeftSide && position.X < 0f)
        {
            position.X += step;
            lastCentralPoint.X += step;
        }
        else if (!isLeftSide && position.X > 0f)
        {
            position.X -= step;
            lastCentralPoint.X -= step;
        }
        else
        {
            position.X = 0f;
            lastCentralPoint.X = 0f;
        }
        Transform.Position = position;
        jellyBody?.SetPosition(lastCentralPoint, true);
        if (slidingHome && position.X == 0f)
        {
            slidingHome = false;
            StopAndAddForceBounce();
        }
    }
}
