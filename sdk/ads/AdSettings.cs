namespace Tolvane;

using System.ComponentModel.DataAnnotations;
using System.ComponentModel;
using System.Text.Json.Serialization;
using Cascade.Platform.Services;

/// <summary>
/// The authored ad settings, held by the SDK settings asset and bound from its JSON by field name
/// (<c>initializeOnLoad</c>, <c>AOS_IS_AdUnitID</c>, enums by member name). The per-platform
/// fields are private and read through the read-only properties, which select the Android ones:
/// Android is the platform this build stands for. The ranges bind the authoring tool only.
/// </summary>
public sealed partial class AdSettings
{
    // The private fields are written by the JSON binding through reflection, and the iOS ones
    // are read by nothing on Android, which the compiler cannot see.
#pragma warning disable CS0169, CS0414, CS0649

    /// <summary>Environment variable that may carry the audio-ad SDK's Android app key.</summary>
    internal const string PlayOnKeyVariable = "CASCADE_AUDIO_ADS_KEY";

    /// <summary>Initialise the ads manager with all ad types as soon as the ad-mediation SDK is ready.</summary>
    [JsonInclude, JsonPropertyName(nameof(initializeOnLoad))]
    [LabelOverride("Initialize Ads Manager on load")]
    [Description("If you want to manually initialize Ads Manager (ex/ to check No Ads status before initialization), do NOT forget to initialize Ads Manager manually.")]
    public bool initializeOnLoad = true;

    /// <summary>Show the banner right after it has been created; the ads manager also writes it.</summary>
    [JsonInclude, JsonPropertyName(nameof(showBannerOnLoad))]
    [LabelOverride("Show Banner upon initialization")]
    public bool showBannerOnLoad;

    /// <summary>The order in which the ad types are created.</summary>
    [JsonInclude, JsonPropertyName(nameof(adInitializationOrder))]
    [LabelOverride("Ad initialization order")]
    [LenientEnum(AdInitializationOrder.Banner_Inter_Reward)]
    public AdInitializationOrder adInitializationOrder = AdInitializationOrder.Banner_Inter_Reward;

    /// <summary>Pause after each ad type that was created, seconds of real time (0 to 10).</summary>
    [JsonInclude, JsonPropertyName(nameof(delay))]
    [Range(0f, 10f)]
    public float delay = 2f;

    /// <summary>Minimum time from the close of one interstitial to the start of the next, seconds (5 to 120).</summary>
    [JsonInclude, JsonPropertyName(nameof(interstitialInterval))]
    [LabelOverride("Interstitial Interval")]
    [Description("Minimum delay between interstitial ads")]
    [Range(5f, 120f)]
    public float interstitialInterval = 45f;

    /// <summary>Where the banner sits.</summary>
    [JsonInclude, JsonPropertyName(nameof(bannerPosition))]
    [LabelOverride("Banner Position")]
    [LenientEnum(BannerPosition.BottomCenter)]
    public BannerPosition bannerPosition = BannerPosition.BottomCenter;

    [JsonInclude, JsonPropertyName(nameof(iOS_has_IS))]
    [Category("====== iOS Ad Unit IDs ======")]
    [LabelOverride("Interstitial (IS)")]
    bool iOS_has_IS;

    [JsonInclude, JsonPropertyName(nameof(iOS_IS_AdUnitID))]
    [DrawIf(nameof(iOS_has_IS), "Ad Unit ID")]
    string iOS_IS_AdUnitID = "";

    [JsonInclude, JsonPropertyName(nameof(iOS_has_RV))]
    [LabelOverride("Rewarded (RV)")]
    bool iOS_has_RV;

    [JsonInclude, JsonPropertyName(nameof(iOS_RV_AdUnitID))]
    [DrawIf(nameof(iOS_has_RV), "Ad Unit ID")]
    string iOS_RV_AdUnitID = "";

    [JsonInclude, JsonPropertyName(nameof(iOS_has_BN))]
    [LabelOverride("Banner (BN)")]
    bool iOS_has_BN;

    [JsonInclude, JsonPropertyName(nameof(iOS_BN_AdUnitID))]
    [DrawIf(nameof(iOS_has_BN), "Ad Unit ID")]
    string iOS_BN_AdUnitID = "";

    [JsonInclude, JsonPropertyName(nameof(AOS_has_IS))]
    [Category("====== Android Ad Unit IDs ======")]
    [LabelOverride("Interstitial (IS)")]
    bool AOS_has_IS;

    [JsonInclude, JsonPropertyName(nameof(AOS_IS_AdUnitID))]
    [DrawIf(nameof(AOS_has_IS), "Ad Unit ID")]
    string AOS_IS_AdUnitID = "";

    [JsonInclude, JsonPropertyName(nameof(AOS_has_RV))]
    [LabelOverride("Rewarded (RV)")]
    bool AOS_has_RV;

    [JsonInclude, JsonPropertyName(nameof(AOS_RV_AdUnitID))]
    [DrawIf(nameof(AOS_has_RV), "Ad Unit ID")]
    string AOS_RV_AdUnitID = "";

    [JsonInclude, JsonPropertyName(nameof(AOS_has_BN))]
    [LabelOverride("Banner (BN)")]
    bool AOS_has_BN;

    [JsonInclude, JsonPropertyName(nameof(AOS_BN_AdUnitID))]
    [DrawIf(nameof(AOS_has_BN), "Ad Unit ID")]
    string AOS_BN_AdUnitID = "";

    /// <summary>Use the audio logo ad.</summary>
    [JsonInclude, JsonPropertyName(nameof(hasPlayOn))]
    [Category("====== PlayOn ======")]
    [LabelOverride("PlayOn")]
    public bool hasPlayOn;

    [JsonInclude, JsonPropertyName(nameof(playOnAPIKey_Android))]
    [DrawIf(nameof(hasPlayOn), "Android Api Key")]
    string playOnAPIKey_Android = "";

    [JsonInclude, JsonPropertyName(nameof(playOnAPIKey_iOS))]
    [DrawIf(nameof(hasPlayOn), "iOS Api Key")]
    string playOnAPIKey_iOS = "";

    /// <summary>The app's store id for iOS; carried, not read on Android.</summary>
    [JsonInclude, JsonPropertyName(nameof(storeID))]
    [LabelOverride("Apple AppStore ID")]
    public string storeID = "";

    /// <summary>Anchor of the audio logo.</summary>
    [JsonInclude, JsonPropertyName(nameof(playOnLogoAnchor))]
    [LabelOverride("Logo Anchor Position")]
    [Description("Anchor position of logo ad")]
    [LenientEnum(LogoAnchor.TopLeft)]
    public LogoAnchor playOnLogoAnchor = LogoAnchor.TopLeft;

    /// <summary>Offset of the audio logo from its anchor, pixels.</summary>
    [JsonInclude, JsonPropertyName(nameof(playOnLogoOffset))]
    [LabelOverride("Logo Offset")]
    [Description("Offset from anchor")]
    public PixelOffset playOnLogoOffset = new(0, 150);

    /// <summary>Size of the audio logo, pixels.</summary>
    [JsonInclude, JsonPropertyName(nameof(playOnLogoSize))]
    [LabelOverride("Logo Size")]
    [Description("Logo ad size")]
    public int playOnLogoSize = 64;
#pragma warning restore CS0169, CS0414, CS0649
}
