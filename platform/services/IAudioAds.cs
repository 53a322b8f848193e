namespace Cascade.Platform.Services;

using Cascade.Platform.Engine;

/// <summary>Where the audio logo sits on the screen.</summary>
public enum LogoAnchor { TopLeft, TopCenter, TopRight, Center, CenterLeft, CenterRight, BottomLeft, BottomCenter, BottomRight }

/// <summary>How much the audio-ad SDK writes to the log.</summary>
public enum AudioAdsLogLevel { None, Info, Debug }

/// <summary>
/// The audio-ad SDK: started with an app key, privacy flags, the app's pause state, and audio logo
/// ad units. Notifications arrive on the main loop.
/// </summary>
public interface IAudioAds
{
    /// <summary>Raised once the SDK has finished starting.</summary>
    event Action? OnInitializationFinished;

    bool IsInitialized { get; }

    /// <summary>Starts the SDK with <paramref name="appKey"/> and the app's store id.</summary>
    void Initialize(string appKey, string storeId);

    void SetGdprConsent(bool consent);
    void SetDoNotSell(bool doNotSell, string usPrivacyString);
    void SetIsChildDirected(bool childDirected);

    /// <summary>How much the SDK itself logs.</summary>
    void SetLogLevel(AudioAdsLogLevel level);

    /// <summary>The app went to the background (true) or came back (false).</summary>
    void OnApplicationPause(bool paused);

    /// <summary>The scene object of the SDK's main-thread dispatcher; exists once the SDK has started, kept across scene loads.</summary>
    GameObject? DispatcherObject { get; }

    /// <summary>Makes an audio logo ad unit.</summary>
    IAudioLogoAd CreateAudioLogoAd();
}

/// <summary>One audio logo ad unit: a small logo on screen that plays an audio advertisement.</summary>
public interface IAudioLogoAd : IDisposable
{
    /// <summary>Places the logo: anchor, offset from it in pixels, size in pixels.</summary>
    void SetLogo(LogoAnchor anchor, int offsetX, int offsetY, int size);

    bool IsAdAvailable();
    void ShowAd();
    void CloseAd();

    /// <summary>Whether the logo is on screen now.</summary>
    bool IsShowing { get; }
}
