using Cascade.Platform;
using Tolvane;

namespace Cascade.App;

/// <summary>The assets the app ships that code loads by name: the SDK's settings.</summary>
internal static class AppResources
{
    /// <summary>Where the SDK's settings file lives under the asset folder.</summary>
    public const string SettingsFile = "settings/OrvellSettings.json";

    /// <summary>Registers the shipped assets; each is read when first loaded.</summary>
    public static void Register() =>
        Resources.RegisterFactory("OrvellSettings/OrvellSettings", LoadSettings);

    // A missing or damaged file leaves the asset missing, which the SDK reports and replaces with its defaults.
    static OrvellSettings? LoadSettings()
    {
        var text = Resources.LoadText(SettingsFile);
        if (text is null)
        {
            Log.Error($"the SDK settings file {SettingsFile} is missing");
            return null;
        }
        var settings = OrvellSettings.FromJson(text, out var error);
        if (settings is null) Log.Error($"the SDK settings file {SettingsFile} is damaged: {error}");
        return settings;
    }
}
