using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace PattyHop.Desktop.Tests;

/// <summary>
/// The X displays the games of the window tests open on. Each game gets a display of its own
/// for as long as it runs: a private Xvfb server, started on first need and handed on to the
/// next game afterwards. So window tests run side by side without one's focus, pointer, keys or
/// fullscreen reaching another's window. Without Xvfb every game waits its turn for $DISPLAY.
/// </summary>
/// <remarks>
/// PATTYHOP_TEST_DISPLAYS picks the display numbers the servers may take ("47-59"; the default
/// is 600 and up, away from the numbers people start by hand); a number in use is skipped.
/// PATTYHOP_TEST_SHARED_DISPLAY=1 runs every game on $DISPLAY, one at a time.
/// </remarks>
public static partial class DisplayPool
{
    private const int DefaultFirst = 600;
    private const int DefaultCount = 200;

    // Window tests open games of 1280x1024 at most (fullscreen fills the screen).
    private const string Screen = "1280x1024x24";

    private static readonly TimeSpan ServerStartTimeout = TimeSpan.FromSeconds(20);
    private static readonly TimeSpan SharedWaitTimeout = TimeSpan.FromMinutes(20);

    private static readonly object Gate = new();
    private static readonly Stack<Server> Idle = new();
    private static readonly List<Server> Started = [];
    private static readonly SemaphoreSlim SharedTurn = new(1, 1);
    private static readonly Lazy<(int First, int Last)> Numbers = new(ReadNumbers);
    private static readonly Lazy<bool> Private = new(ServersCanStart);
    private static int nextNumber = -1;
    private static bool exitHooked;

