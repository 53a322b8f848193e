namespace Cascade.Platform.Services.Local;

using Cascade.Platform.Engine;
using Cascade.Platform.Logging;

/// <summary>
/// The audio-ad SDK's desktop stand-in. <see cref="Initialize"/> finishes after a short real-time
/// delay, on the main loop; the SDK's dispatcher object then exists (kept across scene loads) and
/// each logo ad unit gets an ad a little later. Privacy flags and the pause hook are recorded.
/// Everything is appended to the event log under "audioAds"; the app key is never written.
/// Started with an empty app key, it starts but never fills, as the real service would serve
/// nothing to an unknown app.
/// </summary>
public sealed class LocalAudioAds : IAudioAds
{
    /// <summary>The "service" of this stand-in's event-log lines.</summary>
    public const string Service = "audioAds";

    /// <summary>Name of the dispatcher object.</summary>
    public const string DispatcherName = "AudioAdsDispatcher";

    readonly MainLoop loop;
    readonly EventLog log;
    readonly List<LocalAudioLogoAd> units = new();
    bool started;
    int starts;

    /// <summary>Makes the stand-in; nothing happens until <see cref="Initialize"/>.</summary>
    public LocalAudioAds(MainLoop mainLoop, EventLog eventLog)
    {
        loop = mainLoop ?? throw new ArgumentNullException(nameof(mainLoop));
        log = eventLog ?? throw new ArgumentNullException(nameof(eventLog));
    }

    /// <summary>Real seconds from <see cref="Initialize"/> to its finished notification.</summary>
    public double InitDelaySeconds { get; init; } = 1.0;

    /// <summary>Real seconds after start-up (or after an ad ended) until a logo ad unit has an ad.</summary>
    public double FillDelaySeconds { get; init; } = 2.0;

    /// <summary>Real seconds a logo ad plays before it ends by itself.</summary>
    public double AdSeconds { get; init; } = 5.0;

    /// <inheritdoc/>
    public event Action? OnInitializationFinished;

    /// <inheritdoc/>
    public bool IsInitialized { get; private set; }

    /// <summary>Whether an app key was given; without one no ad is ever available.</summary>
    public bool HasAppKey { get; private set; }

    /// <summary>The privacy and pause values last given, or null before any.</summary>
    public bool? GdprConsent { get; private set; }

    /// <inheritdoc cref="GdprConsent"/>
    public bool? DoNotSell { get; private set; }

    /// <inheritdoc cref="GdprConsent"/>
    public string? UsPrivacyString { get; private set; }

    /// <inheritdoc cref="GdprConsent"/>
    public bool? ChildDirected { get; private set; }

    /// <inheritdoc cref="GdprConsent"/>
    public bool? AppPaused { get; private set; }

    /// <inheritdoc/>
    public GameObject? DispatcherObject { get; private set; }

    internal MainLoop Loop => loop;

    /// <inheritdoc/>
    public void Initialize(string appKey, string storeId)
    {
        var given = !string.IsNullOrEmpty(appKey);
        starts++;
        Note("initialize", ("start", starts), ("appKeyGiven", given), ("storeId", storeId));
        // A later start (an app's own placement beside the publisher's) adds its key; it never
        // takes away one given before.
        HasAppKey |= given;
        if (started)
        {
            Note("initializeIgnored", ("reason", IsInitialized ? "already initialized" : "already initializing"));
            return;
        }
        started = true;
        if (!HasAppKey) Log.Warning("audio ads: started without an app key; no audio ad will be available");
        loop.PostAfter(InitDelaySeconds, FinishInitialize);
    }

    /// <inheritdoc/>
    public void SetGdprConsent(bool consent)
    {
        GdprConsent = consent;
        Note("setGdprConsent", ("value", consent));
    }

    /// <inheritdoc/>
    public void SetDoNotSell(bool doNotSell, string usPrivacyString)
    {
        DoNotSell = doNotSell;
        UsPrivacyString = usPrivacyString;
        Note("setDoNotSell", ("value", doNotSell), ("usPrivacyString", usPrivacyString));
    }

    /// <inheritdoc/>
    public void SetIsChildDirected(bool childDirected)
    {
        ChildDirected = childDirected;
        Note("setIsChildDirected", ("value", childDirected));
    }

    /// <summary>The log level last set; the stand-in itself writes only to the event log.</summary>
    public AudioAdsLogLevel LogLevel { get; private set; } = AudioAdsLogLevel.Info;

    /// <inheritdoc/>
    public void SetLogLevel(AudioAdsLogLevel level)
    {
        LogLevel = level;
        Note("setLogLevel", ("level", level));
    }

    /// <inheritdoc/>
    public void OnApplicationPause(bool paused)
    {
        AppPaused = paused;
        Note("onApplicationPause", ("paused", paused));
    }

    /// <inheritdoc/>
    public IAudioLogoAd CreateAudioLogoAd()
    {
        var unit = new LocalAudioLogoAd(this, units.Count + 1);
        units.Add(unit);
        Note("createAudioLogoAd", ("unit", unit.Number));
        if (IsInitialized) unit.ScheduleFill();
        return unit;
    }

    internal void Note(string eventName, params ReadOnlySpan<(string Key, object? Value)> fields) => log.Append(Service, eventName, fields);

    internal void Forget(LocalAudioLogoAd unit) => units.Remove(unit);

    void FinishInitialize()
    {
        IsInitialized = true;
        DispatcherObject = new GameObject(DispatcherName);
        SceneManager.DontDestroyOnLoad(DispatcherObject);
        Note("initializationFinished");
        OnInitializationFinished?.Invoke();
        foreach (var unit in units) unit.ScheduleFill();
    }
}
