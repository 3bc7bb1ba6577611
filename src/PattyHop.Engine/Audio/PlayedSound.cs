namespace PattyHop.Engine.Audio;

/// <summary>One start of a source, as a recording keeps it: the clip, its pitch and volume, and the real time it started.</summary>
public readonly record struct PlayedSound(string Clip, float Pitch, float Volume, double Time);
