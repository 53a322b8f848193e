using Cascade.Platform;

namespace Tolvane;

/// <summary>
/// The rewarded ad type: keeps one rewarded ad of its ad unit loaded, reloads after every show,
/// retries failed loads with a doubling delay, and calls the stored reward callback at most once,
/// when the ad-mediation SDK reports the reward.
/// </summary>
public sealed class Rewarded : FullscreenAdType
{
    readonly IAdMediation mediation;
    readonly Action<string, AdInfo> onLoaded;
    readonly Action<string, AdErrorInfo> onLoadFailed;
    readonly Action<string, AdErrorInfo, AdInfo> onDisplayFailed;
    readonly Action<string, AdInfo> onDisplayed;
    readonly Action<string, AdInfo> onHidden;
    readonly Action<string, AdReward, AdInfo> onReward;
    readonly Action delayedLoad;
    Action? _onRewarded;
    bool disposed;

    /// <summary>Creates the rewarded ad for <paramref name="setting"/>'s ad unit and starts its first load.</summary>
    /// <param name="setting">The ad settings; its rewarded ad unit id is used.</param>
    public Rewarded(AdSettings setting)
    {
        Log.Info("[ORVELL] Createing Rewarded Ad");
        mediation = OutsideServices.AdMediation;
        _adUnitID = setting.rewardedAdUnitId ?? "";
        onLoaded = OnAdLoadedEvent;
        onLoadFailed = OnAdLoadFailedEvent;
        onDisplayFailed = OnAdDisplayFailedEvent;
        onDisplayed = OnAdDisplayedEvent;
        onHidden = OnAdHiddenEvent;
        onReward = OnAdReceivedRewardEvent;
        delayedLoad = LoadAfterWait;
        Subscribe(mediation.Rewarded);
        LoadRewardedAd();
    }

    /// <summary>Whether the ad-mediation SDK holds a loaded rewarded ad for this ad unit.</summary>
    public override bool IsReady() => mediation.IsRewardedAdReady(_adUnitID);

    /// <summary>Shows the rewarded ad if one is loaded; true when it was handed to the ad-mediation SDK.</summary>
    public override bool Show()
    {
        if (!IsReady())
        {
            Log.Info("[ORVELL] Rewarded ad is not loaded yet");
            LoadRewardedAd();
            return false;
        }
        Log.Info("[ORVELL] Show Rewarded");
        CallOnBeforeShow();
        mediation.ShowRewardedAd(_adUnitID, null, null);
        return true;
    }

    /// <summary>Stores the callback that the next reward report invokes once.</summary>
    public void SetReward(Action? reward) => _onRewarded = reward;

    /// <summary>Asks the ad-mediation SDK for a rewarded ad unless one is loaded.</summary>
    public void LoadRewardedAd()
    {
        if (!IsReady()) mediation.LoadRewardedAd(_adUnitID);
    }

    /// <summary>Loads after <paramref name="delay"/> of real time, without holding up the main loop.</summary>
    public void TryLoadingAfterDelay(TimeSpan delay) => RunAfterRealTime(delay, delayedLoad);

    /// <summary>Stops listening to the ad-mediation SDK; an ad it already loaded stays there.</summary>
    public override void Dispose()
    {
        Log.Info("[ORVELL] Disposing Rewarded Ad");
        disposed = true;
        Unsubscribe(mediation.Rewarded);
    }

    void Subscribe(AdUnitEvents events)
    {
        // Remove first, so that a repeated subscription never doubles a handler.
        Unsubscribe(events);
        events.OnAdLoadedEvent += onLoaded;
        events.OnAdLoadFailedEvent += onLoadFailed;
        events.OnAdDisplayFailedEvent += onDisplayFailed;
        events.OnAdDisplayedEvent += onDisplayed;
        events.OnAdHiddenEvent += onHidden;
        events.OnAdReceivedRewardEvent += onReward;
    }

    void Unsubscribe(AdUnitEvents events)
    {
        events.OnAdLoadedEvent -= onLoaded;
        events.OnAdLoadFailedEvent -= onLoadFailed;
        events.OnAdDisplayFailedEvent -= onDisplayFailed;
        events.OnAdDisplayedEvent -= onDisplayed;
        events.OnAdHiddenEvent -= onHidden;
        events.OnAdReceivedRewardEvent -= onReward;
    }

    // A wait that ends after the type was disabled asks for nothing: a disabled type stays quiet.
    void LoadAfterWait()
    {
        if (!disposed) LoadRewardedAd();
    }

    void OnAdLoadedEvent(string adUnitId, AdInfo adInfo) => _retryAttempt = 0;

    void OnAdLoadFailedEvent(string adUnitId, AdErrorInfo errorInfo) => TryLoadingAfterDelay(NextRetryDelay());

    void OnAdDisplayFailedEvent(string adUnitId, AdErrorInfo errorInfo, AdInfo adInfo)
    {
        CallOnAfterShow();
        LoadRewardedAd();
    }

    void OnAdDisplayedEvent(string adUnitId, AdInfo adInfo) { }

    void OnAdHiddenEvent(string adUnitId, AdInfo adInfo)
    {
        CallOnAfterShow();
        LoadRewardedAd();
    }

    void OnAdReceivedRewardEvent(string adUnitId, AdReward reward, AdInfo adInfo)
    {
        // Forget the callback before calling it: a callback that shows the next rewarded ad with a
        // new callback must keep that one, and one that throws must not be called again.
        var callback = _onRewarded;
        _onRewarded = null;
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Log.Exception(e); }
    }
}
