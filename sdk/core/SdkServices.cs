namespace Tolvane;

using Cascade.Platform.Logging;
using Cascade.Platform.Services;

/// <summary>
/// The outside SDKs as the SDK reaches them without ever throwing to its caller: a service
/// that the host never installed is one log line and a false answer.
/// </summary>
internal static class SdkServices
{
    public static bool TryAnalytics(out IAnalytics analytics) => Found(OutsideServices.InstalledAnalytics, "analytics", out analytics);

    public static bool TryAttribution(out IAttribution attribution) => Found(OutsideServices.InstalledAttribution, "attribution", out attribution);

    static bool Found<T>(T? installed, string what, out T service) where T : class
    {
        service = installed!;
        if (installed is not null) return true;
        Log.Warning("[ORVELL] No " + what + " SDK is installed");
        return false;
    }
}
