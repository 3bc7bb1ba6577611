namespace PattyHop.Desktop.Hosting;

/// <summary>When the next frame may start, given the last deadline, the frame period and the time now.</summary>
internal static class FramePacer
{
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
