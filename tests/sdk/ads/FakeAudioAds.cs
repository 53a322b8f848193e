/*
 * Plays the audio-ad SDK and its logo ad unit for tests. Initialize only records the call and its
 * time; the SDK counts as started when the test calls FinishStarting, which sets the state and
 * then runs the subscribed handlers. The logo unit made last is kept in Unit, where the test sets
 * its availability and reads what was done to it.
 */
namespace Cascade.Tests.Sdk.Ads;

using Cascade.Platform.Engine;
using Cascade.Platform.Services;

/// <summary>An audio-ad SDK double that records its calls; <see cref="FinishStarting"/> plays the SDK's ready report.</summary>
public sealed class FakeAudioAds : IAudioAds
{
    Action? initializationFinished;

    public event Action? OnInitializationFinished
    {
        add => initializationFinished += value;
        remove => initializationFinished -= value;
    }

    /// <summary>
    /// The delegate is null when nobody is subscribed, which gives 0; a test can thus see whether
    /// handlers were removed.
    /// </summary>
    public int InitializationSubscribers => initializationFinished?.GetInvocationList().Length ?? 0;
    public bool IsInitialized { get; private set; }
    public GameObject? DispatcherObject { get; private set; }
    public List<string> Calls { get; } = new();
    public List<bool> PauseReports { get; } = new();
    public FakeLogoAd? Unit { get; private set; }

    /// <summary>Real time of the last Initialize call, or NaN.</summary>
    public double InitializeTime { get; private set; } = double.NaN;

    public void Initialize(string appKey, string storeId)
    {
        Calls.Add($"Initialize:{appKey}:{storeId}");
        InitializeTime = Time.RealtimeSinceStartup;
    }
    public void SetGdprConsent(bool consent) => Calls.Add($"SetGdprConsent:{consent}");
    public void SetDoNotSell(bool doNotSell, string usPrivacyString) => Calls.Add($"SetDoNotSell:{doNotSell}:{usPrivacyString}");
    public void SetIsChildDirected(bool childDirected) => Calls.Add($"SetIsChildDirected:{childDirected}");
    public void SetLogLevel(AudioAdsLogLevel level) => Calls.Add($"SetLogLevel:{level}");
    /// <summary>
    /// Goes to its own list, so pause reports do not show up among Calls.
    /// </summary>
    public void OnApplicationPause(bool paused) => PauseReports.Add(paused);

    public IAudioLogoAd CreateAudioLogoAd() => Unit = new FakeLogoAd();

    /// <summary>Makes the dispatcher object, as the SDK does when it has started, and reports ready.</summary>
    public void FinishStarting()
    {
        // The flag and the dispatcher object must be in place before the handlers run, since a
        // handler may read both.
        IsInitialized = true;
        DispatcherObject = new GameObject("AudioAdsDispatcher");
        SceneManager.DontDestroyOnLoad(DispatcherObject);
        initializationFinished?.Invoke();
    }
}

/// <summary>An audio logo ad unit double.</summary>
public sealed class FakeLogoAd : IAudioLogoAd
{
    public string Logo { get; private set; } = "";
    /// <summary>
    /// Set by the test alone: showing or closing the ad leaves it as it was.
    /// </summary>
    public bool Available { get; set; }
    public int Shows { get; private set; }
    public int Closes { get; private set; }
    public bool Disposed { get; private set; }
    public bool IsShowing { get; private set; }

    public void SetLogo(LogoAnchor anchor, int offsetX, int offsetY, int size) => Logo = $"{anchor} {offsetX} {offsetY} {size}";
    public bool IsAdAvailable() => Available;

    public void ShowAd()
    {
        Shows++;
        IsShowing = true;
    }

    public void CloseAd()
    {
        Closes++;
        IsShowing = false;
    }

    /// <summary>
    /// Only marks the unit; IsShowing and Closes keep their values, so a test can tell a close from
    /// a bare dispose.
    /// </summary>
    public void Dispose() => Disposed = true;
}
