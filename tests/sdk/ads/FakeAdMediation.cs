/*
 * Stands in for the ad-mediation SDK, so a test can play the SDK's side of every load, show and
 * close. Calls from the code under test go through Record, which appends to Calls and CallTimes
 * together. A load call is only recorded: nothing becomes ready until the test answers with one of
 * the Load...Now methods or raises a failure. Showing an ad uses up its ready flag, and the Close,
 * Fail and Grant methods raise the matching event on Interstitial or Rewarded.
 */
namespace Cascade.Tests.Sdk.Ads;

using Cascade.Platform.Engine;
using Cascade.Platform.Services;

/// <summary>
/// An ad-mediation SDK double: records every call with the real time it came at, holds one
/// ready flag per format, and lets the test deliver the SDK's notifications.
/// </summary>
public sealed class FakeAdMediation : IAdMediation
{
    /// <summary>
    /// Carries the unit id "unit", while the raise calls below pass "is-1" or "rv-1" as their first
    /// argument; a handler sees different ids depending on which one it reads.
    /// </summary>
    static readonly AdInfo Info = new("unit", AdInfo.InterstitialFormat, "TestNetwork", "", 0.01);
    static readonly AdErrorInfo Error = new(-1, "no fill");

    public string ProductName => "FakeMediation";
    /// <summary>
    /// Handlers are dropped, so nothing may wait for this event; IsInitialized is true from the
    /// start instead.
    /// </summary>
    public event Action<AdSdkConfiguration>? OnSdkInitializedEvent { add { } remove { } }
    public bool IsInitialized => true;
    public AdUnitEvents Interstitial { get; } = new();
    public AdUnitEvents Rewarded { get; } = new();
    public AdUnitEvents Banner { get; } = new();

    public bool InterstitialReady { get; set; }
    public bool RewardedReady { get; set; }

    /// <summary>Every call as "Method:adUnitId" (with the position for CreateBanner), in order.</summary>
    public List<string> Calls { get; } = new();

    /// <summary>Real time of each call, parallel to <see cref="Calls"/>.</summary>
    public List<double> CallTimes { get; } = new();

    /// <summary>
    /// Compares the whole text, so a show must be counted with its placement and custom data, as in
    /// "ShowInterstitial:is-1:-:-".
    /// </summary>
    public int Count(string call) => Calls.Count(c => c == call);

    /// <summary>Real time of the first call named <paramref name="call"/>, or NaN.</summary>
    public double FirstTime(string call)
    {
        // One index serves both lists only because Record adds to them in step.
        var i = Calls.IndexOf(call);
        return i < 0 ? double.NaN : CallTimes[i];
    }

    public void SetSdkKey(string sdkKey) { }
    public void InitializeSdk() { }
    public void SetHasUserConsent(bool hasUserConsent) { }
    public void SetDoNotSell(bool doNotSell) { }

    public void LoadInterstitial(string adUnitId) => Record("LoadInterstitial:" + adUnitId);
    public bool IsInterstitialReady(string adUnitId) => InterstitialReady;

    public void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null)
    {
        Record($"ShowInterstitial:{adUnitId}:{placement ?? "-"}:{customData ?? "-"}");
        // One load is good for one show; the flag stays down until the next LoadInterstitialNow.
        InterstitialReady = false;
    }

    public void LoadRewardedAd(string adUnitId) => Record("LoadRewardedAd:" + adUnitId);
    public bool IsRewardedAdReady(string adUnitId) => RewardedReady;

    public void ShowRewardedAd(string adUnitId, string? placement = null, string? customData = null)
    {
        Record($"ShowRewardedAd:{adUnitId}:{placement ?? "-"}:{customData ?? "-"}");
        RewardedReady = false;
    }

    public void CreateBanner(string adUnitId, BannerPosition position) => Record($"CreateBanner:{adUnitId}:{position}");
    public void ShowBanner(string adUnitId) => Record("ShowBanner:" + adUnitId);
    public void HideBanner(string adUnitId) => Record("HideBanner:" + adUnitId);
    public void DestroyBanner(string adUnitId) => Record("DestroyBanner:" + adUnitId);

    public void LoadInterstitialNow()
    {
        // Raised before the event, so a handler that asks IsInterstitialReady is told true.
        InterstitialReady = true;
        Interstitial.RaiseLoaded("is-1", Info);
    }

    public void FailInterstitialLoad() => Interstitial.RaiseLoadFailed("is-1", Error);
    public void CloseInterstitial() => Interstitial.RaiseHidden("is-1", Info);

    public void LoadRewardedNow()
    {
        RewardedReady = true;
        Rewarded.RaiseLoaded("rv-1", Info);
    }

    public void FailRewardedLoad() => Rewarded.RaiseLoadFailed("rv-1", Error);
    public void FailRewardedDisplay() => Rewarded.RaiseDisplayFailed("rv-1", Error, Info);
    public void GrantReward() => Rewarded.RaiseReceivedReward("rv-1", new AdReward("coins", 1), Info);
    public void CloseRewarded() => Rewarded.RaiseHidden("rv-1", Info);

    void Record(string call)
    {
        Calls.Add(call);
        CallTimes.Add(Time.RealtimeSinceStartup);
    }
}
