using PattyHop.Engine;
using PattyHop.Engine.Animation;
using PattyHop.Engine.Assets;
using PattyHop.Engine.Input;
using PattyHop.Engine.Physics;
using PattyHop.Engine.Tweens;
using PattyHop.Game.App;
using PattyHop.Game.Audio;
using PattyHop.Game.Constants.Tables;
using PattyHop.Game.Skins;
using PattyHop.Game.Util;

namespace PattyHop.Game.Play;

/// <summary>
/// The girl on top of the stack. The first tap's release starts the game; each later press
/// makes her jump. From 0.3 s into a jump, entering a layer's "TriggerWin" volume is a landing,
/// judged by how close to the centre line the layer is; a layer whose "TriggerLose" volume
/// reaches her knocks her off and ends the game. On the floor a ragdoll takes her place.
/// </summary>
public sealed class Enemy : Component
{
    public const float JumpForce = 800f;
    public const float CheckFallDelay = 0.3f;
    public const float PerfectRange = 0.1f;
    public const float BalanceRange = 0.45f;
    public const float LoseBalanceScaleX = 0.85f;
    public const int MaxCombo = 3;
    public const float SettleHeight = 0.2f;
    public const float SettleDuration = 0.2f;
    public const float FallenCapsuleHeight = 0.6f;
    public const float FallTurnDuration = 0.5f;
    public const float FallYaw = 75f;
    public const float EndDelay = 3f;
    public const string RagdollPath = "Prefabs/Girls/girl_0_ragdoll_new";
    public const string TriggerIdle = "idle0";
    public const string TriggerLoseBalance = "lose_balance";
    public const string TriggerFall = "fall";

    public static readonly Vector3 KnockForceFromLeft = new(400f, 500f, 0f);
    public static readonly Vector3 KnockForceFromRight = new(-400f, 500f, 0f);
    public static readonly Vector3 FallenGravity = new(0f, -15f, 0f);

    // "jump_{0}" for the indices 0, 1, 2, formatted once.
    private static readonly string[] JumpTriggers = ["jump_0", "jump_1", "jump_2"];

    public Animator? myAnim;

    public Rigidbody? myBody;

    public bool isJumping;

    public bool isCheckingFall;

    /// <summary>Easing of the settle-down after a landing.</summary>
    public AnimationCurve? animationCurve;

    public BurgerManager? burgerManager;

    public CameraFollow? cameraFollow;

    public BurgerParticle? burgerParticle;

    public int jumpIndex;

    public int countBest;

    /// <summary>Perfect landings in a row, uncapped, for the rising pitch of the perfect sound.</summary>
    public int perfectStreak;

    // Game time at which the fall check of the jump in progress begins; NaN when none is due.
    // A timer read in Update rather than a timed task per jump, which would allocate every jump.
    private double checkFallAt = double.NaN;

    // The ragdoll is made while the scene loads, not on the frame she hits the floor.
    private readonly CopyReserve ragdolls = new("RagdollReserve");

    public static string JumpTrigger(int index) => JumpTriggers[index];

    public void Jump()
    {
        if (isJumping)
        {
            return;
        }
        isJumping = true;
        if (cameraFollow is not null)
        {
            cameraFollow.needUpdateCamera = false;
        }
        myAnim?.SetTrigger(JumpTriggers[jumpIndex]);
        PlaySounds.Jump();
        if (myBody is not null)
        {
            myBody.IsKinematic = false;
            myBody.AngularVelocity = Vector3.Zero;
            myBody.Velocity = Vector3.Zero;
            myBody.AddForce(new Vector3(0f, JumpForce, 0f), ForceMode.Force);
        }
        checkFallAt = Time.ElapsedPrecise + CheckFallDelay;
        jumpIndex++;
        if (jumpIndex > 2)
        {
            jumpIndex = 0;
        }
    }

    public void JumpDone(bool needCallNextBurger, bool isLoseBalance)
    {
        isJumping = false;
        isCheckingFall = false;
        myAnim?.SetTrigger(isLoseBalance ? TriggerLoseBalance : TriggerIdle);
        if (myBody is not null)
        {
            myBody.IsKinematic = true;
        }
        if (needCallNextBurger)
        {
            burgerManager?.CallNextBurger();
        }
        if (cameraFollow is not null)
        {
            cameraFollow.needUpdateCamera = true;
        }
    }

    public void GirlStop(Vector3 forceVector)
    {
        myAnim?.SetTrigger(TriggerFall);
        if (myBody is not null)
        {
            myBody.IsKinematic = false;
        }
        var capsule = GetComponent<CapsuleCollider>();
        if (capsule is not null)
        {
            capsule.Height = FallenCapsuleHeight;
        }
        if (myBody is not null)
        {
            myBody.AngularVelocity = Vector3.Zero;
            myBody.Velocity = Vector3.Zero;
        }
        Engine.Physics.Physics.Gravity = FallenGravity;
        var yaw = forceVector.X >= 0f ? -FallYaw : FallYaw;
        TweenRotation.Begin(SceneObject, FallTurnDuration, EulerMath.FromEulerDegrees(new Vector3(0f, yaw, 0f)));
        myBody?.AddForce(forceVector, ForceMode.Force);
    }

    public void DestroyMe()
    {
        GameManager.Instance?.OnGameEnd -= GameEnd;
        SceneObject.Destroy(SceneObject);
    }

