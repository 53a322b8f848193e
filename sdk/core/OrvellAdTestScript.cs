namespace Tolvane;

using System.Diagnostics.CodeAnalysis;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;

/// <summary>A test panel whose buttons call the SDK's ad and event operations one by one.</summary>
[SuppressMessage("Performance", "CA1822", Justification = "The panel's buttons call these on the panel's component, as in the mobile SDK.")]
public sealed class OrvellAdTestScript : Component
{
    /// <summary>The build switch that would enable in-app purchasing; this build has none.</summary>
    internal const string PurchasingSwitch = "CASCADE_IAP";

    const string PurchasingOff = "[ORVELL] " + PurchasingSwitch + " is not enabled";

    GameObject? _purchaseControls;
    Action? _grantReward;

    /// <summary>Authored: the panel's purchase test controls; not read by the code.</summary>
    public GameObject? PurchaseControls { get => _purchaseControls; set => _purchaseControls = value; }

    /// <inheritdoc/>
    protected override void Start()
    {
        AdsManager.OnRewardedAdLoaded -= OnRewarededReady;
        AdsManager.OnRewardedAdLoaded += OnRewarededReady;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        // The event is static: a removed panel must not be kept alive and keep logging.
        AdsManager.OnRewardedAdLoaded -= OnRewarededReady;
    }

    void OnRewarededReady() => Log.Info("REWARED IS READY");

    /// <summary>Initialises the ads manager with every ad type.</summary>
    public void Ads_InitializeAdsManager() => AdsManager.Initialize(AdType.All);

    /// <summary>Shows an interstitial; the answer is not used.</summary>
    public void Ads_ShowIS() => AdsManager.ShowInterstitial();

    /// <summary>Shows a rewarded ad whose reward logs "-- grant reward --".</summary>
    public void Ads_ShowRV() => AdsManager.ShowRewarded(_grantReward ??= static () => Log.Info("-- grant reward --"));

    /// <summary>Shows the banner.</summary>
    public void Ads_ShowBN() => AdsManager.ShowBanner();

    /// <summary>Hides the banner.</summary>
    public void Ads_HideBN() => AdsManager.HideBanner();

    /// <summary>Shows the audio logo ad.</summary>
    public void Ads_ShowPlayOn() => AdsManager.ShowPlayOn();

    /// <summary>Hides the audio logo ad.</summary>
    public void Ads_HidePlayOn() => AdsManager.HidePlayOn();

    /// <summary>Disables interstitials for good.</summary>
    public void Ads_DisableIS() => AdsManager.DisableAdType(AdType.Interstitial);

    /// <summary>Disables rewarded ads for good.</summary>
    public void Ads_DisableRV() => AdsManager.DisableAdType(AdType.Rewarded);

    /// <summary>Disables the banner for good.</summary>
    public void Ads_DisableBN() => AdsManager.DisableAdType(AdType.Banner);

    /// <summary>Purchasing is not part of this build: logs that.</summary>
    public void IAP_InitializeIAPManager() => Log.Info(PurchasingOff);

    /// <summary>Purchasing is not part of this build: logs that.</summary>
    public void IAP_RegisterCallbackConsumable() => Log.Info(PurchasingOff);

    /// <summary>Purchasing is not part of this build: logs that.</summary>
    public void IAP_PurchaseConsumable() => Log.Info(PurchasingOff);

    /// <summary>Purchasing is not part of this build: logs that.</summary>
    public void IAP_RegisterCallbackNonConsumable() => Log.Info(PurchasingOff);

    /// <summary>Purchasing is not part of this build: logs that.</summary>
    public void IAP_PurchaseNonConsumable() => Log.Info(PurchasingOff);

    /// <summary>Purchasing is not part of this build: logs that.</summary>
    public void IAP_RestorePurchase() => Log.Info(PurchasingOff);

    /// <summary>Reports an attempt at stage <paramref name="stageNum"/>.</summary>
    public void Events_TryStage(int stageNum) => EventTracker.TryStage(stageNum, "Stage");

    /// <summary>Reports a clear of stage <paramref name="stageNum"/>.</summary>
    public void Events_ClearStage(int stageNum) => EventTracker.ClearStage(stageNum, "Stage");
}
