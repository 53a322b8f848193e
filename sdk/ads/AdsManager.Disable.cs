namespace Tolvane;

using Cascade.Platform.Services;

// Disabling: a disabled ad type is disposed and forgotten for good; nothing re-enables it.
public static partial class AdsManager
{
    /// <summary>Disables the ad types in <paramref name="adType"/>: banner, then rewarded, then interstitial.</summary>
    public static void DisableAdType(AdType adType)
    {
        if (CheckInitialization()) return;
        if ((adType & AdType.Banner) != 0) DisableBanner();
        if ((adType & AdType.Rewarded) != 0) DisableRewarded();
        if ((adType & AdType.Interstitial) != 0) DisableInterstitial();
    }

    /// <summary>Disposes and forgets the banner.</summary>
    public static void DisableBanner()
    {
        if (CheckInitialization() || _banner is null) return;
        _banner.Dispose();
        _banner = null;
        _activeAdTypes &= ~AdType.Banner;
    }

    /// <summary>Disposes and forgets the rewarded ad, and stops hearing of loaded rewarded ads.</summary>
    public static void DisableRewarded()
    {
        if (CheckInitialization() || _rewarded is null) return;
        _rewarded.Dispose();
        _rewarded = null;
        _activeAdTypes &= ~AdType.Rewarded;
        if (OutsideServices.HasAdMediation)
            OutsideServices.AdMediation.Rewarded.OnAdLoadedEvent -= InternalLoadedCallback;
    }

    /// <summary>Disposes and forgets the interstitial.</summary>
    public static void DisableInterstitial()
    {
        if (CheckInitialization() || _interstitial is null) return;
        _interstitial.Dispose();
        _interstitial = null;
        _activeAdTypes &= ~AdType.Interstitial;
    }
}
