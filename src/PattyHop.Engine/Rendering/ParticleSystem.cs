namespace PattyHop.Engine.Rendering;

/// <summary>
/// Particles simulated by the engine on game time, so tests see them and a replay with the same
/// seed gives the same particles. <see cref="Play"/> emits a burst at once and then, for
/// <see cref="Duration"/> seconds (again and again when looping), <see cref="EmissionRate"/>
/// particles a second. Particles live in world space in a preallocated array of
/// <see cref="MaxParticles"/>: once the array is made, a frame allocates nothing.
/// </summary>
public sealed class ParticleSystem : Component
{
    public int MaxParticles = 64;

    /// <summary>Particles emitted at once when playing starts (and at the start of each loop).</summary>
    public int BurstCount = 12;

    /// <summary>Particles a second while emitting.</summary>
    public float EmissionRate;

    /// <summary>Seconds of emission per cycle.</summary>
    public float Duration = 1f;

    public bool Loop;

    public bool PlayOnAwake;

    public float LifetimeMin = 0.8f;

    public float LifetimeMax = 1.2f;

    public float StartSpeedMin = 2f;

    public float StartSpeedMax = 4f;

    public float StartSizeMin = 0.15f;

    public float StartSizeMax = 0.25f;

    /// <summary>Size at the end of a particle's life as a fraction of its start size.</summary>
    public float EndSizeFactor = 1f;

    public Color StartColor = Color.White;

    /// <summary>Colour at the end of a particle's life; each particle blends from its start colour towards it.</summary>
    public Color EndColor = new(1f, 1f, 1f, 0f);

    /// <summary>Optional start colours; each new particle picks one at random instead of <see cref="StartColor"/>.</summary>
    public Color[] StartColors = [];

    public ParticleShape Shape = ParticleShape.Cone;

    /// <summary>Half-angle of the cone, degrees.</summary>
    public float ConeAngle = 30f;

    /// <summary>Particles start within this distance of the object (a disc for the cone, a ball for the sphere).</summary>
    public float Radius;

    /// <summary>Multiplier of the physics gravity.</summary>
    public float GravityModifier;

    private Particle[] particles = [];
    private int count;
    private bool playing;
    private bool emitting;
    private float cycleTime;
    private float emitDebt;

    internal int registrySlot = -1;

    public bool IsPlaying => playing;

    public bool IsEmitting => emitting;

    public int ParticleCount => count;

    /// <summary>The live particles, oldest first until some die (the dead are swapped out).</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public void Play()
    {
        EnsureCapacity();
        playing = true;
        emitting = true;
        cycleTime = 0f;
        emitDebt = 0f;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; the particles already out live their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear)
        {
            Clear();
        }
        if (count == 0)
        {
            playing = false;
        }
    }

    public void Clear() => count = 0;

    /// <summary>How fast particles fly with reduced motion, against their normal speed.</summary>
    public const float CalmSpeed = 0.6f;

    /// <summary>Emits up to <paramref name="n"/> particles now; those beyond <see cref="MaxParticles"/> are dropped.</summary>
    public void Emit(int n)
    {
        EnsureCapacity();
        if (n <= 0)
        {
            return;
        }
        var ctx = EngineContext.Current;
        var rng = ctx.Random;
        // Reduced motion keeps every other particle, slower; the random draws stay the same, so
        // the game's random sequence does too.
        var calm = ctx.Device.ReducedMotion;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (var i = 0; i < n && count < particles.Length; i++)
        {
            var dir = Shape == ParticleShape.Sphere ? RandomOnSphere(rng) : RandomInCone(rng, ConeAngle);
            var offset = Vector3.Zero;
            if (Radius > 0f)
            {
                var r = Radius * MathF.Sqrt(rng.NextFloat(0f, 1f));
                offset = Shape == ParticleShape.Sphere ? dir * r : DiscPoint(rng, r);
            }
            var speed = rng.NextFloat(StartSpeedMin, StartSpeedMax);
            var size = rng.NextFloat(StartSizeMin, StartSizeMax);
            var color = StartColors.Length > 0 ? StartColors[rng.NextInt(0, StartColors.Length)] : StartColor;
            particles[count++] = new Particle
            {
                Position = origin + Vector3.Transform(offset, rotation),
                Velocity = Vector3.Transform(dir, rotation) * speed,
                StartColor = color,
                Color = color,
                StartSize = size,
                Size = size,
                Age = 0f,
                Lifetime = MathF.Max(1e-3f, rng.NextFloat(LifetimeMin, LifetimeMax)),
            };
            if (calm)
            {
                if (i % 2 == 1)
                {
                    count--;
                    continue;
                }
                particles[count - 1].Velocity *= CalmSpeed;
            }
        }
        if (count > 0)
        {
            playing = true;
        }
    }

    /// <summary>Advances the particles and the emission by <paramref name="dt"/> seconds; the engine calls it every frame.</summary>
    public void Simulate(float dt)
    {
        if (!playing || dt <= 0f)
        {
            return;
        }
        var gravity = EngineContext.Current.Physics.Gravity * GravityModifier * dt;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                i--;
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            var t = p.Age / p.Lifetime;
            p.Color = Color.Lerp(p.StartColor, EndColor, t);
            p.Size = p.StartSize * (1f + (EndSizeFactor - 1f) * t);
        }
        if (emitting)
        {
            cycleTime += dt;
            emitDebt += EmissionRate * dt;
            var whole = (int)emitDebt;
            if (whole > 0)
            {
                emitDebt -= whole;
                Emit(whole);
            }
            if (cycleTime >= Duration)
            {
                if (Loop)
                {
                    cycleTime -= MathF.Max(Duration, 1e-3f);
                    Emit(BurstCount);
                }
                else
                {
                    emitting = false;
                }
            }
        }
        if (!emitting && count == 0)
        {
            playing = false;
        }
    }

    protected override void Awake() => EnsureCapacity();

    protected override void OnEnable()
    {
        EngineContext.Current.Rendering.Add(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void Update() => Simulate(Time.DeltaTime);

    protected override void OnDisable()
    {
        EngineContext.Current.Rendering.Remove(this);
        emitting = false;
        playing = false;
        count = 0;
    }

    private void EnsureCapacity()
    {
        var cap = Math.Max(0, MaxParticles);
        if (particles.Length != cap)
        {
            var fresh = new Particle[cap];
            count = Math.Min(count, cap);
            Array.Copy(particles, fresh, count);
            particles = fresh;
        }
    }

    private static Vector3 RandomInCone(RandomSource rng, float halfAngleDegrees)
    {
        var cosMax = MathF.Cos(Math.Clamp(halfAngleDegrees, 0f, 180f) * Mathf.Deg2Rad);
        var cos = rng.NextFloat(cosMax, 1f);
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var (s, c) = MathF.SinCos(rng.NextFloat(0f, MathF.Tau));
        return new Vector3(sin * c, cos, sin * s);
    }

    private static Vector3 RandomOnSphere(RandomSource rng)
    {
        var y = rng.NextFloat(-1f, 1f);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
        var (s, c) = MathF.SinCos(rng.NextFloat(0f, MathF.Tau));
        return new Vector3(r * c, y, r * s);
    }

    private static Vector3 DiscPoint(RandomSource rng, float r)
    {
        var (s, c) = MathF.SinCos(rng.NextFloat(0f, MathF.Tau));
        return new Vector3(r * c, 0f, r * s);
    }
}
