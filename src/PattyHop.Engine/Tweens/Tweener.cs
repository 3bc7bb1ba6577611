using PattyHop.Engine.Animation;

namespace PattyHop.Engine.Tweens;

/// <summary>
/// Base of the tweens: a factor that runs from 0 to 1 (forward) or 1 to 0 (reverse) over
/// <see cref="Duration"/> seconds after a start <see cref="Delay"/>, shaped by <see cref="Curve"/>
/// and applied by the concrete tween. Time is game time, or real time with
/// <see cref="IgnoreTimeScale"/>. A tween plays while it is enabled: a once-tween disables
/// itself at the end; setting Enabled to false stops it where it is; PlayForward enables it.
/// <para>
/// A tween started (enabled, played from stopped, reset or begun) during frame N advances from
/// frame N+1, so n frames later exactly n frame steps have passed, whatever the update order.
/// </para>
/// </summary>
public abstract class Tweener : Component
{
    private const float EndTolerance = 1e-4f;

    public float Duration = 1f;

    /// <summary>Seconds waited after a start before the factor moves.</summary>
    public float Delay;

    /// <summary>Maps the factor to the amount applied; a curve that rises and falls back returns to From.</summary>
    public AnimationCurve Curve = AnimationCurve.Linear();

    public TweenStyle Style = TweenStyle.Once;

    public bool IgnoreTimeScale;

    [Setting]
    private float factor;

    [Setting]
    private bool forward = true;

    private float delayLeft;
    private int startFrame = -1;

    /// <summary>Raised when a once-tween reaches its end (either end, by its direction).</summary>
    public event Action? OnFinished;

    /// <summary>Where the tween is between From (0) and To (1); setting it applies the value at once.</summary>
    public float TweenFactor
    {
        get => factor;
        set => Sample(value);
    }

    public bool IsForward => forward;

    public bool IsPlaying => IsActiveAndEnabled;

    /// <summary>Seconds of start delay still to wait.</summary>
    public float DelayRemaining => delayLeft;

    public void PlayForward() => Play(true);

    public void PlayReverse() => Play(false);

    /// <summary>Plays towards To (forward) or From (reverse) from wherever the tween is now.</summary>
    public void Play(bool playForward)
    {
        forward = playForward;
        if (!Enabled)
        {
            Enabled = true;
        }
        else if (!IsActiveAndEnabled)
        {
            Arm();
        }
    }

    /// <summary>Turns the tween round and plays it.</summary>
    public void Toggle() => Play(!forward);

    /// <summary>Back to the From end, the start delay armed again; the value is applied at once.</summary>
    public void ResetToBeginning()
    {
        Arm();
        Sample(0f);
    }

    /// <summary>Applies the value at a factor (clamped to 0..1) without playing.</summary>
    public void Sample(float atFactor)
    {
        factor = Mathf.Clamp01(atFactor);
        Apply(Curve is null ? factor : Curve.Evaluate(factor));
    }

    /// <summary>Applies the amount: 0 is From, 1 is To; curves may go beyond either.</summary>
    protected abstract void Apply(float amount);

    protected override void OnEnable() => Arm();

    protected override void Update()
    {
        if (Time.FrameCount == startFrame)
        {
            return;
        }
        var dt = IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > EndTolerance * 0.01f)
            {
                return;
            }
            // What is left of this frame after the delay counts towards the tween.
            dt = -delayLeft;
            delayLeft = 0f;
        }
        Advance(dt);
    }

    /// <summary>Shared start of the Begin helpers: add or reuse the tween, forward from 0, once.</summary>
    protected static T Prepare<T>(SceneObject target, float duration, float delay) where T : Tweener, new()
    {
        var tween = target.GetComponent<T>() ?? target.AddComponent<T>();
        tween.Duration = duration;
        tween.Delay = delay;
        tween.Style = TweenStyle.Once;
        tween.factor = 0f;
        tween.forward = true;
        if (!tween.Enabled)
        {
            tween.Enabled = true;
        }
        tween.Arm();
        return tween;
    }

    /// <summary>Ends a Begin helper: with no duration and no delay the tween lands on To at once.</summary>
    protected void Launch()
    {
        if (Duration <= 0f && Delay <= 0f)
        {
            Finish(1f);
        }
    }

    private void Arm()
    {
        delayLeft = Delay;
        startFrame = EngineContext.HasCurrent ? Time.FrameCount : -1;
    }

    private void Advance(float dt)
    {
        if (Duration <= 0f)
        {
            Finish(forward ? 1f : 0f);
            return;
        }
        var step = dt / Duration;
        var f = forward ? factor + step : factor - step;
        switch (Style)
        {
            case TweenStyle.Once:
                if (forward && f >= 1f - EndTolerance)
                {
                    Finish(1f);
                    return;
                }
                if (!forward && f <= EndTolerance)
                {
                    Finish(0f);
                    return;
                }
                break;
            case TweenStyle.Loop:
                f -= MathF.Floor(f);
                break;
            case TweenStyle.PingPong:
                if (f > 1f)
                {
                    f = 2f - f;
                    forward = false;
                }
                else if (f < 0f)
                {
                    f = -f;
                    forward = true;
                }
                break;
        }
        Sample(f);
    }

    private void Finish(float end)
    {
        Sample(end);
        Enabled = false;
        OnFinished?.Invoke();
    }
}