    protected override void Awake()
    {
        if (Resources.Load<SceneObject>(RagdollPath) is { } template)
        {
            // Dressed now in the skin in use; it dresses again at its start only if that changed.
            ragdolls.Fill(template, CopyReserve.Planned(template, 1), static ragdoll => ragdoll.GetComponent<SkinWearer>()?.WearCurrent());
        }
    }

    protected override void OnDestroy() => ragdolls.Remember();

    protected override void Start()
    {
        myAnim = GetComponent<Animator>();
        var game = GameManager.Instance;
        if (game is not null)
        {
            game.OnGameStart += GameStart;
            game.OnGameEnd += GameEnd;
        }
    }

    protected override void Update()
    {
        // Same margin as a timed task's wait; due on the frame the task would have resumed, and
        // nothing between this Update and the timed-task phase reads the flag.
        if (!double.IsNaN(checkFallAt) && Time.ElapsedPrecise + 1e-6 >= checkFallAt)
        {
            checkFallAt = double.NaN;
            isCheckingFall = true;
        }
        var game = GameManager.Instance;
        // While paused time stands still, and so does she (a key tap reaches no veil).
        if (game is null || PauseMenu.IsPaused)
        {
            return;
        }
        if (game.state == GameManager.State.Playing)
        {
            if (!isJumping && PointerInput.GetMouseButtonDown(0))
            {
                Jump();
            }
        }
        else if (game.state == GameManager.State.Waiting && PointerInput.GetMouseButtonUp(0))
        {
            game.GameStart();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == TagName.TRIGGER_LOSE)
        {
            var hit = other.GetComponentInParent<Burger>();
            if (hit is null)
            {
                return;
            }
            StopAllCoroutines();
            checkFallAt = double.NaN;
            isCheckingFall = false;
            GirlStop(hit.isLeftSide ? KnockForceFromLeft : KnockForceFromRight);
            PlaySounds.KnockOff();
            // The layer that hit her slides on to the centre and settles there, rather than hanging where it met her.
            hit.StopAndSlideHome();
            GameManager.Instance?.End(true, EndDelay);
            return;
        }
        if (!isCheckingFall || other.Tag != TagName.TRIGGER_WIN)
        {
            return;
        }
        var burger = other.GetComponentInParent<Burger>();
        if (burger is not null)
        {
            Land(burger);
        }
        else if (other.GetComponentInParent<StackBase>() is { } stackBase)
        {
            LandOnBase(stackBase);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.SceneObject.Tag != TagName.FLOOR)
        {
            return;
        }
        var template = Resources.Load<SceneObject>(RagdollPath);
        if (template is not null)
        {
            var ragdoll = ragdolls.Take(template);
            ragdoll.Transform.Position = Transform.Position;
            ragdoll.Transform.LocalEulerAngles = Transform.LocalEulerAngles;
            ragdoll.Transform.LocalScale = Transform.LocalScale;
        }
        SceneObject.SetActive(false);
    }

    private void Land(Burger burger)
    {
        var x = burger.Transform.Position.X;
        var game = GameManager.Instance;
        var isLoseBalance = false;
        var perfect = x > -PerfectRange && x < PerfectRange;
        if (perfect)
        {
            perfectStreak++;
            countBest = Math.Min(countBest + 1, MaxCombo);
            game?.AddScoreNormal();
            game?.AddScore(countBest);
        }
        else
        {
            if (x > BalanceRange)
            {
                Transform.SetLocalScaleX(LoseBalanceScaleX);
                isLoseBalance = true;
            }
            else if (x < -BalanceRange)
            {
                Transform.SetLocalScaleX(-LoseBalanceScaleX);
                isLoseBalance = true;
            }
            countBest = 0;
            perfectStreak = 0;
            game?.AddScoreNormal();
        }
        PlaySounds.Landed(perfect, perfectStreak, isLoseBalance);
        JumpDone(burger.isMoving, isLoseBalance);
        SettleOn(burger.Transform.Position.Y);

        burger.StopAndAddForceBounce();
        if (burgerParticle is not null)
        {
            burgerParticle.Transform.Position = Transform.Position;
            burgerParticle.PlayParticle();
        }
    }

    /// <summary>
    /// Coming back down on the bottom bun, from a jump made before the first layer arrived: a
    /// landing that scores nothing and calls no layer, so the one on its way still comes.
    /// </summary>
    private void LandOnBase(StackBase stackBase)
    {
        PlaySounds.Landed(false, perfectStreak, false);
        JumpDone(false, false);
        SettleOn(stackBase.Transform.Position.Y);
    }

    /// <summary>Puts her just above <paramref name="top"/> and lets her settle down onto it.</summary>
    private void SettleOn(float top)
    {
        var landed = Transform.Position;
        landed.Y = top + SettleHeight;
        Transform.Position = landed;
        var settle = TweenPosition.Begin(SceneObject, SettleDuration, Transform.LocalPosition - new Vector3(0f, SettleHeight, 0f));
        if (animationCurve is not null)
        {
            settle.Curve = animationCurve;
        }
    }

    protected override void OnDisable() => checkFallAt = double.NaN;

    private void GameStart()
    {
    }

    private void GameEnd(bool isClear)
    {
    }
}
