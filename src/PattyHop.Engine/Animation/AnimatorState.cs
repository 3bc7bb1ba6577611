namespace PattyHop.Engine.Animation;

/// <summary>
/// One state of an <see cref="Animator"/>: a procedural pose played over <see cref="Length"/>
/// seconds. States are content: built once, shared by every copy of the animator that owns them.
/// </summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, float length, Action<AnimatorPose, float>? pose = null)
    {
        Name = name;
        Length = length;
        Pose = pose;
    }

    public string Name { get; }

    /// <summary>Seconds of game time one pass of the state lasts.</summary>
    public float Length { get; set; }

    public bool Loop { get; set; }

    /// <summary>The state entered when a non-looping pass ends; null holds the last pose.</summary>
    public string? NextState { get; set; }

    /// <summary>Sets bone poses for a normalised time from 0 to 1; bones it leaves alone keep their rest pose.</summary>
    public Action<AnimatorPose, float>? Pose { get; set; }
}
