namespace Tolvane;

using System.Text.Json.Serialization;

// The platform selection: this build stands for Android, so every property reads the Android
// field. The iOS fields travel with the record for the authoring tool and a future iOS build.
public sealed partial class AdSettings
{
    /// <summary>The interstitial ad unit id of this platform.</summary>
    [JsonIgnore] public string interstitialAdUnitId => AOS_IS_AdUnitID;

    /// <summary>The rewarded ad unit id of this platform.</summary>
    [JsonIgnore] public string rewardedAdUnitId => AOS_RV_AdUnitID;

    /// <summary>The banner ad unit id of this platform.</summary>
    [JsonIgnore] public string bannerAdUnitId => AOS_BN_AdUnitID;

    /// <summary>Whether an interstitial is configured on this platform.</summary>
    [JsonIgnore] public bool hasInterstitial => AOS_has_IS;

    /// <summary>Whether a rewarded ad is configured on this platform.</summary>
    [JsonIgnore] public bool hasRewarded => AOS_has_RV;

    /// <summary>Whether a banner is configured on this platform.</summary>
    [JsonIgnore] public bool hasBanner => AOS_has_BN;

    /// <summary>The audio-ad SDK's app key of this platform. Never log it.</summary>
    [JsonIgnore] public string playOnAPIKey => playOnAPIKey_Android;

    /// <summary>An interstitial is configured and has a non-empty ad unit id.</summary>
    public bool HasInterstitialAdUnitID() => AOS_has_IS && !string.IsNullOrEmpty(AOS_IS_AdUnitID);

    /// <summary>A rewarded ad is configured and has a non-empty ad unit id.</summary>
    public bool HadRewardedAdUnitID() => AOS_has_RV && !string.IsNullOrEmpty(AOS_RV_AdUnitID);

    /// <summary>A banner is configured and has a non-empty ad unit id.</summary>
    public bool HasBannerAdUnitID() => AOS_has_BN && !string.IsNullOrEmpty(AOS_BN_AdUnitID);

    /// <summary>
    /// Replaces the audio-ad app key with the one in <see cref="PlayOnKeyVariable"/>, if that is
    /// set, so that the key lives in the environment rather than in the shipped asset. Returns
    /// whether it was replaced. The key itself is never logged.
    /// </summary>
    internal bool UsePlayOnKeyFromEnvironment() =>
        ReplacePlayOnKey(Environment.GetEnvironmentVariable(PlayOnKeyVariable));

    /// <summary>Replaces the audio-ad app key when <paramref name="key"/> is not blank; returns whether it did.</summary>
    internal bool ReplacePlayOnKey(string? key)
    {
        if (string.IsNullOrWhiteSpace(key)) return false;
        playOnAPIKey_Android = key.Trim();
        return true;
    }
}
