namespace PattyHop.Game.Content.Sounds;

/// <summary>Oscillator shapes of the synthesiser.</summary>
internal enum Waveform
{
    Sine,
    Triangle,
    /// <summary>Band-limited pulse; its width is <see cref="Voice.Duty"/>.</summary>
    Pulse,
    /// <summary>Band-limited sawtooth.</summary>
    Saw,
    /// <summary>Random levels held for one period of the note's frequency: higher notes hiss, lower ones rumble.</summary>
    Noise,
}
