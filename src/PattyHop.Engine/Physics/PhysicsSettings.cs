namespace PattyHop.Engine.Physics;

/// <summary>
/// Process-wide physics settings and the fixed-step accumulator. Each loaded scene owns its
/// own world; gravity and the layer collision table apply to all of them.
/// </summary>
public sealed class PhysicsSettings
{
    public const int MaxStepsPerFrame = 5;
    private readonly uint[] ignoredLayerPairs = new uint[32];
    private readonly List<DebugRay> debugRays = [];
    private double accumulator;

    /// <summary>Read at every fixed step, so a change applies from the next one.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>The gravity of <see cref="Rigidbody2D"/> bodies, scaled by their gravity scale.</summary>
    public Vector2 Gravity2D { get; set; } = new(0f, -9.81f);

    /// <summary>Fixed steps taken since start-up.</summary>
    public long StepCount { get; private set; }

    /// <summary>Time owed to the next fixed step, and the steps taken: what carries over from one scene to the next.</summary>
    public (double Accumulator, long Steps) StepState
    {
        get => (accumulator, StepCount);
        internal set => (accumulator, StepCount) = value;
    }

    /// <summary>Debug lines for the desktop to draw over the scene, without depth test, until they expire.</summary>
    public IReadOnlyList<DebugRay> DebugRays => debugRays;

    internal bool HasIgnoredLayerPairs { get; private set; }

    /// <summary>Stops (or restores) contacts and trigger reports between two layers; pairs already touching keep their contact.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        layerA &= 31;
        layerB &= 31;
        if (ignore)
        {
            ignoredLayerPairs[layerA] |= 1u << layerB;
            ignoredLayerPairs[layerB] |= 1u << layerA;
        }
        else
        {
            ignoredLayerPairs[layerA] &= ~(1u << layerB);
            ignoredLayerPairs[layerB] &= ~(1u << layerA);
        }
        HasIgnoredLayerPairs = Array.Exists(ignoredLayerPairs, static m => m != 0);
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => (ignoredLayerPairs[layerA & 31] & (1u << (layerB & 31))) != 0;

    /// <summary>Adds a debug line that stays for <paramref name="seconds"/> of real time (at least one frame).</summary>
    public void DrawDebugRay(Vector3 from, Vector3 to, Color color, float seconds)
    {
        var now = EngineContext.TryGetCurrent(out var ctx) ? ctx.Clock.Realtime : 0.0;
        debugRays.Add(new DebugRay(from, to, color, now + Math.Max(0f, seconds)));
    }

    public void ClearDebugRays() => debugRays.Clear();

    /// <summary>Frame phase 4: runs the fixed steps this frame's time owes; a stall drops time rather than spiralling.</summary>
    internal void Simulate(EngineContext ctx, float deltaTime)
    {
        PruneDebugRays(ctx.Clock.Realtime);
        accumulator += deltaTime;
        var steps = 0;
        const double step = EngineClock.FixedStep;
        while (accumulator + 1e-9 >= step && steps < MaxStepsPerFrame)
        {
            accumulator -= step;
            steps++;
            StepCount++;
            var scenes = ctx.Scenes.SearchOrder;
            for (var i = 0; i < scenes.Count; i++)
            {
                scenes[i].PhysicsIfCreated?.Step(EngineClock.FixedStep);
            }
        }
        if (steps == MaxStepsPerFrame && accumulator >= step)
        {
            accumulator = 0;
        }
    }

    private void PruneDebugRays(double now)
    {
        var kept = 0;
        for (var i = 0; i < debugRays.Count; i++)
        {
            if (debugRays[i].ExpiresAt >= now)
            {
                debugRays[kept++] = debugRays[i];
            }
        }
        if (kept < debugRays.Count)
        {
            debugRays.RemoveRange(kept, debugRays.Count - kept);
        }
    }
}
