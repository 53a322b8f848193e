namespace Tolvane;

using Cascade.Platform.Engine;
using Cascade.Platform.Logging;

/// <summary>
/// The publisher SDK's entry point. It starts itself from two start-up hooks: after the app's
/// code is loaded it reads its settings asset and installs its logger; after the first scene
/// has loaded it starts the ad-mediation SDK, and once that is ready the rest of the SDK.
/// </summary>
public static partial class Orvell
{
    /// <summary>The resource folder the settings asset is looked for first.</summary>
    internal const string SettingsPath = "OrvellSettings";

    /// <summary>Environment variable with the ad-mediation SDK key; wins over the settings file.</summary>
    internal const string MediationKeyVariable = "CASCADE_MEDIATION_SDK_KEY";

    /// <summary>Environment variable with the audio-ad app key; wins over the asset's Android key.</summary>
    internal const string AudioAdsKeyVariable = AdSettings.PlayOnKeyVariable;

    // Set in this order by the static initialiser: no settings and no wrapped logger until the
    // first hook; the one SDK logger for the whole process.
    static OrvellSettings? _settings;
    static ILogger? _defaultLogger;
    static readonly OrvellLogger _orvellLogger = new();

    /// <summary>
    /// Switches the SDK's verbose logging at run time; the next log call of the app obeys it.
    /// False silences every further line of the app, errors included.
    /// </summary>
    public static void SetVerboseLogging(bool isVerbose)
    {
        // Before the settings are loaded there is nothing to write to; keep the choice in a
        // defaults record so that it is not lost.
        (_settings ??= new OrvellSettings()).verboseLogging = isVerbose;
    }

    /// <summary>The settings the SDK runs with; null until they are loaded.</summary>
    internal static OrvellSettings? Settings => _settings;

    [StartupHook(StartupPhase.AfterCodeLoad)]
    static void AfterAssembliesLoaded()
    {
        LoadOrvellSettings();
        PrepareLogger();
    }

    [StartupHook(StartupPhase.AfterFirstSceneLoad)]
    static void AfterSceneLoad()
    {
        Log.Info("[ORVELL] Initialize..");
        Initialize();
    }

    static void LoadOrvellSettings()
    {
        var found = Resources.LoadAll<OrvellSettings>(SettingsPath);
        if (found.Length == 0)
        {
            Log.Info("NOT found, search all");
            found = Resources.LoadAll<OrvellSettings>("");
        }
        if (found.Length != 1)
        {
            Log.Error("[ORVELL] Found 0 or multiple " + nameof(OrvellSettings) + "s in Resources folder. There should only be one.");
            // Everything after this reads the settings (the logger's switch, the ads manager,
            // the load-time initialisation), so the SDK runs on defaults instead of none: ads
            // initialise on load with nothing configured, and verbose logging stays off.
            _settings = new OrvellSettings();
        }
        else
        {
            _settings = found[0];
        }
        ApplyEnvironment(_settings);
    }

    /// <summary>Keys given to this run's environment override what the shipped file says.</summary>
    static void ApplyEnvironment(OrvellSettings settings)
    {
        settings.adSettings.UsePlayOnKeyFromEnvironment();
    }

    /// <summary>The ad-mediation SDK key: the environment's, else the settings file's; null when neither has one.</summary>
    static string? MediationSdkKey()
    {
        var key = Environment.GetEnvironmentVariable(MediationKeyVariable);
        if (!string.IsNullOrEmpty(key)) return key;
        var fromFile = _settings?.MediationSdkKey;
        return string.IsNullOrEmpty(fromFile) ? null : fromFile;
    }
}
