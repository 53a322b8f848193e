namespace Tolvane;
// What tests see of the manager's static state, and the reset that gives each test a fresh one.
public static partial class AdsManager
{
    internal static bool IsInitialized => _isInitialized;
    internal static AdSettings? Settings => _settings;
    internal static AdType ActiveAdTypes => _activeAdTypes;
    internal static Interstitial? CurrentInterstitial => _interstitial;
    internal static Rewarded? CurrentRewarded => _rewarded;
    internal static Banner? CurrentBanner => _banner;
    internal static PlayOn? CurrentPlayOn => _playOn;

    /// <summary>
    /// Forgets all static state of the manager and the shared full-screen events, as at first
    /// use. The ad type objects are dropped without disposing: tests install fresh doubles.
    /// </summary>
    internal static void ResetState()
    {
        _sequenceGeneration++;
        _awaitingSettings = false;
        _isInitialized = false;
        _settings = null;
        _activeAdTypes = AdType.All;
        _interstitial = null;
        _rewarded = null;
        _banner = null;
        _playOn = null;
        US_PRIVACY_STRING = "";
        HAS_USER_CONSENT = false;
        Volatile.Write(ref onRewardedAdLoaded, null);
        FullscreenAdType.ResetEvents();
    }
}
