using Cascade.Platform;

namespace Tolvane;

/// <summary>
/// A full-screen ad type (interstitial or rewarded). The before-show and after-show events are
/// static: one pair for every full-screen ad, so a subscriber hears both types.
/// </summary>
public abstract class FullscreenAdType : AdTypeBase
{
    static Action? onBeforeShow;
    static Action? onAfterShow;

    /// <summary>Consecutive failed loads; a successful load sets it back to 0.</summary>
    protected int _retryAttempt;

    /// <summary>Raised right before a full-screen ad is shown.</summary>
    public static event Action OnBeforeShow
    {
        add => AtomicEvent.Add(ref onBeforeShow, value);
        remove => AtomicEvent.Remove(ref onBeforeShow, value);
    }

    /// <summary>Raised when a full-screen ad was closed or failed to display.</summary>
    public static event Action OnAfterShow
    {
        add => AtomicEvent.Add(ref onAfterShow, value);
        remove => AtomicEvent.Remove(ref onAfterShow, value);
    }

    /// <summary>Calls the subscribers of <see cref="OnBeforeShow"/> in subscription order, if any.</summary>
    protected static void CallOnBeforeShow() => AtomicEvent.Raise(Volatile.Read(ref onBeforeShow));

    /// <summary>Calls the subscribers of <see cref="OnAfterShow"/> in subscription order, if any.</summary>
    protected static void CallOnAfterShow() => AtomicEvent.Raise(Volatile.Read(ref onAfterShow));

    /// <summary>
    /// Seconds to wait before reloading after the failure counted by <paramref name="retryAttempt"/>
    /// (0 for the first): 2, 4, 8, … From the 31st failure on, 2 &lt;&lt; n would overflow a 32-bit
    /// count of seconds (and C# shifts wrap round past 31 bits), so the delay stays at its last
    /// value, 2^30 s.
    /// </summary>
    internal static int RetryDelaySeconds(int retryAttempt) =>
        retryAttempt < 30 ? 2 << Math.Max(retryAttempt, 0) : 1 << 30;

    /// <summary>Counts one more failed load and returns the wait before the next one.</summary>
    protected TimeSpan NextRetryDelay()
    {
        var n = _retryAttempt;
        if (_retryAttempt < int.MaxValue) _retryAttempt = n + 1;
        return TimeSpan.FromSeconds(RetryDelaySeconds(n));
    }

    /// <summary>
    /// Runs <paramref name="load"/> on the main loop once <paramref name="delay"/> of real time has
    /// passed; the engine's real clock goes on while the game's time scale is 0.
    /// </summary>
    protected static void RunAfterRealTime(TimeSpan delay, Action load)
    {
        if (!Engine.HasCurrent)
        {
            Log.Warning("[ORVELL] No engine is running; the ad reload is skipped");
            return;
        }
        Engine.Current.MainLoop.PostAfter(delay.TotalSeconds, load);
    }

    /// <summary>Forgets every subscriber of the shared events; for tests.</summary>
    internal static void ResetEvents()
    {
        Volatile.Write(ref onBeforeShow, null);
        Volatile.Write(ref onAfterShow, null);
    }
}
