using System.Diagnostics;

namespace PattyHop.Engine.Diagnostics;

/// <summary>
/// Timed sections of the start-up, printed to standard error when PATTYHOP_TRACE_STARTUP=1
/// ("[startup] name 12.3 ms (at 145.6 ms, thread 6)", the second figure counted from the
/// process start) once the host calls <see cref="Flush"/> after its first frame.
/// Off, a section costs one flag check, so the marks can stay in the boot path for good.
/// </summary>
public static class StartupTrace
{
    public const string Variable = "PATTYHOP_TRACE_STARTUP";

    // Declared first: static initialisers run in order and the origin depends on it.
    private static readonly bool IsOn = Environment.GetEnvironmentVariable(Variable) == "1";
    private static readonly long OriginTicks = IsOn ? ProcessStartTicks() : 0;
    private static readonly List<string> Pending = [];

    public static bool Enabled => IsOn;

    /// <summary>Starts a section; disposing it prints its length.</summary>
    public static Section Begin(string name) => new(Enabled ? name : null);

    /// <summary>Prints a single point in time.</summary>
    public static void Mark(string name)
    {
        if (Enabled)
        {
            Print(name, null);
        }
    }

    /// <summary>Prints the lines kept so far. Until then they wait in memory, so the first
    /// console write (a few milliseconds) does not land inside a traced section.</summary>
    public static void Flush()
    {
        if (!Enabled)
        {
            return;
        }
        lock (Pending)
        {
            foreach (var line in Pending)
            {
#pragma warning disable RS0030 // start-up trace lines go to stderr before any log exists
                Console.Error.WriteLine(line);
#pragma warning restore RS0030
            }
            Pending.Clear();
        }
    }

    private static void Print(string name, double? lengthMs)
    {
        var at = Stopwatch.GetElapsedTime(OriginTicks).TotalMilliseconds;
        var text = lengthMs is { } ms
            ? $"[startup] {name} {ms:F1} ms (at {at:F1} ms, thread {Environment.CurrentManagedThreadId})"
            : $"[startup] {name} at {at:F1} ms (thread {Environment.CurrentManagedThreadId})";
        lock (Pending)
        {
            Pending.Add(text);
        }
    }

    private static long ProcessStartTicks()
    {
        // The process start time is in wall-clock time; turn it into a stopwatch origin.
        try
        {
            using var self = Process.GetCurrentProcess();
#pragma warning disable RS0030 // the process start time is local wall-clock time, so the difference needs local now
            var sinceStart = DateTime.Now - self.StartTime;
#pragma warning restore RS0030
            return Stopwatch.GetTimestamp() - (long)(sinceStart.TotalSeconds * Stopwatch.Frequency);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return Stopwatch.GetTimestamp();
        }
    }

    /// <summary>A running section; a default one (tracing off) does nothing.</summary>
    public readonly struct Section : IDisposable
    {
        private readonly string? name;
        private readonly long started;

        internal Section(string? name)
        {
            this.name = name;
            started = name is null ? 0 : Stopwatch.GetTimestamp();
        }

        public void Dispose()
        {
            if (name is not null)
            {
                Print(name, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }
        }
    }
}
