namespace Cascade.App.Host;

using Cascade.Platform.Engine;
using Cascade.Platform.Services.Local;

/// <summary>
/// What the run's full-screen ads did, for the report: how many were displayed, and how much real
/// and scaled time passed in frames that began with an interstitial on screen (the game stands
/// still under an interstitial, so the scaled figure should stay 0; a rewarded ad does not pause
/// it, since the end screen's own wait for the Next button runs meanwhile).
/// </summary>
public sealed class AdWatch
{
    readonly LocalAdMediation ads;
    bool underInterstitial;

    public AdWatch(LocalAdMediation ads)
    {
        this.ads = ads;
        ads.Interstitial.OnAdDisplayedEvent += (_, _) => InterstitialsShown++;
        ads.Rewarded.OnAdDisplayedEvent += (_, _) => RewardedShown++;
    }

    public int InterstitialsShown { get; private set; }
    public int RewardedShown { get; private set; }
    public double SecondsUnderInterstitials { get; private set; }
    public double ScaledSecondsUnderInterstitials { get; private set; }

    /// <summary>Call before the engine's frame.</summary>
    public void BeforeFrame() =>
        underInterstitial = ads.ShownAd is { IsDisplayed: true, IsRewarded: false };

    /// <summary>Call after the engine's frame.</summary>
    public void AfterFrame()
    {
        if (!underInterstitial) return;
        SecondsUnderInterstitials += Time.UnscaledDeltaTime;
        ScaledSecondsUnderInterstitials += Time.DeltaTime;
    }
}
