namespace Cascade.Platform.Services.Local;

using Cascade.Platform.Engine;
using Cascade.Platform.Ui;

/// <summary>
/// Keeps the full-screen test ad's countdown, progress bar and close button in step with the ad
/// on real time (the game's time scale is 0 while an ad is up). Runs only while the ad is shown;
/// the countdown's text is remade only when its whole second changes.
/// </summary>
internal sealed class TestAdPanel : Component
{
    ShownTestAd? ad;
    int shownSecond = int.MinValue;

    internal Text FormatLabel { get; set; } = null!;
    internal Text NetworkLabel { get; set; } = null!;
    internal Text Countdown { get; set; } = null!;
    internal Image Progress { get; set; } = null!;
    internal GameObject ProgressTrack { get; set; } = null!;
    internal GameObject CloseButton { get; set; } = null!;

    public void Bind(ShownTestAd shown, string network)
    {
        ad = shown;
        FormatLabel.Value = shown.IsRewarded ? "Rewarded video" : "Interstitial";
        NetworkLabel.Value = "from " + network;
        ProgressTrack.SetActive(shown.IsRewarded);
        CloseButton.SetActive(false);
        shownSecond = int.MinValue;
        if (Application.IsPaused) shown.SetPaused(true, Engine.Current.Clock.RealTime);
        Refresh();
    }

    protected override void Update() => Refresh();

    public override void OnApplicationPause(bool paused) => ad?.SetPaused(paused, Engine.Current.Clock.RealTime);

    void Refresh()
    {
        if (ad is null) return;
        var seconds = ad.SecondsShown;
        // SetActive does nothing when the state is unchanged.
        CloseButton.SetActive(ad.CanClose);
        if (ad.IsRewarded) Progress.FillAmount = (float)(seconds / ad.LengthSeconds);
        var target = ad.IsRewarded ? ad.LengthSeconds : ad.CloseAfterSeconds;
        var left = (int)Math.Ceiling(target - seconds - EngineClock.WaitAllowance);
        if (left < 0) left = 0;
        if (left == shownSecond) return;
        shownSecond = left;
        Countdown.Value = (ad.IsRewarded, left) switch
        {
            (true, 0) => "Reward earned",
            (true, _) => $"Reward in {left} s",
            (false, 0) => "You can close this ad",
            (false, _) => $"Close in {left} s",
        };
    }
}
