using System.Runtime.InteropServices;

namespace PattyHop.Desktop.Native;

/// <summary>
/// Sleeps for a time finer than a millisecond where the system allows (nanosleep: the kernel's
/// timers wake within tens of microseconds), so that a frame pacer can sleep to just short of its
/// deadline in one go instead of in millisecond steps and spinning out the rest. Elsewhere it
/// sleeps in whole milliseconds, rounded down.
/// </summary>
internal static partial class ShortSleep
{
    private static bool missing = !OperatingSystem.IsLinux();

    public static void For(double seconds)
    {
        if (seconds <= 0)
        {
            return;
        }
        if (!missing)
        {
            try
            {
                var whole = (long)seconds;
                var spec = new TimeSpec { Seconds = whole, Nanoseconds = (long)((seconds - whole) * 1e9) };
                NanoSleep(in spec, 0);
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                missing = true;
            }
        }
        Thread.Sleep((int)(seconds * 1000));
    }

    [LibraryImport("libc", EntryPoint = "nanosleep")]
    private static partial int NanoSleep(in TimeSpec request, nint remaining);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
