namespace PattyHop.Desktop.Hosting;

/// <summary>When the next frame may start, given the last deadline, the frame period and the time now.</summary>
internal static class FramePacer
{
    /// <summary>Frames a second while the window is in the background and the game paused.</summary>
    public const int BackgroundFrameRate = 10;

    /// <summary>How often a background window draws its picture again, for a window manager that lost it.</summary>
    public const double BackgroundRedrawSeconds = 2.0;

    /// <summary>
    /// One period after the last deadline; but a frame that overran it by more than a period
    /// resumes the rhythm from now, so that a stall is followed by evenly spaced frames, not by
    /// a burst of frames run back to back to catch up.
    /// </summary>
    public static double NextDeadline(double lastDeadline, double period, double now)
    {
        var next = lastDeadline + period;
        return next < now - period ? now : next;
    }
}
