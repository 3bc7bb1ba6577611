namespace PattyHop.Engine.Physics;

/// <summary>
/// Process-wide physics settings and the fixed-step accumulator. Each loaded scene owns its
/// own world; gravity applies to all of them.
/// </summary>
public sealed class PhysicsSettings
{
    public const int MaxStepsPerFrame = 5;
    private double accumulator;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Fixed steps taken since start-up.</summary>
    public long StepCount { get; private set; }

    /// <summary>Frame phase 4: runs the fixed steps this frame's time owes; a stall drops time rather than spiralling.</summary>
    internal void Simulate(EngineContext ctx, float deltaTime)
    {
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
}
