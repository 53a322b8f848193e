namespace Tolvane;

using System.Globalization;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;

/// <summary>
/// The interstitial ad type: keeps one interstitial of its ad unit loaded, reloads after every
/// show, retries failed loads with a doubling delay, and lets at least the configured interval
/// of real time pass between the close of one interstitial and the show of the next.
/// </summary>
public sealed class Interstitial : FullscreenAdType
{
    readonly float _interval;
    float _lastInterstitialTimestamp;

    /// <summary>Creates the interstitial for <paramref name="setting"/>'s ad unit and starts its first load.</summary>
    /// <param name="setting">The ad settings; its interstitial ad unit id is used.</param>
    /// <param name="interval">Minimum seconds of real time from one close to the next show.</param>
    public Interstitial(AdSettings setting, float interval)
        : base("Interstitial", static m => m.Interstitial, setting.interstitialAdUnitId)
    {
        _interval = interval;
        _lastInterstitialTimestamp = -interval;
        Start();
    }

    /// <summary>Whether the ad-mediation SDK holds a loaded interstitial for this ad unit.</summary>
    public override bool IsReady() => Mediation.IsInterstitialReady(_adUnitID);

    /// <summary>
    /// Shows the interstitial if one is loaded and the interval since the last close has passed;
    /// true when it was handed to the ad-mediation SDK.
    /// </summary>
    public override bool Show()
    {
        if (!LoadedOrRequested()) return false;
        var due = _lastInterstitialTimestamp + _interval;
        if ((float)Time.RealtimeSinceStartup >= due)
        {
            CallOnBeforeShow();
            Log.Info("[ORVELL] Show Interstitial");
            Mediation.ShowInterstitial(_adUnitID, null, null);
            return true;
        }
        var remaining = due - (float)Time.RealtimeSinceStartup;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"[ORVELL] You are trying to show interstitial ad too frequently.\nPlease wait {remaining} seconds before showing another Interstitial"));
        return false;
    }

    /// <summary>Asks the ad-mediation SDK for an interstitial unless one is loaded.</summary>
    public void LoadInterstitialAd() => LoadUnlessReady();

    /// <inheritdoc/>
    protected override void RequestLoad() => Mediation.LoadInterstitial(_adUnitID);

    // The interval before the next show runs from this close.
    protected override void AfterClose() => _lastInterstitialTimestamp = (float)Time.RealtimeSinceStartup;
}
