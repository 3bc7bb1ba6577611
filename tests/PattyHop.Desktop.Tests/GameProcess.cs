using System.Diagnostics;

namespace PattyHop.Desktop.Tests;

/// <summary>Runs the built executable (PattyHop.dll beside the tests) as a separate process.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static Result Run(TimeSpan timeout, params string[] args) => Run(timeout, new Dictionary<string, string?>(), args);

    /// <summary>Runs with changes to the environment: a null value removes the variable.</summary>
    public static Result Run(TimeSpan timeout, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var (psi, lease) = StartInfo(args, environment);
        using (lease)
        {
            using var p = Process.Start(psi)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(timeout))
            {
                p.Kill(entireProcessTree: true);
                throw new TimeoutException($"PattyHop {string.Join(' ', args)} did not finish in {timeout.TotalSeconds} s.\n{stderr.Result}");
            }
            p.WaitForExit();
            return new Result(p.ExitCode, stdout.Result, stderr.Result);
        }
    }

    /// <summary>
    /// Whether this test run was started with SIGINT and SIGQUIT ignored, as a shell starts a job in
    /// its background. The game rightly keeps an ignored signal ignored, so the quit-signal tests
    /// start it with the defaults a terminal gives.
    /// </summary>
    private static readonly bool QuitSignalsIgnored = ReadQuitSignalsIgnored();

    private static bool ReadQuitSignalsIgnored()
    {
        const ulong IntAndQuit = (1UL << (2 - 1)) | (1UL << (3 - 1));
        try
        {
            var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
            return line is not null
                && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & IntAndQuit) != 0
                && File.Exists("/usr/bin/perl");
        }
        catch (IOException)
        {
            return false;
        }
    }

    public static string TempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "patty-hop-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// How to start the game with these arguments and changes to the environment (a null value
    /// removes the variable). A run that may open a window gets a display of its own, held by the
    /// lease until the caller disposes it; a headless run, or one told its DISPLAY, gets none.
    /// </summary>
    internal static (ProcessStartInfo Start, DisplayLease? Display) StartInfo(IEnumerable<string> args, IReadOnlyDictionary<string, string?> environment)
    {
        var psi = new ProcessStartInfo(QuitSignalsIgnored ? "perl" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (QuitSignalsIgnored)
        {
            // Same process, same id: perl puts the two signals back to their defaults and execs.
            psi.ArgumentList.Add("-e");
            psi.ArgumentList.Add("$SIG{INT} = $SIG{QUIT} = 'DEFAULT'; exec { $ARGV[0] } @ARGV or die \"exec: $!\\n\";");
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PattyHop.dll"));
        var headless = false;
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
            headless |= a == "--headless";
        }
        var lease = headless || environment.ContainsKey("DISPLAY") ? null : DisplayPool.Lease();
        if (lease is not null)
        {
            psi.Environment["DISPLAY"] = lease.Name;
        }
        foreach (var (name, value) in environment)
        {
            if (value is null)
            {
                psi.Environment.Remove(name);
            }
            else
            {
                psi.Environment[name] = value;
            }
        }
        return (psi, lease);
    }
}
