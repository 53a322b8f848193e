namespace Cascade.Platform.Services.Local;

using Cascade.Platform.Engine;

/// <summary>
/// The full-screen test ad on screen, as the autoplay bot and tests see it: which ad it is, how long
/// it has been up (real seconds) and whether it can be closed yet.
/// </summary>
public sealed class ShownTestAd
{
    internal ShownTestAd(AdInfo info, double closeAfterSeconds, double lengthSeconds)
    {
        Info = info;
        CloseAfterSeconds = closeAfterSeconds;
        LengthSeconds = lengthSeconds;
    }

    /// <summary>The ad as its notifications describe it.</summary>
    public AdInfo Info { get; }

    /// <summary>"INTER" or "REWARDED".</summary>
    public string Format => Info.AdFormat;

    /// <summary>Whether this is a rewarded ad.</summary>
    public bool IsRewarded => Format == AdInfo.RewardedFormat;

    /// <summary>Real seconds after display from which the close button is offered.</summary>
    public double CloseAfterSeconds { get; }

    /// <summary>Real seconds a rewarded ad must run to earn its reward; 0 for an interstitial.</summary>
    public double LengthSeconds { get; }

    /// <summary>Whether the displayed notification has gone out (the overlay is up).</summary>
    public bool IsDisplayed { get; internal set; }

    /// <summary>
    /// Real seconds it has been on screen since it was displayed, not counting time the app spent
    /// paused (as a phone's ad video stops in the background); 0 before.
    /// </summary>
    public double SecondsShown => IsDisplayed && Engine.HasCurrent ? Math.Max(0, (pausedAt ?? Engine.Current.Clock.RealTime) - DisplayedAt - pausedSeconds) : 0;

    /// <summary>Whether its clock stands still because the app is paused.</summary>
    public bool IsPaused => pausedAt is not null;

    // Both allow the main loop's wait allowance, so the close button and the reward agree with its timers.
    /// <summary>Whether the close button is offered now.</summary>
    public bool CanClose => IsDisplayed && SecondsShown + EngineClock.WaitAllowance >= CloseAfterSeconds;

    /// <summary>Rewarded only: whether it has run to its end, so closing it grants the reward.</summary>
    public bool WatchedToEnd => IsRewarded && IsDisplayed && SecondsShown + EngineClock.WaitAllowance >= LengthSeconds;

    /// <summary>Whether the reward notification has gone out.</summary>
    public bool RewardGranted { get; internal set; }

    internal double DisplayedAt { get; set; }

    double pausedSeconds;
    double? pausedAt;

    /// <summary>Stops or restarts the ad's clock at real time <paramref name="now"/>; a repeated call changes nothing.</summary>
    internal void SetPaused(bool paused, double now)
    {
        if (paused)
        {
            if (IsDisplayed && pausedAt is null) pausedAt = now;
            return;
        }
        if (pausedAt is not { } since) return;
        pausedSeconds += Math.Max(0, now - since);
        pausedAt = null;
    }

    internal bool IsClosed { get; set; }
}
