using PattyHop.Engine.Diagnostics;

namespace PattyHop.Desktop.Hosting;

/// <summary>
/// The end of start-up, told once by either host after its first frame: "first-frame" on stderr
/// when <see cref="Variable"/> is "1" (start-up benchmarks and tests time kills from it), and the
/// start-up trace's last mark with everything it kept.
/// </summary>
internal static class FirstFrameAnnouncement
{
    /// <summary>Set in the environment to have the first frame announced on stderr.</summary>
    public const string Variable = "PATTYHOP_FIRST_FRAME_MARK";

    public static void Announce()
    {
        if (Environment.GetEnvironmentVariable(Variable) == "1")
        {
            Console.Error.WriteLine("first-frame");
            Console.Error.Flush();
        }
        StartupTrace.Mark("first frame presented");
        StartupTrace.Flush();
    }
}
