using Cascade.Platform;

namespace Tolvane;

/// <summary>
/// The outside SDKs as the SDK reaches them without ever throwing to its caller: a service
/// that the host never installed is one log line and a false answer.
/// </summary>
internal static class SdkServices
{
    public static bool TryAnalytics(out IAnalytics analytics) => TryGet(static () => OutsideServices.Analytics, "analytics", out analytics);

    public static bool TryAttribution(out IAttribution attribution) => TryGet(static () => OutsideServices.Attribution, "attribution", out attribution);

    static bool TryGet<T>(Func<T> get, string what, out T service) where T : class
    {
        try
        {
            service = get();
            return true;
        }
        catch (InvalidOperationException)
        {
            Log.Warning("[ORVELL] No " + what + " SDK is installed");
            service = null!;
            return false;
        }
    }
}
