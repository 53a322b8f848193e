namespace Cascade.Game.Meta;

using Tolvane;

/// <summary>
/// The rewarded payout waits for its ad: a reward earned while the ad is still on screen is held,
/// and the coins fly (and the next stage follows) only once the ad has closed, where the player sees them.
/// </summary>
public sealed partial class UIManager
{
    Action? fullscreenAdShown;
    Action? fullscreenAdClosed;
    bool isFullscreenAdUp;
    int heldPayout = NoHeldPayout;

    const int NoHeldPayout = -1;

    /// <summary>Whether a reward's payout is waiting for its ad to close.</summary>
    public bool IsPayoutHeld => heldPayout != NoHeldPayout;

    // The before- and after-show events are shared by every full-screen ad (the rewarded and the
    // interstitial names are aliases), so one subscription follows whichever is up.
    // Remove-then-add, so that a second subscription never doubles a handler.
    void ListenToFullscreenAds(bool listen)
    {
        fullscreenAdShown ??= () => isFullscreenAdUp = true;
        fullscreenAdClosed ??= OnFullscreenAdClosed;
        AdsManager.OnBeforeRewarded -= fullscreenAdShown;
        AdsManager.OnAfterRewarded -= fullscreenAdClosed;
        if (!listen) return;
        AdsManager.OnBeforeRewarded += fullscreenAdShown;
        AdsManager.OnAfterRewarded += fullscreenAdClosed;
    }

    void PayOrHold(int coins)
    {
        if (isFullscreenAdUp) heldPayout = coins;
        else StartPayout(coins);
    }

    void OnFullscreenAdClosed()
    {
        isFullscreenAdUp = false;
        if (!IsPayoutHeld) return;
        var coins = heldPayout;
        heldPayout = NoHeldPayout;
        StartPayout(coins);
    }
}
