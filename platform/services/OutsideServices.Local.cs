namespace Cascade.Platform.Services;

using Cascade.Platform.Engine;
using Cascade.Platform.Services.Local;

public static partial class OutsideServices
{
    /// <summary>
    /// Installs every local stand-in for a run: the event log, the ad stand-in's settings file and
    /// the remote settings live in <paramref name="dataDirectory"/>, notifications go through <paramref name="mainLoop"/>,
    /// and <paramref name="seed"/> seeds the ad stand-in's draws unless its settings file names a seed.
    /// The host disposes the result at exit to close the event log. <paramref name="adSettings"/>, when
    /// given, stands in for the ad settings file (a replay brings the ones it was recorded with).
    /// </summary>
    public static LocalServices InstallLocal(string dataDirectory, MainLoop mainLoop, int seed = 0, AdStandInSettings? adSettings = null)
    {
        var log = EventLog.Open(dataDirectory);
        var local = new LocalServices(log, new LocalAdMediation(mainLoop, log, adSettings ?? AdStandInSettings.Load(dataDirectory), seed),
            new LocalAudioAds(mainLoop, log), new LocalAnalytics(log), new LocalAttribution(log), new LocalSocialPlatform(mainLoop, log),
            new LocalInAppReview(mainLoop, log), new LocalRemoteSettings(dataDirectory, mainLoop, log));
        (AdMediation, AudioAds, Analytics, Attribution, Social, AndroidBridge) =
            (local.Ads, local.AudioAds, local.Analytics, local.Attribution, local.Social, new DesktopAndroidBridge());
        (InAppReview, RemoteSettings) = (local.Review, local.RemoteSettings);
        local.RemoteSettings.Start();
        return local;
    }
}
