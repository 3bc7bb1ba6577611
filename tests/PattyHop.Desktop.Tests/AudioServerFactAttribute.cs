namespace PattyHop.Desktop.Tests;

/// <summary>A window test that also needs an audio server: skipped, with the reason shown, without a display or PulseAudio.</summary>
public sealed class AudioServerFactAttribute : FactAttribute
{
    public AudioServerFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = DisplayFactAttribute.NoDisplay;
        }
        else if (PulseServer.Missing() is { } reason)
        {
            Skip = reason;
        }
    }
}
