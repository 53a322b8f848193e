namespace Tolvane;

using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Services;

/// <summary>
/// The audio logo ad: a small logo on screen that plays an audio advertisement. Creating it
/// starts the audio-ad SDK; once that reports ready, the privacy values are passed on and the
/// app's pause state reaches the SDK through <see cref="ApplicationLifecycleTracker"/>.
/// </summary>
public sealed class PlayOn : AdTypeBase
{
    readonly IAudioAds audioAds;
    readonly Action onInitialized;
    IAudioLogoAd? _adUnit;

    /// <summary>Creates the logo ad unit, places it and starts the audio-ad SDK with this platform's app key.</summary>
    /// <param name="settings">The ad settings; the logo anchor, offset, size and app key are used.</param>
    public PlayOn(AdSettings settings)
    {
        audioAds = OutsideServices.AudioAds;
        _adUnit = audioAds.CreateAudioLogoAd();
        _adUnit.SetLogo(settings.playOnLogoAnchor, settings.playOnLogoOffset.x, settings.playOnLogoOffset.y, settings.playOnLogoSize);
        onInitialized = OnInitialized;
        // Remove first, so that a repeated subscription never doubles the handler; others stay.
        audioAds.OnInitializationFinished -= onInitialized;
        audioAds.OnInitializationFinished += onInitialized;
        // An empty key is passed on as it is: the audio-ad SDK reports on it in its own way.
        audioAds.Initialize(settings.playOnAPIKey ?? "", "");
    }

    /// <summary>The audio-ad SDK's initialisation-finished callback.</summary>
    public void OnInitialized()
    {
        audioAds.OnInitializationFinished -= onInitialized;
        AttachTracker();
        audioAds.SetGdprConsent(AdsManager.HAS_USER_CONSENT);
        audioAds.SetDoNotSell(!AdsManager.HAS_USER_CONSENT, AdsManager.US_PRIVACY_STRING);
        audioAds.SetIsChildDirected(false);
    }

    /// <summary>Whether the audio-ad SDK has finished starting; logs why not.</summary>
    public override bool IsReady()
    {
        if (audioAds.IsInitialized) return true;
        Log.Info("[ORVELL] PlayOn is not initialized");
        return false;
    }

    /// <summary>Shows the logo ad if the ad unit has one; true when it was asked to show it.</summary>
    public override bool Show()
    {
        if (_adUnit is null || !_adUnit.IsAdAvailable())
        {
            Log.Info("[ORVELL] PlayOn Ad Unit is not available yet");
            return false;
        }
        Log.Info("[ORVELL] Show PlayOn");
        _adUnit.ShowAd();
        return true;
    }

    /// <summary>Closes the logo ad.</summary>
    public void Hide()
    {
        Log.Info("[ORVELL] Hide PlayON");
        _adUnit?.CloseAd();
    }

    /// <summary>Disposes the ad unit and forgets it.</summary>
    public override void Dispose()
    {
        audioAds.OnInitializationFinished -= onInitialized;
        _adUnit?.Dispose();
        _adUnit = null;
    }

    void AttachTracker()
    {
        var dispatcher = audioAds.DispatcherObject;
        if (dispatcher is null)
        {
            Log.Warning("[ORVELL] PlayOn has no dispatcher object; pause notifications will not reach it");
            return;
        }
        // One tracker per dispatcher: a second one would report every pause twice.
        if (dispatcher.GetComponent<ApplicationLifecycleTracker>() is null)
            dispatcher.AddComponent<ApplicationLifecycleTracker>();
    }

    /// <summary>Passes the app's pause and resume to the audio-ad SDK.</summary>
    public sealed class ApplicationLifecycleTracker : Component
    {
        /// <inheritdoc/>
        public override void OnApplicationPause(bool paused)
        {
            Log.Info(paused ? "[ORVELL] PlayON OnApplicationPause(True)" : "[ORVELL] PlayON OnApplicationPause(False)");
            OutsideServices.AudioAds.OnApplicationPause(paused);
        }
    }
}
