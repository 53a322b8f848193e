namespace Cascade.Platform.Services.Local;

using System.Text.Json.Nodes;
using Cascade.Platform.Logging;

/// <summary>
/// The analytics SDK's desktop stand-in. The dependency check completes on a worker thread, as the
/// real one does, with <see cref="DependencyResult"/> (Available unless a test says otherwise).
/// Events are appended to the event log under "analytics"; a name the real service would refuse
/// (empty, over 40 characters, not a letter followed by letters, digits and '_') is dropped with a
/// warning, as there.
/// </summary>
public sealed class LocalAnalytics : IAnalytics
{
    /// <summary>The "service" of this stand-in's event-log lines.</summary>
    public const string Service = "analytics";

    /// <summary>Longest event name the service takes.</summary>
    public const int MaxNameLength = 40;

    const int CheckMilliseconds = 100;

    readonly EventLog log;
    readonly object app = new();
    int checks;

    /// <summary>Makes the stand-in, writing to <paramref name="eventLog"/>.</summary>
    public LocalAnalytics(EventLog eventLog) => log = eventLog ?? throw new ArgumentNullException(nameof(eventLog));

    /// <inheritdoc/>
    public string ProductName => "Local Analytics";

    /// <summary>The status the next dependency checks complete with; settable from any thread.</summary>
    public DependencyStatus DependencyResult { get; set; } = DependencyStatus.Available;

    /// <summary>Dependency checks started.</summary>
    public int CheckCount => Volatile.Read(ref checks);

    /// <inheritdoc/>
    public object DefaultInstance => app;

    /// <inheritdoc/>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        Interlocked.Increment(ref checks);
        log.Append(Service, "checkAndFixDependencies");
        return Task.Run(async () =>
        {
            // The check takes a moment, as the real one does. A task already complete when handed
            // back would run the caller's continuation inline on the main thread instead of here.
            await Task.Delay(CheckMilliseconds).ConfigureAwait(false);
            var status = DependencyResult;
            log.Append(Service, "dependencyStatus", ("status", status), ("thread", Environment.CurrentManagedThreadId));
            return status;
        });
    }

    /// <inheritdoc/>
    public void LogEvent(string name) => LogEvent(name, Array.Empty<AnalyticsParameter>());

    /// <inheritdoc/>
    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        if (!IsValidName(name))
        {
            Log.Warning($"{ProductName}: event name '{name}' is not valid (a letter, then letters, digits or '_', at most {MaxNameLength}); dropped");
            return;
        }
        var list = new JsonArray();
        foreach (var p in parameters ?? [])
            list.Add(new JsonObject { ["name"] = p.Name, ["value"] = p.Value });
        log.Append(Service, "logEvent", ("name", name), ("parameters", list));
    }

    /// <summary>Whether the service takes <paramref name="name"/> as an event name.</summary>
    public static bool IsValidName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength || !char.IsAsciiLetter(name[0])) return false;
        foreach (var c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
        return true;
    }
}
