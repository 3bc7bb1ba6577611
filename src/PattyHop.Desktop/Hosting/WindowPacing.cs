using System.Diagnostics;
using PattyHop.Desktop.Native;

namespace PattyHop.Desktop.Hosting;

/// <summary>
/// When the window's frames run and which are drawn: paced to the target frame rate on the wall
/// clock by sleeping, and behind other windows with the game paused (and nothing driving it) a
/// few frames a second, the picture redrawn only now and then (the window keeps what it last
/// showed), so a paused game in the background costs next to nothing.
/// </summary>
internal sealed class WindowPacing(Stopwatch clock, bool hooked)
{
    // The last stretch before a frame's deadline is spun rather than slept: a wake-up can be late.
    private const double SpinSeconds = 0.0002;

    private double next = clock.Elapsed.TotalSeconds;
    private double lastDrawn = double.NegativeInfinity;

    /// <summary>Whether the frame under way runs in the background.</summary>
    public bool Background { get; private set; }

    /// <summary>Whether the frame starting at <paramref name="start"/> is drawn; <paramref name="forced"/> (a benchmark's choice) overrides.</summary>
    public bool Draws(double start, bool paused, bool? forced)
    {
        Background = paused && !hooked;
        var draw = forced ?? (!Background || start - lastDrawn >= FramePacer.BackgroundRedrawSeconds);
        if (draw)
        {
            lastDrawn = start;
        }
        return draw;
    }

    /// <summary>Sleeps until the next frame's turn at <paramref name="rate"/> frames a second (fewer in the background).</summary>
    public void WaitForNext(int rate)
    {
        if (Background)
        {
            rate = Math.Min(rate, FramePacer.BackgroundFrameRate);
        }
        next = FramePacer.NextDeadline(next, 1.0 / rate, clock.Elapsed.TotalSeconds);
        while (true)
        {
            var left = next - clock.Elapsed.TotalSeconds;
            if (left <= 0)
            {
                return;
            }
            // No polling here: input waits in the window system's queue and is read, events and
            // all, at the start of the frame.
            if (left > SpinSeconds)
            {
                // One sleep to just short of the deadline, then a short spin: sleeping in
                // millisecond steps and spinning out the last one cost a tenth of a core.
                ShortSleep.For(left - SpinSeconds);
            }
            else
            {
                Thread.SpinWait(50);
            }
        }
    }
}
