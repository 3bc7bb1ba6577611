namespace PattyHop.Engine.Audio;

/// <summary>The ears of the scene. Sound plays without one too; the master volume lives here.</summary>
public sealed class AudioListener : Component
{
    /// <summary>Master volume of everything heard, 0 to 1.</summary>
    public static float Volume
    {
        get => EngineContext.Current.Audio.MasterVolume;
        set => EngineContext.Current.Audio.MasterVolume = Math.Clamp(value, 0f, 1f);
    }

    protected override void OnEnable() => EngineContext.Current.Audio.Add(this);

    protected override void OnDisable() => EngineContext.Current.Audio.Remove(this);
}