    /// <summary>
    /// A display for one game, or null when there is none (no $DISPLAY: window tests are skipped).
    /// Dispose it once the game has exited.
    /// </summary>
    public static DisplayLease? Lease()
    {
        var shared = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(shared))
        {
            return null;
        }
        if (!Private.Value)
        {
            Assert.True(SharedTurn.Wait(SharedWaitTimeout), $"no turn on the shared display {shared} in {SharedWaitTimeout.TotalMinutes} minutes");
            return new DisplayLease(shared, () => SharedTurn.Release());
        }
        Server? server;
        lock (Gate)
        {
            // A server that died since its last game is left behind.
            while (Idle.TryPop(out server) && server.HasExited)
            {
            }
        }
        server ??= StartServer();
        return new DisplayLease(server.Name, () =>
        {
            lock (Gate)
            {
                Idle.Push(server);
            }
        });
    }

    /// <summary>
    /// A display of a new server that no other test has used or will use: stopped when the lease
    /// ends instead of going back to the pool. For tests that change the display itself (a window
    /// manager's focus and root properties), which later games must not meet. Null when servers
    /// cannot be started here (the tests then take turns on the shared display and skip this).
    /// </summary>
    public static DisplayLease? LeaseFresh()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !Private.Value)
        {
            return null;
        }
        var server = StartServer();
        return new DisplayLease(server.Name, () =>
        {
            server.Stop();
            server.WaitForExit(TimeSpan.FromSeconds(5));
        });
    }

    private static bool ServersCanStart() =>
        Environment.GetEnvironmentVariable("PATTYHOP_TEST_SHARED_DISPLAY") != "1" && OnPath("Xvfb");

    private static bool OnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            if (File.Exists(Path.Combine(dir, program)))
            {
                return true;
            }
        }
        return false;
    }

    private static (int First, int Last) ReadNumbers()
    {
        var text = Environment.GetEnvironmentVariable("PATTYHOP_TEST_DISPLAYS");
        if (string.IsNullOrWhiteSpace(text))
        {
            return (DefaultFirst, DefaultFirst + DefaultCount - 1);
        }
        var parts = text.Replace(":", "", StringComparison.Ordinal).Split('-');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var first)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var last)
            && first <= last)
        {
            return (first, last);
        }
        throw new InvalidOperationException($"PATTYHOP_TEST_DISPLAYS is '{text}'; it should be a range of display numbers such as 47-59.");
    }

    /// <summary>Starts a server on the next free number of the range; fails the test when none is left.</summary>
    private static Server StartServer()
    {
        var (first, last) = Numbers.Value;
        var tried = new List<string>();
        while (true)
        {
            int number;
            lock (Gate)
            {
                if (nextNumber < 0)
                {
                    nextNumber = first;
                }
                if (nextNumber > last)
                {
                    Assert.Fail($"no free X display number left in {first}-{last} for a window test's Xvfb (PATTYHOP_TEST_DISPLAYS).\n{string.Join('\n', tried)}");
                }
                number = nextNumber++;
            }
            if (HeldByLiveServer(number))
            {
                continue;
            }
            var server = Server.TryStart(number, out var problem);
            if (server is null)
            {
                // Most likely someone else took the number between the check and the start.
                tried.Add($":{number}: {problem}");
                continue;
            }
            lock (Gate)
            {
                Started.Add(server);
                if (!exitHooked)
                {
                    AppDomain.CurrentDomain.ProcessExit += (_, _) => StopAll();
                    exitHooked = true;
                }
            }
            return server;
        }
    }

    /// <summary>Whether a running server holds the number's lock file (Xvfb itself takes over a stale one).</summary>
    private static bool HeldByLiveServer(int number)
    {
        try
        {
            var pid = File.ReadAllText($"/tmp/.X{number}-lock").Trim();
            return pid.Length == 0 || Directory.Exists($"/proc/{pid}");
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static void StopAll()
    {
        lock (Gate)
        {
            foreach (var server in Started)
            {
                server.Stop();
            }
            foreach (var server in Started)
            {
                server.WaitForExit(TimeSpan.FromSeconds(1));
            }
            Started.Clear();
            Idle.Clear();
        }
    }

    /// <summary>
    /// One Xvfb, under a small shell that ends it once the test process is gone, however that
    /// ends (a crashed test host too): a game whose server ends exits with it, so none is left
    /// playing on after the tests.
    /// </summary>
    private sealed class Server
    {
        private const string Watch = """
            tests=$PPID
            Xvfb "$@" &
            server=$!
            trap 'kill "$server" 2>/dev/null; wait "$server"; exit 0' TERM
            while kill -0 "$tests" 2>/dev/null && kill -0 "$server" 2>/dev/null; do sleep 1; done
            kill "$server" 2>/dev/null
            wait "$server"
            """;

        private readonly Process watch;

        private Server(string name, Process watch)
        {
            Name = name;
            this.watch = watch;
        }

        public string Name { get; }

        public bool HasExited => watch.HasExited;

        public static Server? TryStart(int number, out string problem)
        {
            var psi = new ProcessStartInfo("/bin/sh")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // -displayfd: the number comes on stdout once the server takes connections.
            foreach (var a in new[] { "-c", Watch, "xvfb-watch", $":{number}", "-screen", "0", Screen, "-nolisten", "tcp", "-displayfd", "1" })
            {
                psi.ArgumentList.Add(a);
            }
            var watch = Process.Start(psi)!;
            var errors = new List<string>();
            watch.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is not null)
                {
                    lock (errors)
                    {
                        errors.Add(e.Data);
                    }
                }
            };
            watch.BeginErrorReadLine();
            var ready = watch.StandardOutput.ReadLineAsync();
            if (!ready.Wait(ServerStartTimeout) || ready.Result?.Trim() != number.ToString(CultureInfo.InvariantCulture))
            {
                Stop(watch);
                watch.WaitForExit(2000);
                lock (errors)
                {
                    problem = $"Xvfb did not start: {string.Join(' ', errors.TakeLast(3))}";
                }
                return null;
            }
            problem = "";
            return new Server($":{number}", watch);
        }

        /// <summary>Ends the server the way that lets it remove its lock file and socket.</summary>
        public void Stop() => Stop(watch);

        public void WaitForExit(TimeSpan timeout) => watch.WaitForExit(timeout);

        private static void Stop(Process watch)
        {
            if (!watch.HasExited)
            {
                _ = SignalProcess(watch.Id, SigTerm);
            }
        }
    }

    private const int SigTerm = 15;

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int SignalProcess(int pid, int signal);
}
