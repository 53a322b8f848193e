namespace Cascade.Platform.Services.Local;

using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Ui;

public sealed partial class LocalAdMediation
{
    readonly Dictionary<(string Format, string Unit), UnitState> units = new();
    TestAdOverlay? overlay;

    sealed class UnitState
    {
        public bool Loading;
        public AdInfo? Loaded;
    }

    /// <summary>The full-screen test ad on screen (or about to be displayed), or null.</summary>
    public ShownTestAd? ShownAd { get; private set; }

    /// <summary>
    /// The close button of the full-screen test ad in picture pixels (origin bottom-left, y up, as
    /// the pointer reports), or null while no close button is offered.
    /// </summary>
    public UiRect? CloseButtonScreenRect => ShownAd is { CanClose: true } && overlay is not null ? overlay.CloseButtonScreenRect : null;

    /// <summary>
    /// Does what the close button does: takes the full-screen test ad down, grants a rewarded ad's
    /// reward if it ran to its end, then reports it hidden. False (nothing happens) while no ad is
    /// up or its close button is not offered yet.
    /// </summary>
    public bool Close()
    {
        var ad = ShownAd;
        if (ad is null || !ad.CanClose) return false;
        // A close in the very frame the reward falls due must not lose the reward to the timer's turn.
        if (ad.WatchedToEnd) GrantReward(ad);
        ad.IsClosed = true;
        ShownAd = null;
        overlay?.HideFullscreen();
        Note("close", ("format", ad.Format), ("unit", ad.Info.AdUnitIdentifier), ("secondsShown", Math.Round(ad.SecondsShown, 3)));
        loop.Post(() =>
        {
            NoteAd("adHidden", ad.Info);
            EventsOf(ad.Format).RaiseHidden(ad.Info.AdUnitIdentifier, ad.Info);
        });
        return true;
    }

    /// <inheritdoc/>
    public void LoadInterstitial(string adUnitId) => Load(AdInfo.InterstitialFormat, adUnitId);

    /// <inheritdoc/>
    public bool IsInterstitialReady(string adUnitId) => IsReady(AdInfo.InterstitialFormat, adUnitId);

