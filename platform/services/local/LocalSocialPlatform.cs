namespace Cascade.Platform.Services.Local;

using Cascade.Platform.Engine;
using Cascade.Platform.Logging;

/// <summary>
/// The social platform SDK's desktop stand-in: <see cref="Init"/> completes on the main loop after
/// a short real-time delay, after which <see cref="ActivateApp"/> is recorded. Calls go to the event
/// log under "social".
/// </summary>
public sealed class LocalSocialPlatform : ISocialPlatform
{
    /// <summary>The "service" of this stand-in's event-log lines.</summary>
    public const string Service = "social";

    readonly MainLoop loop;
    readonly EventLog log;
    readonly List<Action> waiting = new();
    bool starting;

    /// <summary>Makes the stand-in; nothing happens until <see cref="Init"/>.</summary>
    public LocalSocialPlatform(MainLoop mainLoop, EventLog eventLog)
    {
        loop = mainLoop ?? throw new ArgumentNullException(nameof(mainLoop));
        log = eventLog ?? throw new ArgumentNullException(nameof(eventLog));
    }

    /// <summary>Real seconds from <see cref="Init"/> to its completion.</summary>
    public double InitDelaySeconds { get; init; } = 0.5;

    /// <inheritdoc/>
    public string ProductName => "Local Social";

    /// <inheritdoc/>
    public bool IsInitialized { get; private set; }

    /// <summary>Activations recorded.</summary>
    public int ActivationCount { get; private set; }

    /// <inheritdoc/>
    public void Init(Action onInitComplete)
    {
        log.Append(Service, "init");
        if (onInitComplete is not null) waiting.Add(onInitComplete);
        if (IsInitialized)
        {
            // Already up: the callback still comes on the main loop, never inside this call.
            loop.Post(RunWaiting);
            return;
        }
        if (starting) return;
        starting = true;
        loop.PostAfter(InitDelaySeconds, () =>
        {
            IsInitialized = true;
            log.Append(Service, "initialized");
            RunWaiting();
        });
    }

    /// <inheritdoc/>
    public void ActivateApp()
    {
        if (!IsInitialized)
        {
            // The real SDK refuses this before it has started; the caller is told, nothing throws.
            Log.Warning($"{ProductName}: ActivateApp before Init has completed; ignored");
            log.Append(Service, "activateAppIgnored");
            return;
        }
        ActivationCount++;
        log.Append(Service, "activateApp");
    }

    void RunWaiting()
    {
        var callbacks = waiting.ToArray();
        waiting.Clear();
        foreach (var callback in callbacks) callback();
    }
}
