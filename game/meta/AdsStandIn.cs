namespace Cascade.Game;

/// <summary>
/// Stand-in for the publisher's ads manager until the SDK exists: no ad is ever ready, so the
/// stage goes on at once, and the requests are counted for tests.
/// </summary>
public static class AdsStandIn
{
    /// <summary>Interstitials the game asked for since start.</summary>
    public static int InterstitialRequests { get; private set; }

    /// <summary>Asks for an interstitial; none is shown.</summary>
    public static bool ShowInterstitial()
    {
        InterstitialRequests++;
        return false;
    }

    public static void ShowPlayOn() { }
    public static void HidePlayOn() { }
}
