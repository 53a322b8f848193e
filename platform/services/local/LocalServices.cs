namespace Cascade.Platform.Services.Local;

/// <summary>The installed local stand-ins, as a host and its autoplay bot reach them.</summary>
public sealed record LocalServices(
    EventLog EventLog,
    LocalAdMediation Ads,
    LocalAudioAds AudioAds,
    LocalAnalytics Analytics,
    LocalAttribution Attribution,
    LocalSocialPlatform Social,
    LocalInAppReview Review,
    LocalRemoteSettings RemoteSettings) : IDisposable
{
    /// <summary>Closes the event log's file.</summary>
    public void Dispose() => EventLog.Dispose();
}
