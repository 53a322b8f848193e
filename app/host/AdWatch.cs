using Cascade.Platform;

namespace Cascade.App;

/// <summary>
/// What the run's full-screen ads did, for the report: how many were displayed, and how much real
/// and scaled time passed in frames that began with one on screen (the game stands still under an
/// ad, so the scaled figure should stay 0).
/// </summary>
public sealed class AdWatch
{
    readonly LocalAdMediation ads;
    bool underAd;

    public AdWatch(LocalAdMediation ads)
    {
        this.ads = ads;
        ads.Interstitial.OnAdDisplayedEvent += (_, _) => InterstitialsShown++;
        ads.Rewarded.OnAdDisplayedEvent += (_, _) => RewardedShown++;
    }

    public int InterstitialsShown { get; private set; }
    public int RewardedShown { get; private set; }
    public double SecondsUnderAds { get; private set; }
    public double ScaledSecondsUnderAds { get; private set; }

    /// <summary>Call before the engine's frame.</summary>
    public void BeforeFrame() => underAd = ads.ShownAd is { IsDisplayed: true };

    /// <summary>Call after the engine's frame.</summary>
    public void AfterFrame()
    {
        if (!underAd) return;
        SecondsUnderAds += Time.UnscaledDeltaTime;
        ScaledSecondsUnderAds += Time.DeltaTime;
    }
}
