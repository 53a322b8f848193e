namespace Cascade.Platform.Services;

/// <summary>
/// The ad-mediation SDK as the publisher SDK and the game reach it: start-up with an SDK key,
/// privacy flags, interstitial and rewarded ads per ad unit, and a banner. Every notification
/// arrives on the main loop.
/// </summary>
public interface IAdMediation
{
    /// <summary>The SDK's product name, for log lines.</summary>
    string ProductName { get; }

    /// <summary>Raised once the SDK has started.</summary>
    event Action<AdSdkConfiguration>? OnSdkInitializedEvent;

    bool IsInitialized { get; }
    void SetSdkKey(string sdkKey);

    /// <summary>Starts the SDK; <see cref="OnSdkInitializedEvent"/> follows after a short real-time delay.</summary>
    void InitializeSdk();

    void SetHasUserConsent(bool hasUserConsent);
    void SetDoNotSell(bool doNotSell);

    AdUnitEvents Interstitial { get; }
    AdUnitEvents Rewarded { get; }
    AdUnitEvents Banner { get; }

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null);

    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId, string? placement = null, string? customData = null);

    void CreateBanner(string adUnitId, BannerPosition position);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);
    void DestroyBanner(string adUnitId);
}
