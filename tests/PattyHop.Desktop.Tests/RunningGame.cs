using System.Diagnostics;
using System.Runtime.InteropServices;

namespace PattyHop.Desktop.Tests;

/// <summary>
/// The built executable running as a separate process, its stderr collected line by line as it
/// arrives, so a test can wait for a moment of the run and then signal or kill it.
/// </summary>
public sealed class RunningGame : IDisposable
{
    public const int SigHup = 1;
    public const int SigQuit = 3;
    public const int SigTerm = 15;

    private readonly Process process;
    private readonly DisplayLease? lease;
    private readonly List<string> lines = [];
    private readonly Task<string> stdout;

    private RunningGame(Process process, DisplayLease? lease)
    {
        this.process = process;
        this.lease = lease;
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                return;
            }
            lock (lines)
            {
                lines.Add(e.Data);
                Monitor.PulseAll(lines);
            }
        };
        process.BeginErrorReadLine();
        stdout = process.StandardOutput.ReadToEndAsync();
    }

    /// <summary>Everything the process wrote to stdout; complete once it has exited.</summary>
    public string Stdout => stdout.IsCompletedSuccessfully ? stdout.Result : "";

    public string Stderr
    {
        get
        {
            lock (lines)
            {
                return string.Join('\n', lines);
            }
        }
    }

    /// <summary>Starts PattyHop with the first presented frame (a headless run's first frame) announced as "first-frame" on stderr.</summary>
    public static RunningGame Start(params string[] args) => Start(new Dictionary<string, string>(), args);

    /// <summary>Starts PattyHop as <see cref="Start(string[])"/> does, with these variables added to its environment.</summary>
    public static RunningGame Start(IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var changes = new Dictionary<string, string?> { ["PATTYHOP_FIRST_FRAME_MARK"] = "1" };
        foreach (var (name, value) in environment)
        {
            changes[name] = value;
        }
        var (psi, lease) = GameProcess.StartInfo(args, changes);
        try
        {
            return new RunningGame(Process.Start(psi)!, lease);
        }
        catch
        {
            lease?.Dispose();
            throw;
        }
    }

    /// <summary>The display the game's window is on, for real input and window queries; a headless run has none.</summary>
    public XDisplay Display => lease?.Display ?? throw new InvalidOperationException("This game was started without a display of its own.");

    /// <summary>Waits until a stderr line equals <paramref name="line"/>; fails the test with the stderr so far if it never comes.</summary>
    public void WaitForLine(string line, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        lock (lines)
        {
            while (!lines.Contains(line))
            {
                var left = until - DateTime.UtcNow;
                // After an exit only the lines still in the pipe can come, and they come at once.
                if (left <= TimeSpan.Zero || !Monitor.Wait(lines, process.HasExited ? TimeSpan.FromMilliseconds(500) : left) && process.HasExited)
                {
                    Assert.Fail($"PattyHop never wrote '{line}' (exited: {process.HasExited}).\n{string.Join('\n', lines)}");
                }
            }
        }
    }

    public int Pid => process.Id;

    public bool HasExited => process.HasExited;

    /// <summary>How many stderr lines so far equal <paramref name="line"/>.</summary>
    public int Count(string line)
    {
        lock (lines)
        {
            var n = 0;
            foreach (var l in lines)
            {
                n += l == line ? 1 : 0;
            }
            return n;
        }
    }

    /// <summary>The latest stderr line that starts with <paramref name="prefix"/>, without the prefix.</summary>
    public string? Last(string prefix)
    {
        lock (lines)
        {
            for (var i = lines.Count - 1; i >= 0; i--)
            {
                if (lines[i].StartsWith(prefix, StringComparison.Ordinal))
                {
                    return lines[i][prefix.Length..];
                }
            }
            return null;
        }
    }

    /// <summary>Waits until <paramref name="line"/> has been written <paramref name="count"/> times; false on time-out or exit.</summary>
    public bool WaitForCount(string line, int count, TimeSpan timeout) => WaitUntil(() => Count(line) >= count, timeout);

    /// <summary>Waits until <paramref name="condition"/> holds, re-checked as lines arrive; false on time-out or exit.</summary>
    public bool WaitUntil(Func<bool> condition, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        lock (lines)
        {
            while (!condition())
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || process.HasExited)
                {
                    return condition();
                }
                Monitor.Wait(lines, left < TimeSpan.FromMilliseconds(100) ? left : TimeSpan.FromMilliseconds(100));
            }
            return true;
        }
    }

    public void Signal(int signal) => Assert.Equal(0, Kill(process.Id, signal));

    /// <summary>Ends the process at once (SIGKILL): no handler, no flush, no clean-up runs.</summary>
    public void KillNow() => process.Kill();

    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"PattyHop did not exit within {timeout.TotalSeconds} s.\n{Stderr}");
        }
        process.WaitForExit();
        stdout.Wait();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        process.Dispose();
        // Only now, with the window gone, may another game have the display.
        lease?.Dispose();
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
