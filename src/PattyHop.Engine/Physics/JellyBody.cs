namespace PattyHop.Engine.Physics;

/// <summary>
/// A soft-looking body: a rigid central body (the <see cref="Rigidbody"/> and colliders on this
/// object) plus a damped squash spring that deforms the drawn layer. The spring is kicked by
/// pushes and by contacts that stop the body, and drives the local scale of <see cref="Visual"/>:
/// squashed in y, bulging in x and z. <see cref="CentralPoint"/> is kept at its place on the body
/// even after it has been detached from it. The spring steps with physics and sleeps once still,
/// so a frozen layer costs nothing.
/// </summary>
public sealed class JellyBody : Component
{
    /// <summary>The central reference point that <see cref="SetPosition"/> places; defaults to this object.</summary>
    public Transform? CentralPoint;

    /// <summary>The drawn layer whose scale shows the squash; defaults to a child named "Visual".</summary>
    public Transform? Visual;

    /// <summary>Spring stiffness (1/s²): about 17 rad/s, a wobble of roughly 0.35 s per swing.</summary>
    public float Stiffness = 300f;

    /// <summary>Spring damping (1/s): settles within about a second.</summary>
    public float Damping = 10f;

    /// <summary>Squash speed per newton of push given to <see cref="AddForceAtPosition"/>.</summary>
    public float PushResponse = 0.006f;

    /// <summary>Squash speed per unit/s of velocity taken away by contacts (a landing).</summary>
    public float ImpactResponse = 0.3f;

    /// <summary>Contact velocity changes below this (units/s) do not wobble the layer.</summary>
    public float ImpactThreshold = 0.2f;

    /// <summary>How much x and z bulge per unit of squash.</summary>
    public float Bulge = 0.5f;

    /// <summary>Largest squash (and stretch) as a fraction of the height.</summary>
    public float MaxSquash = 0.5f;

    /// <summary>Locks the central body's rotation, so a layer never tips over.</summary>
    public bool KeepUpright = true;

    internal PhysicsWorld? World;
    internal bool Stepping;
    private Rigidbody? body;
    private Vector3 visualBaseScale = Vector3.One;
    private Vector3 centralLocal;
    private float squash;
    private float squashSpeed;
    private bool wobbling;
    private bool frozen;
    private int followedVersion = -1;
    private Transform? capturedVisual;
    private Transform? capturedCentralPoint;

    /// <summary>The rigid central body.</summary>
    public Rigidbody Body => body ??= GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();

    /// <summary>Scale factors of the drawn layer: y below 1 when squashed, x and z above.</summary>
    public Vector3 Squash
    {
        get
        {
            var bulge = 1f + squash * Bulge;
            return new Vector3(bulge, 1f - squash, bulge);
        }
    }

    /// <summary>True while the spring moves.</summary>
    public bool IsWobbling => wobbling;

    public bool IsKinematic => Body.IsKinematic;

    /// <summary>
    /// Moves the whole soft body so that its central point is exactly at <paramref name="position"/>;
    /// with <paramref name="resetVelocity"/> the body and the spring stop moving.
    /// </summary>
    public void SetPosition(Vector3 position, bool resetVelocity)
    {
        CaptureRestPose();
        var central = CentralPoint;
        if (central is null || central == Transform)
        {
            Transform.Position = position;
        }
        else if (Transform.IsChildOf(central))
        {
            central.Position = position;
        }
        else
        {
            Transform.Position += position - central.Position;
            if (!central.IsChildOf(Transform))
            {
                central.Position = position;
            }
        }
        followedVersion = Transform.Version;
        Wake();
        if (resetVelocity)
        {
            Body.Velocity = Vector3.Zero;
            Body.AngularVelocity = Vector3.Zero;
            squashSpeed = 0f;
        }
    }

