namespace Tolvane;

using System.Text.Json;
using Cascade.Platform.Engine;

/// <summary>
/// The SDK settings asset, authored at design time and shipped among the app's resources as a
/// JSON file; exactly one must exist. The keys of the file are the field names.
/// </summary>
public sealed class OrvellSettings
{
    /// <summary>
    /// "Enable verbose logging": when false the SDK logger swallows every log line of the whole
    /// app. Off by default.
    /// </summary>
    public bool verboseLogging;

    /// <summary>"Ad Settings": everything the ads manager needs.</summary>
    public AdSettings adSettings = new();

    /// <summary>
    /// The publisher's build setting for the ad-mediation SDK key, from the file's optional
    /// top-level "mediationSdkKey"; not part of the authored record and never written anywhere.
    /// </summary>
    internal string? MediationSdkKey { get; set; }

    /// <summary>
    /// Reads a settings file. A damaged file gives null and a message in <paramref name="error"/>,
    /// never an exception; a missing key keeps its default.
    /// </summary>
    public static OrvellSettings? FromJson(string json, out string? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(json)) { error = "the settings file is empty"; return null; }
        try
        {
            using var doc = JsonDocument.Parse(json, Resources.LenientJson);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { error = "the settings file is not a JSON object"; return null; }
            return Read(doc.RootElement, out error);
        }
        catch (JsonException e)
        {
            error = "the settings file is not valid JSON: " + e.Message;
            return null;
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or FormatException)
        {
            error = "the settings file has a value of the wrong kind: " + e.Message;
            return null;
        }
    }

    static OrvellSettings? Read(JsonElement root, out string? error)
    {
        error = null;
        var settings = new OrvellSettings();
        if (root.TryGetProperty(nameof(verboseLogging), out var verbose))
        {
            if (verbose.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) { error = "\"verboseLogging\" is not true or false"; return null; }
            settings.verboseLogging = verbose.GetBoolean();
        }
        if (root.TryGetProperty(nameof(adSettings), out var ads))
        {
            if (ads.ValueKind != JsonValueKind.Object) { error = "\"adSettings\" is not an object"; return null; }
            // Default options: every field carries its own binding attributes (and the enums their
            // lenient converter), so tests that bind AdSettings directly take this same path. A value
            // of the wrong kind surfaces here as a JsonException, which the caller turns into the error.
            settings.adSettings = ads.Deserialize<AdSettings>() ?? new AdSettings();
        }
        if (root.TryGetProperty("mediationSdkKey", out var key))
        {
            if (key.ValueKind != JsonValueKind.String) { error = "\"mediationSdkKey\" is not a string"; return null; }
            settings.MediationSdkKey = key.GetString();
        }
        return settings;
    }
}
