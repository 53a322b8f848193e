namespace Cascade.Tests.Sdk.Core;

using Cascade.Platform.Services;

/// <summary>An ad-mediation SDK that records what it was told and is made ready by the test.</summary>
internal sealed class FakeAdMediation : IAdMediation
{
    public string ProductName => "TestMediation";
    public event Action<AdSdkConfiguration>? OnSdkInitializedEvent;
    public bool IsInitialized { get; private set; }
    public string? SdkKey { get; private set; }
    public int InitializeCalls { get; private set; }
    /// <summary>
    /// Null means the SDK was never told, which a plain bool could not tell apart from false.
    /// </summary>
    public bool? Consent { get; private set; }
    public bool? DoNotSell { get; private set; }
    public AdUnitEvents Interstitial { get; } = new();
    public AdUnitEvents Rewarded { get; } = new();
    public AdUnitEvents Banner { get; } = new();
    /// <summary>
    /// Interstitial and rewarded loads share this list, in call order.
    /// </summary>
    public List<string> LoadedUnits { get; } = new();

    /// <summary>
    /// An event without subscribers is null, hence the fallback to 0. A handler added twice counts
    /// as 2.
    /// </summary>
    public int InitializedSubscribers => OnSdkInitializedEvent?.GetInvocationList().Length ?? 0;

    public void RaiseInitialized()
    {
        // Set before the event is raised, so that handlers already see the SDK as ready.
        IsInitialized = true;
        OnSdkInitializedEvent?.Invoke(new AdSdkConfiguration("US"));
    }

    public void SetSdkKey(string sdkKey) => SdkKey = sdkKey;
    /// <summary>
    /// Only counts the call. IsInitialized stays false until the test calls RaiseInitialized.
    /// </summary>
    public void InitializeSdk() => InitializeCalls++;
    public void SetHasUserConsent(bool hasUserConsent) => Consent = hasUserConsent;
    public void SetDoNotSell(bool doNotSell) => DoNotSell = doNotSell;
    public void LoadInterstitial(string adUnitId) => LoadedUnits.Add(adUnitId);
    public bool IsInterstitialReady(string adUnitId) => false;
    public void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null) { }
    public void LoadRewardedAd(string adUnitId) => LoadedUnits.Add(adUnitId);
    public bool IsRewardedAdReady(string adUnitId) => false;
    public void ShowRewardedAd(string adUnitId, string? placement = null, string? customData = null) { }
    public void CreateBanner(string adUnitId, BannerPosition position) { }
    public void ShowBanner(string adUnitId) { }
    public void HideBanner(string adUnitId) { }
    public void DestroyBanner(string adUnitId) { }
}

/// <summary>An analytics SDK whose dependency check the test completes, from a worker thread.</summary>
internal sealed class FakeAnalytics : IAnalytics
{
    /// <summary>
    /// Can be completed once per instance: a second SetResult would throw on the worker thread.
    /// Each call to CheckAndFixDependenciesAsync returns this same task.
    /// </summary>
    readonly TaskCompletionSource<DependencyStatus> check = new();
    readonly List<(string Name, AnalyticsParameter[]? Parameters, int Thread)> events = new();

    public string ProductName => "TestAnalytics";
    public object DefaultInstance { get; } = new();
    public int CheckCalls { get; private set; }

    public List<(string Name, AnalyticsParameter[]? Parameters, int Thread)> Events
    {
        // Copies under the lock, so a test can go through the result while another thread adds
        // events. Each read is a new snapshot.
        get { lock (events) return new(events); }
    }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        CheckCalls++;
        return check.Task;
    }

    /// <summary>Completes the check on a worker thread, as the real SDK does, and waits for the tracker's continuation.</summary>
    public void Complete(DependencyStatus status)
    {
        var worker = new Thread(() => check.SetResult(status));
        worker.Start();
        // Join guarantees that the result is set, but the tracker's continuation may still be
        // running, so its task is awaited as well. If there is no such task, the null check skips
        // the wait.
        worker.Join();
        Tolvane.EventTracker.DependencyCheck?.Wait();
    }

    /// <summary>
    /// Stores null here and an array, possibly empty, in the other overload, so tests can tell
    /// which one was called.
    /// </summary>
    public void LogEvent(string name) => Add(name, null);
    public void LogEvent(string name, params AnalyticsParameter[] parameters) => Add(name, parameters);

    void Add(string name, AnalyticsParameter[]? parameters)
    {
        lock (events) events.Add((name, parameters, Environment.CurrentManagedThreadId));
    }
}

/// <summary>
/// Its lists have no lock, so reports must come from one thread at a time.
/// </summary>
internal sealed class FakeAttribution : IAttribution
{
    public List<string> Events { get; } = new();
    public List<AdRevenueRecord> Revenue { get; } = new();
    public void Event(string name) => Events.Add(name);
    public void AdRevenue(AdRevenueRecord record) => Revenue.Add(record);
}

internal sealed class FakeSocial : ISocialPlatform
{
    public string ProductName => "TestSocial";
    public bool IsInitialized { get; set; }
    public bool InitSucceeds { get; set; } = true;
    public bool Throws { get; set; }
    public int Activations { get; private set; }
    public int InitCalls { get; private set; }

    public void Init(Action onInitComplete)
    {
        // Thrown before anything is recorded, so InitCalls stays unchanged and the callback never
        // runs.
        if (Throws) throw new InvalidOperationException("social SDK broke");
        InitCalls++;
        // Must be set before the callback, which runs inside Init and may look at it. With
        // InitSucceeds false the callback still comes, but finds the SDK not ready.
        IsInitialized = InitSucceeds;
        onInitComplete();
    }

    public void ActivateApp() => Activations++;
}

/// <summary>The desktop's bridge: no Android class exists.</summary>
internal sealed class FakeAndroidBridge : IAndroidBridge
{
    public List<string> Opened { get; } = new();

    public IAndroidClass OpenClass(string className)
    {
        // Noted before the throw, so a test can see which class was asked for even though opening
        // it failed.
        Opened.Add(className);
        throw new InvalidOperationException($"class {className} not found");
    }

    public IAndroidObject NewObject(string className, params object[] args) => throw new InvalidOperationException($"class {className} not found");
}
