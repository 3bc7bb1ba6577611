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
}