    /// <summary>
    /// Freezes (true) or frees (false) the soft body's physics. Frozen with
    /// <paramref name="centralPointOnly"/>, only the central body is pinned and the layer can
    /// still wobble; otherwise the wobble stops too.
    /// </summary>
    public void SetKinematic(bool isKinematic, bool centralPointOnly)
    {
        Body.IsKinematic = isKinematic;
        frozen = isKinematic && !centralPointOnly;
        Wake();
        if (frozen)
        {
            squash = 0f;
            squashSpeed = 0f;
            wobbling = false;
            ApplyVisual();
        }
    }

    /// <summary>
    /// Pushes the soft body with a force in the x-y plane applied over the next fixed step, at
    /// <paramref name="position"/> relative to the central point ((0, 0) pushes through its
    /// centre). A downward push squashes the layer, which then bounces back.
    /// </summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position)
    {
        var centre = (CentralPoint ?? Transform).Position;
        Body.AddForceAtPosition(new Vector3(force, 0f), centre + new Vector3(position, 0f));
        if (!frozen)
        {
            Kick(-force.Y * PushResponse);
        }
    }

    protected override void Awake()
    {
        var rb = Body;
        rb.Jelly = this;
        if (KeepUpright)
        {
            rb.FreezeRotation = true;
        }
        Visual ??= Transform.Find("Visual");
        CaptureRestPose();
    }

    /// <summary>Takes the visual's rest scale and the central point's place on the body, once per assigned reference.</summary>
    private void CaptureRestPose()
    {
        if (Visual != capturedVisual)
        {
            capturedVisual = Visual;
            visualBaseScale = Visual?.LocalScale ?? Vector3.One;
        }
        if (CentralPoint != capturedCentralPoint)
        {
            capturedCentralPoint = CentralPoint;
            centralLocal = CentralPoint is null ? Vector3.Zero : Transform.InverseTransformPoint(CentralPoint.Position);
        }
    }

    protected override void OnEnable() => SceneObject.Scene?.Physics.AddJelly(this);

    protected override void OnDisable() => World?.RemoveJelly(this);

    /// <summary>Called by the world after each fixed step while awake; false lets it sleep until something wakes it.</summary>
    internal bool FixedStep(float dt)
    {
        CaptureRestPose();
        if (Transform.Version != followedVersion)
        {
            FollowCentralPoint();
        }
        var rb = body;
        if (rb is null || frozen)
        {
            return false;
        }
        var moving = !rb.IsKinematic && !rb.IsSleeping;
        if (moving)
        {
            // Contacts that hold the body against gravity are not an impact; what stops a fall is.
            var impact = rb.SolverDeltaVelocity.Y + rb.GravityDeltaVelocity.Y;
            if (MathF.Abs(impact) > ImpactThreshold)
            {
                Kick(impact * ImpactResponse);
            }
        }
        if (wobbling)
        {
            squashSpeed += (-Stiffness * squash - Damping * squashSpeed) * dt;
            squash += squashSpeed * dt;
            if (MathF.Abs(squash) > MaxSquash)
            {
                squash = MathF.CopySign(MaxSquash, squash);
                squashSpeed = 0f;
            }
            if (MathF.Abs(squash) < 1e-4f && MathF.Abs(squashSpeed) < 1e-3f)
            {
                squash = 0f;
                squashSpeed = 0f;
                wobbling = false;
            }
            ApplyVisual();
        }
        return wobbling || moving;
    }

    internal void Wake() => World?.WakeJelly(this);

    private void Kick(float speed)
    {
        squashSpeed += speed;
        wobbling = true;
        Wake();
    }

    private void FollowCentralPoint()
    {
        followedVersion = Transform.Version;
        var central = CentralPoint;
        if (central is null || central == Transform || central.IsChildOf(Transform) || Transform.IsChildOf(central))
        {
            return;
        }
        central.Position = Transform.TransformPoint(centralLocal);
    }

    private void ApplyVisual()
    {
        if (Visual is not null)
        {
            Visual.LocalScale = visualBaseScale * Squash;
        }
    }
}
