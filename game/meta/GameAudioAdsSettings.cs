namespace Cascade.Game.Meta;

using System.Text.Json;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;

/// <summary>
/// The build settings of the game's own audio logo ad, an asset beside the SDK settings: the
/// game's app key for the audio-ad SDK, a GUID of 36 characters. The environment variable
/// <see cref="KeyVariable"/> replaces the shipped key. The key is a secret: never logged, shown
/// or written anywhere.
/// </summary>
public sealed class GameAudioAdsSettings
{
    /// <summary>Name of the asset the app registers.</summary>
    public const string AssetName = "GameAudioAdsSettings";

    /// <summary>Environment variable that may carry the game's audio-ad key.</summary>
    public const string KeyVariable = "CASCADE_GAME_AUDIO_ADS_KEY";

    GameAudioAdsSettings(string apiKey) => ApiKey = apiKey;

    /// <summary>The game's app key for the audio-ad SDK; empty when none is configured.</summary>
    public string ApiKey { get; private set; }

    /// <summary>Whether <paramref name="key"/> is a GUID in lowercase hexadecimal groups of 8, 4, 4, 4 and 12.</summary>
    public static bool IsWellFormedKey(string? key)
    {
        if (key is null || key.Length != 36) return false;
        for (var i = 0; i < key.Length; i++)
        {
            var c = key[i];
            var ok = i is 8 or 13 or 18 or 23 ? c == '-' : c is >= '0' and <= '9' or >= 'a' and <= 'f';
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>
    /// Reads the settings JSON (an object with "apiKey"); null with an error message when it is not
    /// such an object. The message never holds the key.
    /// </summary>
    public static GameAudioAdsSettings? FromJson(string json, out string? error)
    {
        error = null;
        try
        {
            using var doc = JsonDocument.Parse(json, Resources.LenientJson);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { error = "not a JSON object"; return null; }
            if (!root.TryGetProperty("apiKey", out var key) || key.ValueKind != JsonValueKind.String) { error = "\"apiKey\" is missing or not a string"; return null; }
            return new GameAudioAdsSettings(key.GetString()!.Trim());
        }
        catch (JsonException)
        {
            // The parser's message may quote the text, and the text holds the key.
            error = "not valid JSON";
            return null;
        }
    }

    /// <summary>
    /// The key to start with: the environment's when set, else the asset's, else empty. One
    /// warning (naming where it came from, never the key) when it is missing or not well formed.
    /// </summary>
    public static string ResolveKey(GameAudioAdsSettings? asset, string? environmentKey)
    {
        var fromEnvironment = !string.IsNullOrWhiteSpace(environmentKey);
        var key = fromEnvironment ? environmentKey!.Trim() : asset?.ApiKey ?? "";
        var source = fromEnvironment ? KeyVariable : "the " + AssetName + " asset";
        if (key.Length == 0) Log.Warning($"game audio ads: no app key in {source}; the game's audio logo ad will not fill");
        else if (!IsWellFormedKey(key)) Log.Warning($"game audio ads: the app key in {source} is not a 36-character lowercase GUID; it is used as it is");
        return key;
    }

    /// <summary>The key from the registered asset and the environment (see <see cref="ResolveKey"/>).</summary>
    public static string LoadKey() =>
        ResolveKey(Resources.Load<GameAudioAdsSettings>(AssetName), Environment.GetEnvironmentVariable(KeyVariable));
}
