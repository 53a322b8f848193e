namespace Cascade.App.Host;

using System.Runtime.InteropServices;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP (a logout, Ctrl-C, a closed terminal) into a request to stop
/// that the frame loop sees, so that the run ends as a closed window does: store flushed, report
/// written, exit code 0. A second signal while that shutdown runs ends the process at once.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    readonly PosixSignalRegistration[] registrations;
    volatile bool requested;

    public StopSignals()
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        ];
    }

    /// <summary>True once a stop signal arrived.</summary>
    public bool Requested => requested;

    void OnSignal(PosixSignalContext context)
    {
        // The first signal is ours to handle; the default (ending the process) is kept for a
        // second one, so a stuck shutdown can still be broken off.
        context.Cancel = !requested;
        requested = true;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
