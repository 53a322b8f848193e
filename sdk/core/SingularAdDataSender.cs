namespace Tolvane;

using System.Globalization;
using Cascade.Platform.Logging;
using Cascade.Platform.Services;

/// <summary>
/// Hands every ad revenue report of the ad-mediation SDK to the attribution SDK, and marks the
/// 5th and 10th interstitial and rewarded report of a run with an attribution event.
/// </summary>
public static class SingularAdDataSender
{
    /// <summary>How the attribution SDK names the ad-mediation vendor as the source of revenue.</summary>
    internal const string AdPlatform = "ad_mediation";

    internal const string Currency = "USD";

    // Reports of this process run; not persisted. Main loop only.
    internal static int IS_COUNT;
    internal static int RV_COUNT;

    /// <summary>
    /// The handler of the revenue-paid events. <paramref name="adUnitID"/> is not used: the unit
    /// comes from <paramref name="adInfo"/>.
    /// </summary>
    public static void SendAdData(string adUnitID, AdInfo adInfo)
    {
        if (adInfo is null) { Log.Warning("[ORVELL] Ad revenue report without ad info ignored"); return; }
        if (!SdkServices.TryAttribution(out var attribution)) return;
        attribution.AdRevenue(new AdRevenueRecord(AdPlatform, Currency, adInfo.Revenue)
        {
            AdUnitId = adInfo.AdUnitIdentifier,
            NetworkName = adInfo.NetworkName,
            PlacementName = adInfo.Placement,
        });
        if (adInfo.AdFormat == AdInfo.RewardedFormat) Count(ref RV_COUNT, "RV_{0}", attribution);
        else if (adInfo.AdFormat == AdInfo.InterstitialFormat) Count(ref IS_COUNT, "IS_{0}", attribution);
    }

    static void Count(ref int counter, string eventFormat, IAttribution attribution)
    {
        var count = ++counter;
        if (count is 5 or 10) attribution.Event(string.Format(CultureInfo.InvariantCulture, eventFormat, count));
    }

    /// <summary>Zeroes the counters; for tests.</summary>
    internal static void ResetState()
    {
        IS_COUNT = 0;
        RV_COUNT = 0;
    }
}
