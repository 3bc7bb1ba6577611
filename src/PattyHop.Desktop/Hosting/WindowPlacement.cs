using PattyHop.Desktop.Platform;
using PattyHop.Engine.Diagnostics;
using Raylib_cs;

namespace PattyHop.Desktop.Hosting;

/// <summary>
/// Where the open window sits and how big it is: a remembered size cut to the screen, the
/// fullscreen keys, a second copy's request to come to the front, and the windowed size kept
/// for the next launch.
/// </summary>
internal sealed class WindowPlacement(int width, int height, string dataDirectory) : IDisposable
{
    private readonly IWindowManager windowManager = DesktopSystem.Current.OpenWindowManager();
    private readonly RaiseRequests raiseRequests = new(dataDirectory);

    /// <summary>The size the window has, or had before it went fullscreen.</summary>
    public (int Width, int Height) WindowedSize { get; private set; } = (width, height);

    /// <summary>
    /// A remembered size is from another screen, or edited by hand: one larger than the screen
    /// the window opened on is cut to that screen. (The window manager's title bar and panels
    /// are not known here: raylib reports the whole monitor, not its work area.)
    /// </summary>
    public void FitToScreen()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (screenWidth, screenHeight) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var size = WindowedSize;
        if (screenWidth <= 0 || screenHeight <= 0 || (size.Width <= screenWidth && size.Height <= screenHeight))
        {
            return;
        }
        var fitted = (Math.Min(size.Width, screenWidth), Math.Min(size.Height, screenHeight));
        Log.Info($"The remembered window size {size.Width}x{size.Height} is larger than the screen ({screenWidth}x{screenHeight}); it is cut to fit.");
        Raylib.SetWindowSize(fitted.Item1, fitted.Item2);
        WindowedSize = fitted;
    }

    /// <summary>
    /// F11 and Alt+Enter (<paramref name="toggles"/> presses since the last frame; an even count
    /// leaves it as it was): the window manager's fullscreen where there is one (it lets Alt+Tab
    /// put another window in front), else raylib's borderless window the size of the monitor,
    /// which raylib also keeps always on top: harmless only where no window manager stacks windows.
    /// </summary>
    public void ApplyFullscreenToggles(int toggles)
    {
        if (toggles % 2 == 0)
        {
            return;
        }
        var toFullscreen = !IsFullscreen();
        if (toFullscreen)
        {
            WindowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
        if (!windowManager.TrySetFullscreen(toFullscreen))
        {
            Raylib.ToggleBorderlessWindowed();
        }
        Log.Info(toFullscreen ? "Fullscreen on." : "Fullscreen off.");
    }

    /// <summary>A second copy was started on this data directory: the player wants this window back.</summary>
    public void BringToFrontIfAsked()
    {
        if (!raiseRequests.Take())
        {
            return;
        }
        if (!windowManager.TryActivate())
        {
            if (Raylib.IsWindowMinimized())
            {
                Raylib.RestoreWindow();
            }
            Raylib.SetWindowFocused();
        }
        Log.Info("Brought to the front: another copy was started on the same data directory.");
    }

    /// <summary>The windowed size to keep, fullscreen or not; a failure to write it is a warning.</summary>
    public void Remember(string stateDirectory)
    {
        var size = IsFullscreen() ? WindowedSize : (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        try
        {
            WindowSettings.Save(stateDirectory, size.Item1, size.Item2);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warning] The window size could not be saved: {e.Message}");
        }
    }

    public void Dispose()
    {
        raiseRequests.Dispose();
        windowManager.Dispose();
    }

    private bool IsFullscreen() =>
        windowManager.IsFullscreen() == true || Raylib.IsWindowFullscreen() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
}
