namespace Cascade.Game.Meta;

using Cascade.Platform.Engine;
using Cascade.Platform.Services;

/// <summary>
/// The game's own audio logo ad, beside the SDK's: once the audio-ad SDK has started (the SDK
/// starts it), it is started again with the game's key, the game's ad unit is placed at the top
/// left, and the ad is tried after the 1st, 3rd, 5th … interstitial closing. Kept across scene
/// loads; a second one removes itself.
/// </summary>
public sealed class AudioAdsManager : Component
{
    /// <summary>Where the game's logo sits: top-left corner, offset (0, 150) pixels, 64 pixels wide.</summary>
    public const LogoAnchor LogoPosition = LogoAnchor.TopLeft;
    public const int LogoOffsetX = 0;
    public const int LogoOffsetY = 150;
    public const int LogoSize = 64;

    public static AudioAdsManager? instance;

    /// <summary>Interstitial closings seen since the set-up.</summary>
    public int adCount;

    readonly Action onInitialized;
    readonly Action<string, AdInfo> onInterstitialHidden;
    IAudioAds? audioAds;
    IAudioLogoAd? _adUnit;
    AdUnitEvents? interstitial;

    public AudioAdsManager()
    {
        onInitialized = OnPlayOnInitialized;
        onInterstitialHidden = OnInterstitialHidden;
    }

    /// <summary>The game's ad unit once set up, else null.</summary>
    public IAudioLogoAd? AdUnit => _adUnit;

    protected override void Awake()
    {
        if (Registration.IsTaken(instance))
        {
            GameObject.Destroy(this);
            return;
        }
        instance = this;
        SceneManager.DontDestroyOnLoad(GameObject);
        audioAds = OutsideServices.InstalledAudioAds;
        if (audioAds is null) return;
        // Remove-then-add keeps the SDK's own subscriber and never doubles this one.
        audioAds.OnInitializationFinished -= onInitialized;
        audioAds.OnInitializationFinished += onInitialized;
        // Made after the SDK finished starting, it would otherwise wait for a notification that has passed.
        if (audioAds.IsInitialized) OnPlayOnInitialized();
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        if (audioAds is not null) audioAds.OnInitializationFinished -= onInitialized;
        if (interstitial is not null) interstitial.OnAdHiddenEvent -= onInterstitialHidden;
        _adUnit?.Dispose();
        _adUnit = null;
    }

    /// <summary>The audio-ad SDK has started: starts it with the game's key and sets up the game's ad unit.</summary>
    public void OnPlayOnInitialized()
    {
        if (audioAds is null) return;
        audioAds.Initialize(GameAudioAdsSettings.LoadKey(), "");
        // A repeated set-up replaces the unit rather than leaving a second logo that nothing shows.
        _adUnit?.Dispose();
        _adUnit = audioAds.CreateAudioLogoAd();
        if (OutsideServices.HasAdMediation)
        {
            interstitial = OutsideServices.AdMediation.Interstitial;
            // Remove-then-add: a repeated set-up must not count each closing twice.
            interstitial.OnAdHiddenEvent -= onInterstitialHidden;
            interstitial.OnAdHiddenEvent += onInterstitialHidden;
        }
        audioAds.SetLogLevel(AudioAdsLogLevel.None);
        _adUnit.SetLogo(LogoPosition, LogoOffsetX, LogoOffsetY, LogoSize);
    }

    /// <summary>Shows the game's audio logo ad if the SDK has started and the unit has an ad; whether it did.</summary>
    public bool CustomShowAudioAd()
    {
        if (audioAds is not { IsInitialized: true } || _adUnit is null || !_adUnit.IsAdAvailable()) return false;
        _adUnit.ShowAd();
        return true;
    }

    /// <inheritdoc/>
    public override void OnApplicationPause(bool paused) => audioAds?.OnApplicationPause(paused);

    void OnInterstitialHidden(string adUnitId, AdInfo info)
    {
        if (adCount % 2 == 0) CustomShowAudioAd();
        adCount++;
    }
}
