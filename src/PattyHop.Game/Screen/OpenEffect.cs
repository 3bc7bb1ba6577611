using System.Collections;
using PattyHop.Engine;
using PattyHop.Engine.Animation;
using PattyHop.Engine.Rendering;
using PattyHop.Engine.Tweens;

namespace PattyHop.Game.Screen;

/// <summary>
/// A celebration burst: plays <see cref="MainParticle"/>, and on request also pops an object in
/// scale along <see cref="ScaleUpCurve"/>. One pop runs at a time; a request during a pop is
/// dropped whole, particles included.
/// </summary>
public sealed class OpenEffect : Component
{
    private const float PopSeconds = 0.35f;
    private const float PopLockSeconds = 0.4f;

    public ParticleSystem? MainParticle;

    /// <summary>Progress curve of the pop; one that rises and falls back makes the object swell and return.</summary>
    [Setting]
    private AnimationCurve ScaleUpCurve = new(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(0.45f, 1f), new Keyframe(1f, 0f));

    public float ScaleUp = 1.35f;

    /// <summary>True while a pop runs.</summary>
    public bool IsPlaying { get; private set; }

    public AnimationCurve PopCurve
    {
        get => ScaleUpCurve;
        set => ScaleUpCurve = value;
    }

    /// <summary>Plays the burst only; never blocked by a running pop.</summary>
    public void PlayParticleOnly() => MainParticle?.Play();

    /// <summary>Plays the burst and pops <paramref name="mainObject"/>, unless a pop is running.</summary>
    public void PlayParticle(SceneObject mainObject)
    {
        if (IsPlaying)
        {
            return;
        }
        IsPlaying = true;
        MainParticle?.Play();
        StartCoroutine(Pop(mainObject));
    }

    private IEnumerator Pop(SceneObject mainObject)
    {
        var scale = mainObject.Transform.LocalScale;
        var tween = TweenScale.Begin(mainObject, PopSeconds, scale * ScaleUp);
        tween.Curve = ScaleUpCurve;
        yield return new WaitForSeconds(PopLockSeconds);
        IsPlaying = false;
    }

    protected override void OnDisable() => IsPlaying = false;
}
