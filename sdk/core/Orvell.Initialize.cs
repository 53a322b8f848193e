namespace Tolvane;

using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Services;

public static partial class Orvell
{
    static void Initialize()
    {
        if (!OutsideServices.HasAdMediation)
        {
            Log.Error("[ORVELL] No ad-mediation SDK is installed; the SDK does not start");
            return;
        }
        var mediation = OutsideServices.AdMediation;
        Log.Info("[ORVELL] Initializing " + mediation.ProductName);
        // Remove, then add: however often this runs, the handler is subscribed exactly once.
        mediation.OnSdkInitializedEvent -= OnMaxSdkInitialized;
        mediation.OnSdkInitializedEvent += OnMaxSdkInitialized;
        if (MediationSdkKey() is { } key) mediation.SetSdkKey(key);
        else Log.Warning("[ORVELL] No ad-mediation SDK key is configured (" + MediationKeyVariable + " or \"mediationSdkKey\")");
        mediation.InitializeSdk();
    }

    /// <summary>The ad-mediation SDK is ready: the rest of the SDK starts, on the main loop.</summary>
    static void OnMaxSdkInitialized(AdSdkConfiguration configuration)
    {
        PrepareSettings(configuration);
        FacebookInitializer.Initialize();
        EnsureAttributionObject();
        RouteAdRevenue(OutsideServices.AdMediation);
        // The settings were loaded in the first hook; defaults stand in if that never ran.
        var settings = _settings ??= new OrvellSettings();
        AdsManager.PrepareManager(settings.adSettings);
        if (settings.adSettings.initializeOnLoad) AdsManager.Initialize(AdType.All);
        EventTracker.Initialize();
    }

    /// <summary>Fixed privacy values: consent given, selling not refused; no dialog is shown.</summary>
    static void PrepareSettings(AdSdkConfiguration configuration)
    {
        var mediation = OutsideServices.AdMediation;
        mediation.SetHasUserConsent(true);
        mediation.SetDoNotSell(false);
        try
        {
            AudienceNetwork.AdSettings.SetDataProcessingOptions([]);
        }
        catch (Exception e)
        {
            // The audience network's Android class exists only on a device with its library (never
            // on the desktop); its options are optional, so a missing class is one line, not a
            // failed start-up.
            Log.Info("[ORVELL] Audience network data processing options not set: " + e.Message);
        }
        AdsManager.US_PRIVACY_STRING = "1---";
        AdsManager.HAS_USER_CONSENT = true;
    }

    /// <summary>Makes the attribution SDK's kept-across-loads object unless a live one exists.</summary>
    static void EnsureAttributionObject()
    {
        if (AttributionSdk.HasInstance) return;
        var go = new GameObject(AttributionSdk.ObjectName);
        go.AddComponent<AttributionSdk>();
        SceneManager.DontDestroyOnLoad(go);
    }

    /// <summary>Every format's revenue goes to the attribution SDK; all removals first, then the additions.</summary>
    static void RouteAdRevenue(IAdMediation mediation)
    {
        mediation.Interstitial.OnAdRevenuePaidEvent -= SingularAdDataSender.SendAdData;
        mediation.Rewarded.OnAdRevenuePaidEvent -= SingularAdDataSender.SendAdData;
        mediation.Banner.OnAdRevenuePaidEvent -= SingularAdDataSender.SendAdData;
        mediation.Interstitial.OnAdRevenuePaidEvent += SingularAdDataSender.SendAdData;
        mediation.Rewarded.OnAdRevenuePaidEvent += SingularAdDataSender.SendAdData;
        mediation.Banner.OnAdRevenuePaidEvent += SingularAdDataSender.SendAdData;
    }

    /// <summary>Back to the state before the first hook, with the engine's own logger in place; for tests.</summary>
    internal static void ResetState()
    {
        if (OutsideServices.HasAdMediation) OutsideServices.AdMediation.OnSdkInitializedEvent -= OnMaxSdkInitialized;
        if (ReferenceEquals(Log.Logger, _orvellLogger)) Log.Logger = Log.DefaultLogger;
        _settings = null;
        _defaultLogger = null;
    }
}
