namespace Tolvane;

using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Services;

/// <summary>
/// A full-screen ad type (interstitial or rewarded): keeps one ad of its unit loaded, reloads after
/// every close or display failure and backs off after failed loads. The before-show and after-show
/// events are static: one pair for every full-screen ad, so a subscriber hears both types.
/// </summary>
public abstract class FullscreenAdType : AdTypeBase
{
    static Action? onBeforeShow;
    static Action? onAfterShow;

    readonly string name;
    readonly AdUnitEvents events;
    // The handlers are made once, so that removing them finds the very delegates that were added.
    readonly Action<string, AdInfo> onLoaded;
    readonly Action<string, AdErrorInfo> onLoadFailed;
    readonly Action<string, AdErrorInfo, AdInfo> onDisplayFailed;
    readonly Action<string, AdInfo> onHidden;
    readonly Action delayedLoad;
    bool disposed;

    /// <summary>Consecutive failed loads; a successful load sets it back to 0.</summary>
    protected int _retryAttempt;

    /// <summary>
    /// Logs the creation of the <paramref name="name"/> ad and takes its format's notifications
    /// from the ad-mediation SDK; the derived constructor ends with <see cref="Start"/>.
    /// </summary>
    /// <param name="name">The type's name in log lines: "Interstitial" or "Rewarded".</param>
    /// <param name="eventsOf">Picks the type's format notifications from the ad-mediation SDK.</param>
    /// <param name="adUnitId">The ad unit served; none stands for an empty id.</param>
    protected FullscreenAdType(string name, Func<IAdMediation, AdUnitEvents> eventsOf, string? adUnitId)
    {
        Log.Info("[ORVELL] Createing " + name + " Ad");
        this.name = name;
        Mediation = OutsideServices.AdMediation;
        events = eventsOf(Mediation);
        _adUnitID = adUnitId ?? "";
        onLoaded = OnAdLoadedEvent;
        onLoadFailed = OnAdLoadFailedEvent;
        onDisplayFailed = OnAdDisplayFailedEvent;
        onHidden = OnAdHiddenEvent;
        delayedLoad = LoadAfterWait;
    }

    /// <summary>The ad-mediation SDK that loads and shows the ads.</summary>
    protected IAdMediation Mediation { get; }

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

    /// <summary>Loads after <paramref name="delay"/> of real time, without holding up the main loop.</summary>
    public void TryLoadingAfterDelay(TimeSpan delay) => RunAfterRealTime(delay, delayedLoad);

    /// <summary>Stops listening to the ad-mediation SDK; an ad it already loaded stays there.</summary>
    public sealed override void Dispose()
    {
        Log.Info("[ORVELL] Disposing " + name + " Ad");
        disposed = true;
        RemoveHandlers(events);
        // No finalizer has anything left to do once the handlers are gone, a subclass's included.
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Subscribes the handlers and asks for the first ad; called last in the derived constructor,
    /// once the derived handlers exist.
    /// </summary>
    protected void Start()
    {
        // Remove first, so that a repeated subscription never doubles a handler.
        RemoveHandlers(events);
        AddHandlers(events);
        LoadUnlessReady();
    }

    /// <summary>Asks the ad-mediation SDK for an ad of this unit; called only when none is loaded.</summary>
    protected abstract void RequestLoad();

    /// <summary>Asks the ad-mediation SDK for an ad unless one is loaded.</summary>
    protected void LoadUnlessReady()
    {
        if (!IsReady()) RequestLoad();
    }

    /// <summary>True when an ad is loaded; otherwise logs that none is, asks for one and answers false.</summary>
    protected bool LoadedOrRequested()
    {
        if (IsReady()) return true;
        Log.Info("[ORVELL] " + name + " ad is not loaded yet");
        LoadUnlessReady();
        return false;
    }

    /// <summary>Subscribes the handlers every full-screen type has; a type with more adds them after these.</summary>
    protected virtual void AddHandlers(AdUnitEvents events)
    {
        events.OnAdLoadedEvent += onLoaded;
        events.OnAdLoadFailedEvent += onLoadFailed;
        events.OnAdDisplayFailedEvent += onDisplayFailed;
        events.OnAdHiddenEvent += onHidden;
    }

    /// <summary>Removes what <see cref="AddHandlers"/> subscribed.</summary>
    protected virtual void RemoveHandlers(AdUnitEvents events)
    {
        events.OnAdLoadedEvent -= onLoaded;
        events.OnAdLoadFailedEvent -= onLoadFailed;
        events.OnAdDisplayFailedEvent -= onDisplayFailed;
        events.OnAdHiddenEvent -= onHidden;
    }

    /// <summary>The ad was closed; runs after the after-show listeners and before the reload.</summary>
    protected virtual void AfterClose() { }

    // A wait that ends after the type was disabled asks for nothing: a disabled type stays quiet.
    void LoadAfterWait()
    {
        if (!disposed) LoadUnlessReady();
    }

    void OnAdLoadedEvent(string adUnitId, AdInfo adInfo) => _retryAttempt = 0;

    void OnAdLoadFailedEvent(string adUnitId, AdErrorInfo errorInfo) => TryLoadingAfterDelay(NextRetryDelay());

    void OnAdDisplayFailedEvent(string adUnitId, AdErrorInfo errorInfo, AdInfo adInfo)
    {
        CallOnAfterShow();
        LoadUnlessReady();
    }

    void OnAdHiddenEvent(string adUnitId, AdInfo adInfo)
    {
        CallOnAfterShow();
        AfterClose();
        LoadUnlessReady();
    }

    /// <summary>Forgets every subscriber of the shared events; for tests.</summary>
    internal static void ResetEvents()
    {
        Volatile.Write(ref onBeforeShow, null);
        Volatile.Write(ref onAfterShow, null);
    }
}
