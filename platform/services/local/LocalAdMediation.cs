namespace Cascade.Platform.Services.Local;

using Cascade.Platform.Engine;
using Cascade.Platform.Logging;

/// <summary>
/// The ad-mediation SDK's desktop stand-in. It starts after a short real-time delay, loads test
/// ads per ad unit (filling or failing by <see cref="AdStandInSettings.FillRate"/>), shows them as
/// a full-screen overlay labelled as a test ad with a close button, pays their revenue, grants a
/// rewarded ad's reward only when it ran to its end, and keeps banners on screen. Every
/// notification is delivered on the main loop, never inside the call that caused it, and every
/// call and notification is appended to the event log under "ads". The SDK key is checked but
/// never logged or written anywhere.
/// </summary>
public sealed partial class LocalAdMediation : IAdMediation
{
    /// <summary>Load failure: the network had no ad to offer.</summary>
    public const int ErrorNoFill = 204;

    /// <summary>The SDK was used before it had started.</summary>
    public const int ErrorNotInitialized = -1;

    /// <summary>Show failure: no ad was loaded for the unit.</summary>
    public const int ErrorNotReady = -2;

    /// <summary>Show failure: another full-screen ad is on screen.</summary>
    public const int ErrorAlreadyShowing = -3;

    /// <summary>Show failure: the loaded ad could not be displayed.</summary>
    public const int ErrorDisplayFailed = -4;

    /// <summary>The "service" of this stand-in's event-log lines.</summary>
    public const string Service = "ads";

    /// <summary>Length of a valid SDK key, characters.</summary>
    public const int SdkKeyLength = 86;

    readonly MainLoop loop;
    readonly EventLog log;
    readonly Random random;
    bool initStarted;
    bool hasValidKey;
    bool keyWarned;

    /// <summary>
    /// Makes the stand-in. <paramref name="seed"/> seeds its own random draws unless the settings
    /// name one; it never draws from the engine's <see cref="Rng"/>, so ads do not shift the game's draws.
    /// </summary>
    public LocalAdMediation(MainLoop mainLoop, EventLog eventLog, AdStandInSettings? settings = null, int seed = 0)
    {
        loop = mainLoop ?? throw new ArgumentNullException(nameof(mainLoop));
        log = eventLog ?? throw new ArgumentNullException(nameof(eventLog));
        Settings = settings ?? AdStandInSettings.Defaults;
        random = new Random(Settings.Seed ?? seed);
    }

    /// <inheritdoc/>
    public string ProductName => "Local Ad Mediation";

    /// <summary>The settings this stand-in runs with.</summary>
    public AdStandInSettings Settings { get; }

    /// <inheritdoc/>
    public event Action<AdSdkConfiguration>? OnSdkInitializedEvent;

    /// <inheritdoc/>
    public bool IsInitialized { get; private set; }

    /// <summary>The consent flag last given, or null before any.</summary>
    public bool? HasUserConsent { get; private set; }

    /// <summary>The do-not-sell flag last given, or null before any.</summary>
    public bool? DoNotSell { get; private set; }

    /// <inheritdoc/>
    public AdUnitEvents Interstitial { get; } = new();

    /// <inheritdoc/>
    public AdUnitEvents Rewarded { get; } = new();

    /// <inheritdoc/>
    public AdUnitEvents Banner { get; } = new();

    /// <summary>Whether <paramref name="sdkKey"/> has the shape of an SDK key: 86 ASCII letters, digits, '-' or '_'.</summary>
    public static bool IsWellFormedSdkKey(string? sdkKey)
    {
        if (sdkKey is null || sdkKey.Length != SdkKeyLength) return false;
        foreach (var c in sdkKey)
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_') return false;
        return true;
    }

    /// <inheritdoc/>
    public void SetSdkKey(string sdkKey)
    {
        hasValidKey = IsWellFormedSdkKey(sdkKey);
        // Only whether the key looked right is recorded: the key itself is a publisher secret.
        Note("setSdkKey", ("wellFormed", hasValidKey));
        if (!hasValidKey) WarnKey();
    }

    /// <inheritdoc/>
    public void InitializeSdk()
    {
        Note("initializeSdk");
        if (initStarted)
        {
            Note("initializeSdkIgnored", ("reason", IsInitialized ? "already initialized" : "already initializing"));
            return;
        }
        initStarted = true;
        if (!hasValidKey) WarnKey();
        loop.PostAfter(Settings.InitDelaySeconds, () =>
        {
            IsInitialized = true;
            // Building the test ad's canvas and art takes tens of milliseconds: done now, while
            // the game starts up, the first ad shown does not stall the frame it appears in.
            overlay = TestAdOverlay.Ensure(overlay, this);
            Note("sdkInitialized");
            OnSdkInitializedEvent?.Invoke(new AdSdkConfiguration("US"));
        });
    }

    /// <inheritdoc/>
    public void SetHasUserConsent(bool hasUserConsent)
    {
        HasUserConsent = hasUserConsent;
        Note("setHasUserConsent", ("value", hasUserConsent));
    }

    /// <inheritdoc/>
    public void SetDoNotSell(bool doNotSell)
    {
        DoNotSell = doNotSell;
        Note("setDoNotSell", ("value", doNotSell));
    }

    void WarnKey()
    {
        if (keyWarned) return;
        keyWarned = true;
        Log.Warning($"{ProductName}: the SDK key is missing or malformed (it must be {SdkKeyLength} ASCII letters, digits, '-' or '_'); a real SDK would not start with it");
    }

    void Note(string eventName, params ReadOnlySpan<(string Key, object? Value)> fields) => log.Append(Service, eventName, fields);

    void NoteAd(string eventName, AdInfo info) =>
        Note(eventName, ("format", info.AdFormat), ("unit", info.AdUnitIdentifier), ("network", info.NetworkName),
            ("placement", info.Placement), ("revenue", info.Revenue));

    void NoteError(string eventName, string format, string unit, AdErrorInfo error) =>
        Note(eventName, ("format", format), ("unit", unit), ("code", error.Code), ("message", error.Message));

    AdUnitEvents EventsOf(string format) => format switch
    {
        AdInfo.InterstitialFormat => Interstitial,
        AdInfo.RewardedFormat => Rewarded,
        _ => Banner,
    };

    double RevenueOf(string format) => format switch
    {
        AdInfo.InterstitialFormat => Settings.InterstitialRevenue,
        AdInfo.RewardedFormat => Settings.RewardedRevenue,
        _ => Settings.BannerRevenue,
    };

    AdInfo MakeInfo(string format, string unit, string placement = "") =>
        new(unit, format, Settings.NetworkName, placement, RevenueOf(format)) { NetworkPlacement = "test-" + format.ToLowerInvariant() };

    // Rates of 0 and 1 must be exact: NextDouble is below 1 and never below 0.
    bool Draw(double rate) => random.NextDouble() < rate;
}
