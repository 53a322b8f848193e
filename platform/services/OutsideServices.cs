namespace Cascade.Platform.Services;

/// <summary>
/// The outside SDKs the publisher SDK and the game talk to. The host installs the local
/// stand-ins; a test installs its own doubles. Reading one that was never installed is a
/// programming error and says so.
/// </summary>
public static partial class OutsideServices
{
    static IAdMediation? adMediation;
    static IAudioAds? audioAds;
    static IAnalytics? analytics;
    static IAttribution? attribution;
    static ISocialPlatform? social;
    static IAndroidBridge? androidBridge;
    static IInAppReview? inAppReview;
    static IRemoteSettings? remoteSettings;

    public static IAdMediation AdMediation { get => Require(adMediation); set => adMediation = value; }
    public static IAudioAds AudioAds { get => Require(audioAds); set => audioAds = value; }
    public static IAnalytics Analytics { get => Require(analytics); set => analytics = value; }
    public static IAttribution Attribution { get => Require(attribution); set => attribution = value; }
    public static ISocialPlatform Social { get => Require(social); set => social = value; }
    public static IAndroidBridge AndroidBridge { get => Require(androidBridge); set => androidBridge = value; }
    public static IInAppReview InAppReview { get => Require(inAppReview); set => inAppReview = value; }
    public static IRemoteSettings RemoteSettings { get => Require(remoteSettings); set => remoteSettings = value; }

    /// <summary>The in-app review prompt, or null when none is installed.</summary>
    public static IInAppReview? InstalledInAppReview => inAppReview;

    /// <summary>The remote-settings service, or null when none is installed.</summary>
    public static IRemoteSettings? InstalledRemoteSettings => remoteSettings;

    /// <summary>Whether the ad-mediation SDK has been installed.</summary>
    public static bool HasAdMediation => adMediation is not null;

    /// <summary>The audio-ad SDK, or null when none is installed.</summary>
    public static IAudioAds? InstalledAudioAds => audioAds;

    /// <summary>The analytics SDK, or null when none is installed.</summary>
    public static IAnalytics? InstalledAnalytics => analytics;

    /// <summary>The attribution SDK, or null when none is installed.</summary>
    public static IAttribution? InstalledAttribution => attribution;

    /// <summary>The social platform SDK, or null when none is installed.</summary>
    public static ISocialPlatform? InstalledSocial => social;

    /// <summary>Forgets every installed service; for tests.</summary>
    public static void Clear()
    {
        adMediation = null;
        audioAds = null;
        analytics = null;
        attribution = null;
        social = null;
        androidBridge = null;
        inAppReview = null;
        remoteSettings = null;
    }

    static T Require<T>(T? service) where T : class =>
        service ?? throw new InvalidOperationException($"no {typeof(T).Name} is installed");
}
