namespace Tolvane;

using System.Globalization;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Services;

/// <summary>
/// Sets the skip offset of the HyBid ad network's interstitials at start-up, through the
/// engine's bridge to Android classes. Without that network's library it logs why and does nothing.
/// </summary>
public static class HyBidWorkaround
{
    /// <summary>Seconds after which HyBid interstitials may be skipped.</summary>
    public const int INTERSTITIAL_SKIP_OFFSET = 5;

    /// <summary>The network SDK's main Android class, whose static setters take the offset.</summary>
    internal const string HyBidClassName = "com.hybid.sdk.HyBid";

    [StartupHook(StartupPhase.AfterCodeLoad)]
    static void SetOffset()
    {
        // A missing or different network library must never stop the app from starting.
        try
        {
            var bridge = OutsideServices.AndroidBridge;
            using var hyBid = bridge.OpenClass(HyBidClassName);
            // Disposed in reverse order of opening: the integer first, then the class handle.
            using var offset = bridge.NewObject("java.lang.Integer", INTERSTITIAL_SKIP_OFFSET);
            hyBid.CallStatic("setHtmlInterstitialSkipOffset", offset);
            hyBid.CallStatic("setVideoInterstitialSkipOffset", offset);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[FIX] Setting HyBid skip offset set to {0}s", INTERSTITIAL_SKIP_OFFSET));
        }
        catch (Exception e)
        {
            // The exception's text, not its stack: every start without the library writes this
            // line before the verbose switch is in place, so it must read as one plain line.
            Log.Info(e.Message.ReplaceLineEndings(" "));
        }
    }
}
