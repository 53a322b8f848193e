namespace Tolvane;

using Cascade.Platform.Logging;
using Cascade.Platform.Services;

/// <summary>
/// The SDK's single entry point for advertising: interstitials, rewarded ads, the banner and the
/// audio logo ad. Every call is safe before <see cref="Initialize"/>: it logs and answers false.
/// Main thread only, except the event subscriptions, which are safe from any thread.
/// </summary>
public static partial class AdsManager
{
    const string NotInitializedLine = "[ORVELL] Ads Manager is NOT initialized!";

    static Action? onRewardedAdLoaded;

    /// <summary>The IAB US-privacy string handed to the audio-ad SDK.</summary>
    public static string US_PRIVACY_STRING = "";

    /// <summary>Whether the user gave consent; handed to the audio-ad SDK.</summary>
    public static bool HAS_USER_CONSENT;

    static bool _isInitialized;
    static AdSettings? _settings;
    static AdType _activeAdTypes = AdType.All;
    static Interstitial? _interstitial;
    static Rewarded? _rewarded;
    static Banner? _banner;
    static PlayOn? _playOn;

    /// <summary>Raised before every full-screen ad, interstitial or rewarded (one shared event).</summary>
    public static event Action OnBeforeInterstitial
    {
        add => FullscreenAdType.OnBeforeShow += value;
        remove => FullscreenAdType.OnBeforeShow -= value;
    }

    /// <summary>Raised before every full-screen ad, rewarded or interstitial (one shared event).</summary>
    public static event Action OnBeforeRewarded
    {
        add => FullscreenAdType.OnBeforeShow += value;
        remove => FullscreenAdType.OnBeforeShow -= value;
    }

    /// <summary>Raised after every full-screen ad, interstitial or rewarded (one shared event).</summary>
    public static event Action OnAfterInterstitial
    {
        add => FullscreenAdType.OnAfterShow += value;
        remove => FullscreenAdType.OnAfterShow -= value;
    }

    /// <summary>Raised after every full-screen ad, rewarded or interstitial (one shared event).</summary>
    public static event Action OnAfterRewarded
    {
        add => FullscreenAdType.OnAfterShow += value;
        remove => FullscreenAdType.OnAfterShow -= value;
    }

    /// <summary>Raised each time the ad-mediation SDK reports a loaded rewarded ad.</summary>
    public static event Action OnRewardedAdLoaded
    {
        add => AtomicEvent.Add(ref onRewardedAdLoaded, value);
        remove => AtomicEvent.Remove(ref onRewardedAdLoaded, value);
    }

    /// <summary>Shows the banner, or has it shown as soon as it is created.</summary>
    public static void ShowBanner()
    {
        if (CheckInitialization()) return;
        if (_banner is not null)
        {
            _banner.Show();
            return;
        }
        if (_settings is not null) _settings.showBannerOnLoad = true;
        Log.Info("[ORVELL] ShowBanner is called but banner ad is not created or has been destroyed");
    }

    /// <summary>Hides the banner, or cancels an earlier request to show it once created.</summary>
    public static void HideBanner()
    {
        if (CheckInitialization()) return;
        if (_banner is not null)
        {
            _banner.Hide();
            return;
        }
        if (_settings is not null) _settings.showBannerOnLoad = false;
        Log.Info("[ORVELL] HideBanner is called but banner ad is not created or has been destroyed");
    }

    /// <summary>Shows an interstitial; true only if it was handed to the ad-mediation SDK to show.</summary>
    public static bool ShowInterstitial()
    {
        if (CheckInitialization()) return false;
        if (_interstitial is null)
        {
            Log.Info("[ORVELL] ShowInterstitial is called but interstitial ad is not created or has been destroyed");
            return false;
        }
        return _interstitial.Show();
    }

    /// <summary>Whether a rewarded ad is loaded and can be shown.</summary>
    public static bool IsRewardedReady()
    {
        if (CheckInitialization()) return false;
        if (_rewarded is null)
        {
            Log.Info("[ORVELL] IsRewardedReady is called but rewarded ad is not created or has been destroyed");
            return false;
        }
        return _rewarded.IsReady();
    }

    /// <summary>
    /// Shows a rewarded ad; <paramref name="rewardCallback"/> runs once when the reward is earned.
    /// The callback stays stored even when the ad cannot be shown now.
    /// </summary>
    public static bool ShowRewarded(Action? rewardCallback)
    {
        if (CheckInitialization()) return false;
        if (_rewarded is null)
        {
            Log.Info("[ORVELL] ShowRewarded is called but rewarded ad is not created or has been destroyed!");
            return false;
        }
        if (rewardCallback is null)
        {
            Log.Info("[ORVELL] Rewarding callback is not set properly!");
            return false;
        }
        _rewarded.SetReward(rewardCallback);
        return _rewarded.Show();
    }

    /// <summary>Shows the audio logo ad once the audio-ad SDK is ready.</summary>
    public static void ShowPlayOn()
    {
        if (CheckInitialization()) return;
        if (_playOn is null)
        {
            Log.Info("[ORVELL] ShowPlayOn is called but PlayOn is not created or has been destroyed");
            return;
        }
        if (_playOn.IsReady()) _playOn.Show();
    }

    /// <summary>Closes the audio logo ad once the audio-ad SDK is ready.</summary>
    public static void HidePlayOn()
    {
        if (CheckInitialization()) return;
        if (_playOn is null)
        {
            Log.Info("[ORVELL] HidePlayOn is called but PlayOn is not created or has been destroyed");
            return;
        }
        if (_playOn.IsReady()) _playOn.Hide();
    }

    /// <summary>True, after logging why, when the manager has not been initialised.</summary>
    internal static bool CheckInitialization()
    {
        if (_isInitialized) return false;
        Log.Info(NotInitializedLine);
        return true;
    }

    static void InternalLoadedCallback(string adUnitId, AdInfo adInfo) =>
        AtomicEvent.Raise(Volatile.Read(ref onRewardedAdLoaded));
}
