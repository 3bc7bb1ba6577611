using System.Diagnostics;

namespace PattyHop.Bench.Desktop;

/// <summary>Starts this benchmark executable again as a child, however it was started (apphost or dotnet).</summary>
internal static class BenchProcess
{
    public static ProcessStartInfo Self()
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
        {
            psi.ArgumentList.Add(typeof(BenchProcess).Assembly.Location);
        }
        return psi;
    }

    /// <summary>
    /// Starts a child that runs beside the bench, its output read and dropped so a full pipe
    /// never stalls it.
    /// </summary>
    public static Process StartDrained(ProcessStartInfo psi)
    {
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        var p = Process.Start(psi)!;
        _ = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        return p;
    }

    /// <summary>
    /// Runs a child part to its end and reads what it printed: the "median " line's number (NaN
    /// when missing, with the child's errors written out) and the "note " line, if any.
    /// </summary>
    public static (double Median, string? Note) RunPart(ProcessStartInfo psi, string part)
    {
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var median = double.NaN;
        string? note = null;
        foreach (var line in output.Split('\n'))
        {
            if (line.StartsWith("median ", StringComparison.Ordinal))
            {
                median = double.Parse(line[7..], System.Globalization.CultureInfo.InvariantCulture);
            }
            else if (line.StartsWith("note ", StringComparison.Ordinal))
            {
                note = line[5..];
            }
        }
        if (double.IsNaN(median))
        {
            Console.Error.WriteLine($"part {part} failed: {stderr.Result}");
        }
        return (median, note);
    }
}
