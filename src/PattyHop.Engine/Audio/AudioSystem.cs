namespace PattyHop.Engine.Audio;

/// <summary>Playing state of every audio source, advanced on the engine clock so it is the same with or without a sound card.</summary>
public sealed class AudioSystem
{
    internal void Advance(float unscaledDeltaTime)
    {
    }
}
