namespace PattyHop.Desktop.Hosting;

/// <summary>
/// The window's focus as the application's pause: losing focus (or being minimised) pauses,
/// regaining it resumes, each raised once. A window that never had focus (a test's, under a
/// display without a window manager) is not paused for lacking it.
/// </summary>
internal sealed class FocusPause(bool focusedAtStart)
{
    private bool everFocused = focusedAtStart;

    public bool Paused { get; private set; }

    public void Update(bool focused, ApplicationEvents events)
    {
        if (focused)
        {
            everFocused = true;
            if (Paused)
            {
                Paused = false;
                events.RaisePause(false);
            }
        }
        else if (everFocused && !Paused)
        {
            Paused = true;
            events.RaisePause(true);
        }
    }
}
