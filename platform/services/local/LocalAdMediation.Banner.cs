namespace Cascade.Platform.Services.Local;

using Cascade.Platform.Logging;
using Cascade.Platform.Ui;

public sealed partial class LocalAdMediation
{
    readonly Dictionary<string, BannerState> banners = new();

    sealed class BannerState(BannerPosition position)
    {
        public BannerPosition Position = position;
        public bool Shown;
        public bool Loaded;
        // Bumped whenever the banner is hidden or destroyed, so timers of an earlier showing stop.
        public int Generation;
    }

    /// <summary>Whether banner <paramref name="adUnitId"/> is on screen: created, shown and holding an ad.</summary>
    public bool IsBannerVisible(string adUnitId) =>
        banners.TryGetValue(adUnitId, out var b) && b.Shown && b.Loaded;

    /// <summary>The strip of banner <paramref name="adUnitId"/> while it is on screen, else null.</summary>
    public RectTransform? BannerStrip(string adUnitId) => IsBannerVisible(adUnitId) ? overlay?.BannerStrip(adUnitId) : null;

    /// <inheritdoc/>
    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        var unit = adUnitId ?? "";
        Note("createBanner", ("unit", unit), ("position", position));
        if (unit.Length == 0)
        {
            Log.Warning($"{ProductName}: CreateBanner without an ad unit id");
            return;
        }
        if (banners.TryGetValue(unit, out var existing))
        {
            // Creating it again moves it, as the real SDK's banner is one view per unit.
            existing.Position = position;
            UpdateStrip(unit, existing);
            return;
        }
        var state = new BannerState(position);
        banners[unit] = state;
        LoadBanner(unit, state);
    }

    /// <inheritdoc/>
    public void ShowBanner(string adUnitId)
    {
        Note("showBanner", ("unit", adUnitId));
        if (!TryBanner(adUnitId, "ShowBanner", out var state) || state.Shown) return;
        state.Shown = true;
        UpdateStrip(adUnitId, state);
        if (state.Loaded) PostPayBanner(adUnitId, state, state.Generation);
    }

    /// <inheritdoc/>
    public void HideBanner(string adUnitId)
    {
        Note("hideBanner", ("unit", adUnitId));
        if (!TryBanner(adUnitId, "HideBanner", out var state)) return;
        state.Shown = false;
        state.Generation++;
        UpdateStrip(adUnitId, state);
    }

    /// <inheritdoc/>
    public void DestroyBanner(string adUnitId)
    {
        Note("destroyBanner", ("unit", adUnitId));
        if (!TryBanner(adUnitId, "DestroyBanner", out var state)) return;
        state.Generation++;
        banners.Remove(adUnitId);
        overlay?.RemoveBanner(adUnitId);
    }

    bool TryBanner(string adUnitId, string call, out BannerState state)
    {
        if (adUnitId is not null && banners.TryGetValue(adUnitId, out state!)) return true;
        Log.Warning($"{ProductName}: {call} for banner '{adUnitId}', which was never created");
        state = null!;
        return false;
    }

    void LoadBanner(string unit, BannerState state)
    {
        loop.PostAfter(Settings.LoadDelaySeconds, () =>
        {
            if (!banners.TryGetValue(unit, out var now) || now != state) return;
            if (DrawFill(AdInfo.BannerFormat, unit) is not { } info)
            {
                // A banner view keeps trying by itself, at its refresh pace; the check above drops
                // the retry of a banner destroyed meanwhile (a banner made again has a new state).
                loop.PostAfter(Settings.BannerRefreshSeconds, () => LoadBanner(unit, state));
                return;
            }
            state.Loaded = true;
            NoteAd("adLoaded", info);
            Banner.RaiseLoaded(unit, info);
            UpdateStrip(unit, state);
            if (state.Shown) PostPayBanner(unit, state, state.Generation);
        });
    }

    // The first impression is posted, so it never lands inside the call that showed the banner.
    void PostPayBanner(string unit, BannerState state, int generation) => loop.Post(() => PayBanner(unit, state, generation));

    // One paid impression now and one every refresh while the banner stays on screen; the refresh
    // timer pays at once, so the impressions keep their pace instead of slipping a frame each.
    void PayBanner(string unit, BannerState state, int generation)
    {
        if (state.Generation != generation || !state.Shown || !banners.ContainsKey(unit)) return;
        var info = MakeInfo(AdInfo.BannerFormat, unit);
        NoteAd("adRevenuePaid", info);
        Banner.RaiseRevenuePaid(unit, info);
        loop.PostAfter(Settings.BannerRefreshSeconds, () => PayBanner(unit, state, generation));
    }

    void UpdateStrip(string unit, BannerState state)
    {
        var visible = state.Shown && state.Loaded;
        if (!visible && overlay is null) return;
        overlay = TestAdOverlay.Ensure(overlay, this);
        overlay.SetBanner(unit, state.Position, visible);
    }
}
