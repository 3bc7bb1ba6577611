using System.Runtime.InteropServices;

namespace PattyHop.Desktop.Hosting;

/// <summary>Turns Ctrl+C and SIGTERM into a quit request, so the run ends through its normal exit path.</summary>
internal sealed class HostSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile bool quitRequested;

    public HostSignals()
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
        ];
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
