using System.Globalization;
using Cascade.Platform;

namespace Tolvane;

/// <summary>
/// The interstitial ad type: keeps one interstitial of its ad unit loaded, reloads after every
/// show, retries failed loads with a doubling delay, and lets at least the configured interval
/// of real time pass between the close of one interstitial and the show of the next.
/// </summary>
public sealed class Interstitial : FullscreenAdType
{
    readonly IAdMediation mediation;
    readonly Action<string, AdInfo> onLoaded;
    readonly Action<string, AdErrorInfo> onLoadFailed;
    readonly Action<string, AdErrorInfo, AdInfo> onDisplayFailed;
    readonly Action<string, AdInfo> onHidden;
    readonly Action delayedLoad;
    readonly float _interval;
    float _lastInterstitialTimestamp;
    bool disposed;

    /// <summary>Creates the interstitial for <paramref name="setting"/>'s ad unit and starts its first load.</summary>
    /// <param name="setting">The ad settings; its interstitial ad unit id is used.</param>
    /// <param name="interval">Minimum seconds of real time from one close to the next show.</param>
    public Interstitial(AdSettings setting, float interval)
    {
        Log.Info("[ORVELL] Createing Interstitial Ad");
        mediation = OutsideServices.AdMediation;
        _adUnitID = setting.interstitialAdUnitId ?? "";
        _interval = interval;
        _lastInterstitialTimestamp = -interval;
        onLoaded = OnAdLoadedEvent;
        onLoadFailed = OnAdLoadFailedEvent;
        onDisplayFailed = OnAdDisplayFailedEvent;
        onHidden = OnAdHiddenEvent;
        delayedLoad = LoadAfterWait;
        Subscribe(mediation.Interstitial);
        LoadInterstitialAd();
    }

    /// <summary>Whether the ad-mediation SDK holds a loaded interstitial for this ad unit.</summary>
    public override bool IsReady() => mediation.IsInterstitialReady(_adUnitID);

    /// <summary>
    /// Shows the interstitial if one is loaded and the interval since the last close has passed;
    /// true when it was handed to the ad-mediation SDK.
    /// </summary>
    public override bool Show()
    {
        if (!IsReady())
        {
            Log.Info("[ORVELL] Interstitial ad is not loaded yet");
            LoadInterstitialAd();
            return false;
        }
        var due = _lastInterstitialTimestamp + _interval;
        if ((float)Time.RealtimeSinceStartup >= due)
        {
            CallOnBeforeShow();
            Log.Info("[ORVELL] Show Interstitial");
            mediation.ShowInterstitial(_adUnitID, null, null);
            return true;
        }
        var remaining = due - (float)Time.RealtimeSinceStartup;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"[ORVELL] You are trying to show interstitial ad too frequently.\nPlease wait {remaining} seconds before showing another Interstitial"));
        return false;
    }

    /// <summary>Asks the ad-mediation SDK for an interstitial unless one is loaded.</summary>
    public void LoadInterstitialAd()
    {
        if (!IsReady()) mediation.LoadInterstitial(_adUnitID);
    }

    /// <summary>Loads after <paramref name="delay"/> of real time, without holding up the main loop.</summary>
    public void TryLoadingAfterDelay(TimeSpan delay) => RunAfterRealTime(delay, delayedLoad);

    /// <summary>Stops listening to the ad-mediation SDK; an ad it already loaded stays there.</summary>
    public override void Dispose()
    {
        Log.Info("[ORVELL] Disposing Interstitial Ad");
        disposed = true;
        Unsubscribe(mediation.Interstitial);
    }

    void Subscribe(AdUnitEvents events)
    {
        // Remove first, so that a repeated subscription never doubles a handler.
        Unsubscribe(events);
        events.OnAdLoadedEvent += onLoaded;
        events.OnAdLoadFailedEvent += onLoadFailed;
        events.OnAdDisplayFailedEvent += onDisplayFailed;
        events.OnAdHiddenEvent += onHidden;
    }

    void Unsubscribe(AdUnitEvents events)
    {
        events.OnAdLoadedEvent -= onLoaded;
        events.OnAdLoadFailedEvent -= onLoadFailed;
        events.OnAdDisplayFailedEvent -= onDisplayFailed;
        events.OnAdHiddenEvent -= onHidden;
    }

    // A wait that ends after the type was disabled asks for nothing: a disabled type stays quiet.
    void LoadAfterWait()
    {
        if (!disposed) LoadInterstitialAd();
    }

    void OnAdLoadedEvent(string adUnitId, AdInfo adInfo) => _retryAttempt = 0;

    void OnAdLoadFailedEvent(string adUnitId, AdErrorInfo errorInfo) => TryLoadingAfterDelay(NextRetryDelay());

    void OnAdDisplayFailedEvent(string adUnitId, AdErrorInfo errorInfo, AdInfo adInfo)
    {
        CallOnAfterShow();
        LoadInterstitialAd();
    }

    void OnAdHiddenEvent(string adUnitId, AdInfo adInfo)
    {
        CallOnAfterShow();
        _lastInterstitialTimestamp = (float)Time.RealtimeSinceStartup;
        LoadInterstitialAd();
    }
}
