namespace Cascade.Platform.Services;

/// <summary>The outcome of the analytics SDK's dependency check.</summary>
public enum DependencyStatus { Available, UnavailableDisabled, UnavailableInvalid, UnavailableMissing, UnavailablePermission, UnavailableUpdating, UnavailableUpdaterequired, UnavailableOther }

/// <summary>One named string parameter of an analytics event.</summary>
public readonly record struct AnalyticsParameter(string Name, string Value);

/// <summary>The analytics SDK: a dependency check that completes on a worker thread, then named events.</summary>
public interface IAnalytics
{
    /// <summary>The predefined app-open event name.</summary>
    const string EventAppOpen = "app_open";

    string ProductName { get; }

    /// <summary>Checks and fixes the SDK's dependencies; the task completes on a worker thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>The default app instance; meaningful once the check was <see cref="DependencyStatus.Available"/>.</summary>
    object DefaultInstance { get; }

    void LogEvent(string name);
    void LogEvent(string name, params AnalyticsParameter[] parameters);
}
