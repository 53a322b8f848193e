namespace Tolvane;

using Cascade.Platform.Logging;
using Cascade.Platform.Services;

/// <summary>
/// The rewarded ad type: keeps one rewarded ad of its ad unit loaded, reloads after every show,
/// retries failed loads with a doubling delay, and calls the stored reward callback at most once,
/// when the ad-mediation SDK reports the reward.
/// </summary>
public sealed class Rewarded : FullscreenAdType
{
    readonly Action<string, AdInfo> onDisplayed;
    readonly Action<string, AdReward, AdInfo> onReward;
    Action? _onRewarded;

    /// <summary>Creates the rewarded ad for <paramref name="setting"/>'s ad unit and starts its first load.</summary>
    /// <param name="setting">The ad settings; its rewarded ad unit id is used.</param>
    public Rewarded(AdSettings setting)
        : base("Rewarded", static m => m.Rewarded, setting.rewardedAdUnitId)
    {
        onDisplayed = OnAdDisplayedEvent;
        onReward = OnAdReceivedRewardEvent;
        Start();
    }

    /// <summary>Whether the ad-mediation SDK holds a loaded rewarded ad for this ad unit.</summary>
    public override bool IsReady() => Mediation.IsRewardedAdReady(_adUnitID);

    /// <summary>Shows the rewarded ad if one is loaded; true when it was handed to the ad-mediation SDK.</summary>
    public override bool Show()
    {
        if (!LoadedOrRequested()) return false;
        Log.Info("[ORVELL] Show Rewarded");
        CallOnBeforeShow();
        Mediation.ShowRewardedAd(_adUnitID, null, null);
        return true;
    }

    /// <summary>Stores the callback that the next reward report invokes once.</summary>
    public void SetReward(Action? reward) => _onRewarded = reward;

    /// <summary>Asks the ad-mediation SDK for a rewarded ad unless one is loaded.</summary>
    public void LoadRewardedAd() => LoadUnlessReady();

    /// <inheritdoc/>
    protected override void RequestLoad() => Mediation.LoadRewardedAd(_adUnitID);

    /// <inheritdoc/>
    protected override void AddHandlers(AdUnitEvents events)
    {
        base.AddHandlers(events);
        events.OnAdDisplayedEvent += onDisplayed;
        events.OnAdReceivedRewardEvent += onReward;
    }

    /// <inheritdoc/>
    protected override void RemoveHandlers(AdUnitEvents events)
    {
        base.RemoveHandlers(events);
        events.OnAdDisplayedEvent -= onDisplayed;
        events.OnAdReceivedRewardEvent -= onReward;
    }

    void OnAdDisplayedEvent(string adUnitId, AdInfo adInfo) { }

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
