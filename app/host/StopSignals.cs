namespace Cascade.App.Host;

using System.Runtime.InteropServices;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP (a logout, Ctrl-C, a closed terminal) into a request to stop
/// that the frame loop sees, so that the run ends as a closed window does: store flushed, report
/// written, exit code 0. A second signal while that shutdown runs ends the process at once, and
/// so does the first when the frame loop has not looked at it within <see cref="GraceSeconds"/>
/// (a main thread stuck in a call that never returns): a stop request always stops.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    /// <summary>Real seconds the frame loop has to see a stop request before the process ends without it.</summary>
    public const double GraceSeconds = 5;

    /// <summary>The exit code of a process ended by SIGTERM.</summary>
    public const int StuckExitCode = 128 + 15;

    readonly PosixSignalRegistration[] registrations;
    readonly Timer watchdog;
    readonly TimeSpan grace;
    volatile bool requested;
    volatile bool seen;

    public StopSignals() : this(TimeSpan.FromSeconds(GraceSeconds), EndAtOnce) { }

    /// <summary>With the grace and what is done when it passes unseen replaced (tests).</summary>
    internal StopSignals(TimeSpan grace, Action stuck)
    {
        this.grace = grace;
        watchdog = new Timer(_ => { if (IsStuck) stuck(); });
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        ];
    }

    /// <summary>True once a stop signal arrived; the frame loop reads it every frame.</summary>
    public bool Requested
    {
        get
        {
            if (!requested) return false;
            seen = true;
            return true;
        }
    }

    /// <summary>Whether a stop was asked for and the frame loop has not seen it.</summary>
    internal bool IsStuck => requested && !seen;

    internal void OnSignal(PosixSignalContext context)
    {
        // The first signal is ours to handle; the default (ending the process) is kept for a
        // second one, so a stuck shutdown can still be broken off.
        context.Cancel = !requested;
        if (!requested) watchdog.Change(grace, Timeout.InfiniteTimeSpan);
        requested = true;
    }

    static void EndAtOnce()
    {
        Console.Error.WriteLine($"{Program.Name}: the game did not stop within {GraceSeconds} s of the stop signal; it ends now");
        Environment.Exit(StuckExitCode);
    }

    public void Dispose()
    {
        watchdog.Dispose();
        foreach (var r in registrations) r.Dispose();
    }
}
