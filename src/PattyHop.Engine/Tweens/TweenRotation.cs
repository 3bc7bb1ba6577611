namespace PattyHop.Engine.Tweens;

/// <summary>
/// Turns the local rotation between two sets of Euler angles (degrees). By default the angles
/// themselves are interpolated, so 0 to 360 is one full turn; with <see cref="UseQuaternion"/>
/// the rotation takes the shortest way between the two orientations.
/// </summary>
public sealed class TweenRotation : Tweener
{
    public Vector3 From;

    public Vector3 To;

    public bool UseQuaternion;

    public Quaternion Value
    {
        get => Transform.LocalRotation;
        set => Transform.LocalRotation = value;
    }

    /// <summary>Turns the shortest way from the present local rotation to <paramref name="to"/>.</summary>
    public static TweenRotation Begin(SceneObject target, float duration, Quaternion to, float delay = 0f)
    {
        var t = Prepare<TweenRotation>(target, duration, delay);
        t.From = t.Transform.LocalEulerAngles;
        t.To = EulerMath.ToEulerDegrees(to);
        t.UseQuaternion = true;
        t.Launch();
        return t;
    }

    /// <summary>Interpolates Euler angles from the present ones to <paramref name="toEuler"/>.</summary>
    public static TweenRotation Begin(SceneObject target, float duration, Vector3 toEuler, float delay = 0f)
    {
        var t = Prepare<TweenRotation>(target, duration, delay);
        t.From = t.Transform.LocalEulerAngles;
        t.To = toEuler;
        t.UseQuaternion = false;
        t.Launch();
        return t;
    }

    protected override void Apply(float amount)
    {
        if (UseQuaternion)
        {
            Value = Quaternion.Slerp(EulerMath.FromEulerDegrees(From), EulerMath.FromEulerDegrees(To), amount);
        }
        else
        {
            Transform.LocalEulerAngles = From + (To - From) * amount;
        }
    }
}
