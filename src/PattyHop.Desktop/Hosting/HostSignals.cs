using System.Runtime.InteropServices;

namespace PattyHop.Desktop.Hosting;

/// <summary>
/// Turns the signals that ask a program to end (Ctrl+C, SIGTERM from a session ending, SIGHUP from
/// a closed terminal or a logout, SIGQUIT from Ctrl+\) into a quit request, so the run ends through
/// its normal exit path with progress saved. Held until the run has fully shut down: a logout's
/// TERM then HUP must not cut the save short that the first one started.
/// </summary>
internal sealed class HostSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = [PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGQUIT];

    private readonly PosixSignalRegistration[] registrations;
    private volatile bool quitRequested;

    public HostSignals()
    {
        registrations = Array.ConvertAll(Handled, s => PosixSignalRegistration.Create(s, OnSignal));
    }

    public bool QuitRequested => quitRequested;

    public void Dispose()
    {
        foreach (var r in registrations)
        {
            r.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        quitRequested = true;
    }
}
