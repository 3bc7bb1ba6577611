namespace PattyHop.Desktop.Tests;

/// <summary>A test that opens a real window: skipped, with the reason shown, when there is no display.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public const string NoDisplay = "No DISPLAY: window tests need an X display (.ci/run starts Xvfb).";

    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = NoDisplay;
        }
    }
}