    /// <inheritdoc/>
    public void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null) =>
        Show(AdInfo.InterstitialFormat, adUnitId, placement, customData);

    /// <inheritdoc/>
    public void LoadRewardedAd(string adUnitId) => Load(AdInfo.RewardedFormat, adUnitId);

    /// <inheritdoc/>
    public bool IsRewardedAdReady(string adUnitId) => IsReady(AdInfo.RewardedFormat, adUnitId);

    /// <inheritdoc/>
    public void ShowRewardedAd(string adUnitId, string? placement = null, string? customData = null) =>
        Show(AdInfo.RewardedFormat, adUnitId, placement, customData);

    bool IsReady(string format, string adUnitId) =>
        adUnitId is not null && units.TryGetValue((format, adUnitId), out var u) && u.Loaded is not null;

    UnitState UnitOf(string format, string unit)
    {
        if (!units.TryGetValue((format, unit), out var u)) units[(format, unit)] = u = new UnitState();
        return u;
    }

    void Load(string format, string adUnitId)
    {
        var unit = adUnitId ?? "";
        Note("load", ("format", format), ("unit", unit));
        if (unit.Length == 0)
        {
            Log.Warning($"{ProductName}: load of a {format} ad without an ad unit id");
            PostLoadFailed(format, unit, new AdErrorInfo(ErrorNoFill, "No ad unit id"));
            return;
        }
        if (!IsInitialized)
        {
            Log.Warning($"{ProductName}: load of {format} ad unit '{unit}' before the SDK has started");
            PostLoadFailed(format, unit, new AdErrorInfo(ErrorNotInitialized, "SDK not initialized"));
            return;
        }
        var state = UnitOf(format, unit);
        // As the real SDK does, a second load for a unit that is loading or holds an ad is dropped.
        if (state.Loading || state.Loaded is not null)
        {
            Note("loadIgnored", ("format", format), ("unit", unit), ("reason", state.Loading ? "loading" : "loaded"));
            return;
        }
        state.Loading = true;
        loop.PostAfter(Settings.LoadDelaySeconds, () => FinishLoad(format, unit, state));
    }

    void FinishLoad(string format, string unit, UnitState state)
    {
        state.Loading = false;
        if (DrawFill(format, unit) is not { } info) return;
        state.Loaded = info;
        NoteAd("adLoaded", info);
        EventsOf(format).RaiseLoaded(unit, info);
    }

    /// <summary>Whether a load fills, by <see cref="AdStandInSettings.FillRate"/>: the ad, or null once the no-fill failure is out.</summary>
    AdInfo? DrawFill(string format, string unit)
    {
        if (Draw(Settings.FillRate)) return MakeInfo(format, unit);
        LoadFailed(format, unit, new AdErrorInfo(ErrorNoFill, "No Fill"));
        return null;
    }

    void LoadFailed(string format, string unit, AdErrorInfo error)
    {
        NoteError("adLoadFailed", format, unit, error);
        EventsOf(format).RaiseLoadFailed(unit, error);
    }

    void PostLoadFailed(string format, string unit, AdErrorInfo error) => loop.Post(() => LoadFailed(format, unit, error));

    void Show(string format, string adUnitId, string? placement, string? customData)
    {
        var unit = adUnitId ?? "";
        Note("show", ("format", format), ("unit", unit), ("placement", placement), ("customData", customData));
        var info = MakeInfo(format, unit, placement ?? "");
        if (!IsInitialized) { PostDisplayFailed(info, new AdErrorInfo(ErrorNotInitialized, "SDK not initialized")); return; }
        if (ShownAd is not null) { PostDisplayFailed(info, new AdErrorInfo(ErrorAlreadyShowing, "Another full-screen ad is showing")); return; }
        if (!units.TryGetValue((format, unit), out var state) || state.Loaded is null)
        {
            PostDisplayFailed(info, new AdErrorInfo(ErrorNotReady, "Ad not ready"));
            return;
        }
        // Showing uses the loaded ad up, whether or not it displays; the SDK side loads the next.
        state.Loaded = null;
        if (Draw(Settings.DisplayFailureRate))
        {
            PostDisplayFailed(info, new AdErrorInfo(ErrorDisplayFailed, "Ad failed to display"));
            return;
        }
        var length = format == AdInfo.RewardedFormat ? Settings.RewardedSeconds : 0;
        var ad = new ShownTestAd(info, Settings.InterstitialCloseAfterSeconds, length);
        ShownAd = ad;
        loop.Post(() => Display(ad));
    }

    void Display(ShownTestAd ad)
    {
        ad.IsDisplayed = true;
        ad.DisplayedAt = Engine.Current.Clock.RealTime;
        overlay = TestAdOverlay.Ensure(overlay, this);
        overlay.ShowFullscreen(ad);
        var events = EventsOf(ad.Format);
        NoteAd("adDisplayed", ad.Info);
        events.RaiseDisplayed(ad.Info.AdUnitIdentifier, ad.Info);
        NoteAd("adRevenuePaid", ad.Info);
        events.RaiseRevenuePaid(ad.Info.AdUnitIdentifier, ad.Info);
        if (ad.IsRewarded) loop.PostAfter(ad.LengthSeconds, () => RewardWhenWatched(ad));
    }

    /// <summary>Real seconds between looks at an ad whose clock stood still meanwhile.</summary>
    const double RewardRecheckSeconds = 0.25;

    /// <summary>Grants the reward once the ad has run its length on screen; time paused does not count.</summary>
    void RewardWhenWatched(ShownTestAd ad)
    {
        if (ad.IsClosed) return;
        if (ad.WatchedToEnd)
        {
            GrantReward(ad);
            return;
        }
        loop.PostAfter(Math.Max(ad.LengthSeconds - ad.SecondsShown, RewardRecheckSeconds), () => RewardWhenWatched(ad));
    }

    void GrantReward(ShownTestAd ad)
    {
        if (ad.RewardGranted) return;
        ad.RewardGranted = true;
        var reward = new AdReward("Reward", 1);
        loop.Post(() =>
        {
            Note("adReceivedReward", ("format", ad.Format), ("unit", ad.Info.AdUnitIdentifier), ("label", reward.Label), ("amount", reward.Amount));
            Rewarded.RaiseReceivedReward(ad.Info.AdUnitIdentifier, reward, ad.Info);
        });
    }

    void PostDisplayFailed(AdInfo info, AdErrorInfo error) => loop.Post(() =>
    {
        NoteError("adDisplayFailed", info.AdFormat, info.AdUnitIdentifier, error);
        EventsOf(info.AdFormat).RaiseDisplayFailed(info.AdUnitIdentifier, error, info);
    });
}
