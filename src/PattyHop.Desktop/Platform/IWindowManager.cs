namespace PattyHop.Desktop.Platform;

/// <summary>
/// Requests about the game's own window that go to the system's window manager rather than
/// through raylib, where raylib's way does the wrong thing. Each returns false when it cannot
/// be asked (no window manager, another system): the caller then falls back to raylib.
/// </summary>
internal interface IWindowManager : IDisposable
{
    /// <summary>Asks for the window to cover the screen, or to stop; false when it cannot be asked.</summary>
    bool TrySetFullscreen(bool on);

    /// <summary>Whether the window manager has the window fullscreen; null when it cannot be asked.</summary>
    bool? IsFullscreen();

    /// <summary>Brings the window to the front with the keyboard, out of the task bar if minimised; false when it cannot be asked.</summary>
    bool TryActivate();
}

/// <summary>No window manager to ask: raylib does it all.</summary>
internal sealed class NoWindowManager : IWindowManager
{
    public bool TrySetFullscreen(bool on) => false;

    public bool? IsFullscreen() => null;

    public bool TryActivate() => false;

    public void Dispose()
    {
    }
}
