namespace Tolvane;

using System.Globalization;
using System.Text;
using Cascade.Platform.Logging;
using Cascade.Platform.Services;

/// <summary>
/// The SDK's facade for game analytics: stage attempts, stage clears (clears of stages 10, 20
/// and 30 also go to the attribution SDK) and free-form events. Reports go out only while the
/// tracker is on: from process start, off from <see cref="Initialize"/> until the analytics SDK's
/// dependency check has succeeded, and off for good if it failed.
/// </summary>
public static class EventTracker
{
    static readonly CompositeFormat StageParameterFormat = CompositeFormat.Parse("{0} {1:000}");

    // Written by the dependency check's completion on a worker thread, read on the main thread:
    // each flips once in each direction, so a volatile field is all the ordering needed.
    static volatile bool _isInitialized = true;
    static object? _app;

    /// <summary>The dependency check in flight or done; tests wait on it.</summary>
    internal static Task? DependencyCheck { get; private set; }

    /// <summary>The analytics SDK's default app instance, once the check has succeeded.</summary>
    internal static object? App => Volatile.Read(ref _app);

    /// <summary>Whether reports go to the analytics SDK now.</summary>
    internal static bool IsInitialized => _isInitialized;

    /// <summary>Starts the analytics SDK; the bootstrap calls it once the ad-mediation SDK is ready.</summary>
    internal static void Initialize()
    {
        _isInitialized = false;
        if (!SdkServices.TryAnalytics(out var analytics)) return;
        Task<DependencyStatus> check;
        try { check = analytics.CheckAndFixDependenciesAsync(); }
        catch (Exception e)
        {
            Log.Error("Could not resolve all " + analytics.ProductName + " dependencies: " + e.Message);
            return;
        }
        // Runs on whichever thread completes the check, as the analytics SDK delivers it.
        DependencyCheck = check.ContinueWith(t => OnDependencyCheck(analytics, t), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>Reports an attempt at a stage as "Try".</summary>
    public static void TryStage(int stageNum, string stageName)
    {
        if (!_isInitialized || !SdkServices.TryAnalytics(out var analytics)) return;
        analytics.LogEvent("Try", StageParameter(stageNum, stageName));
    }

    /// <summary>Reports a cleared stage as "Clear"; stages 10, 20 and 30 also as "Stage{n}" to attribution, even while the tracker is off.</summary>
    public static void ClearStage(int stageNum, string stageName)
    {
        if (stageNum is 10 or 20 or 30 && SdkServices.TryAttribution(out var attribution))
            attribution.Event(string.Format(CultureInfo.InvariantCulture, "Stage{0}", stageNum));
        if (!_isInitialized || !SdkServices.TryAnalytics(out var analytics)) return;
        analytics.LogEvent("Clear", StageParameter(stageNum, stageName));
    }

    /// <summary>Reports <paramref name="eventName"/> with one parameter per entry, in enumeration order; none without a dictionary.</summary>
    public static void LogCustomEvent(string eventName, IDictionary<string, string>? parameters)
    {
        if (!_isInitialized || !SdkServices.TryAnalytics(out var analytics)) return;
        if (parameters is null) { analytics.LogEvent(eventName); return; }
        var array = new AnalyticsParameter[parameters.Count];
        var i = 0;
        foreach (var (key, value) in parameters) array[i++] = new AnalyticsParameter(key, value);
        analytics.LogEvent(eventName, array);
    }

    static void OnDependencyCheck(IAnalytics analytics, Task<DependencyStatus> check)
    {
        var status = check.IsCompletedSuccessfully ? check.Result.ToString() : Describe(check);
        if (check.IsCompletedSuccessfully && check.Result == DependencyStatus.Available)
        {
            Volatile.Write(ref _app, analytics.DefaultInstance);
            OnFirebaseInitialized(analytics);
            return;
        }
        // No retry: the tracker stays off for the rest of the run. Logged from this worker thread.
        Log.Error("Could not resolve all " + analytics.ProductName + " dependencies: " + status);
    }

    static void OnFirebaseInitialized(IAnalytics analytics)
    {
        _isInitialized = true;
        analytics.LogEvent(IAnalytics.EventAppOpen);
    }

    static string Describe(Task check) =>
        check.IsCanceled ? "Canceled" : check.Exception?.GetBaseException().Message ?? "Faulted";

    static AnalyticsParameter StageParameter(int stageNum, string stageName) =>
        new(stageName, string.Format(CultureInfo.InvariantCulture, StageParameterFormat, stageName, stageNum));

    /// <summary>Back to the state at process start; for tests.</summary>
    internal static void ResetState()
    {
        _isInitialized = true;
        _app = null;
        DependencyCheck = null;
    }
}
