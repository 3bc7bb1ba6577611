using System.Diagnostics;

namespace PattyHop.Desktop.Tests;

/// <summary>
/// A private PulseAudio server with one null sink, on a socket in a temporary directory, and a
/// recorder of that sink's monitor: what the game plays ends up as raw 16-bit mono samples.
/// </summary>
public sealed class PulseServer : IDisposable
{
    public const int SampleRate = 44100;

    private readonly string dir;
    private readonly Process server;
    private Process? recorder;
    private MemoryStream? recording;
    private Task? copying;

    private PulseServer(string dir, Process server)
    {
        this.dir = dir;
        this.server = server;
    }

    /// <summary>What a client needs in its environment to play through this server.</summary>
    public string Address => "unix:" + Socket;

    private string Socket => Path.Combine(dir, "native");

    /// <summary>Whether the programs are installed at all; the reason when not.</summary>
    public static string? Missing()
    {
        foreach (var tool in new[] { "pulseaudio", "parec" })
        {
            if (!File.Exists("/usr/bin/" + tool) && !File.Exists("/bin/" + tool))
            {
                return $"No {tool}: the audio test needs PulseAudio (.ci/run installs it).";
            }
        }
        return null;
    }

    /// <summary>Starts a server; null, with the reason, when none could start.</summary>
    public static PulseServer? TryStart(out string reason)
    {
        reason = Missing() ?? "";
        if (reason.Length > 0)
        {
            return null;
        }
        var dir = GameProcess.TempDir();
        var psi = new ProcessStartInfo("pulseaudio")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in new[]
        {
            "-n", "--daemonize=no", "--exit-idle-time=-1", "--log-target=stderr",
            "-L", $"module-null-sink sink_name=capture rate={SampleRate}",
            "-L", $"module-native-protocol-unix socket={Path.Combine(dir, "native")} auth-anonymous=1",
        })
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["HOME"] = dir;
        psi.Environment["XDG_RUNTIME_DIR"] = dir;
        var process = Process.Start(psi)!;
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        var pulse = new PulseServer(dir, process);
        for (var i = 0; i < 100 && !File.Exists(pulse.Socket) && !process.HasExited; i++)
        {
            Thread.Sleep(50);
        }
        if (!File.Exists(pulse.Socket))
        {
            reason = $"PulseAudio did not start (exited: {process.HasExited}).";
            pulse.Dispose();
            return null;
        }
        return pulse;
    }

    /// <summary>Starts recording the sink; returns once the recorder has connected.</summary>
    public void StartRecording()
    {
        var psi = new ProcessStartInfo("parec") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "--raw", "-d", "capture.monitor", "--format=s16le", $"--rate={SampleRate}", "--channels=1", "--latency-msec=20" })
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["PULSE_SERVER"] = Address;
        recorder = Process.Start(psi)!;
        recorder.BeginErrorReadLine();
        recording = new MemoryStream();
        copying = recorder.StandardOutput.BaseStream.CopyToAsync(recording);
        // The sink's monitor sends silence from the start, so the first bytes mean it is connected.
        for (var i = 0; i < 250 && recording.Length == 0; i++)
        {
            Thread.Sleep(20);
        }
    }

    /// <summary>Stops the recorder and reads what it wrote.</summary>
    public short[] StopRecording()
    {
        if (recorder is { HasExited: false })
        {
            recorder.Kill();
            recorder.WaitForExit();
        }
        copying?.Wait(TimeSpan.FromSeconds(5));
        var bytes = recording?.ToArray() ?? [];
        var samples = new short[bytes.Length / 2];
        Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 2);
        return samples;
    }

    public void Dispose()
    {
        foreach (var p in new[] { recorder, server })
        {
            if (p is { HasExited: false })
            {
                p.Kill();
                p.WaitForExit();
            }
            p?.Dispose();
        }
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp directory is harmless.
        }
    }
}
