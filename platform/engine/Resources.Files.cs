namespace Cascade.Platform.Engine;

using System.Text.Json.Nodes;
using System.Text.Json;
using Cascade.Platform.Logging;

// Files shipped in the asset folder beside the executable (fonts, sounds, content data). A path
// that would leave the folder is refused, so content data can never point the game elsewhere.
public static partial class Resources
{
    /// <summary>The folder of shipped asset files: the executable's directory + "assets" unless set.</summary>
    public static string AssetRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>
    /// The full path of an asset file relative to <see cref="AssetRoot"/>; false (with a warning)
    /// when the path leaves the folder or the file does not exist.
    /// </summary>
    public static bool TryGetAssetPath(string path, out string fullPath)
    {
        fullPath = "";
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path))
        {
            Log.Warning($"resources: '{path}' is not a path inside the asset folder");
            return false;
        }
        var root = Path.GetFullPath(AssetRoot);
        var candidate = Path.GetFullPath(Path.Combine(root, path));
        if (!candidate.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Log.Warning($"resources: '{path}' leaves the asset folder; refused");
            return false;
        }
        if (!File.Exists(candidate))
        {
            Log.Warning($"resources: no asset file '{path}' in {root}");
            return false;
        }
        fullPath = candidate;
        return true;
    }

    /// <summary>The UTF-8 text of an asset file, or null (with a warning) when it is missing or unreadable.</summary>
    public static string? LoadText(string path)
    {
        var bytes = LoadBytes(path);
        if (bytes is null) return null;
        try { return new System.Text.UTF8Encoding(false, true).GetString(bytes).TrimStart('\uFEFF'); }
        catch (System.Text.DecoderFallbackException)
        {
            Log.Warning($"resources: asset file '{path}' is not UTF-8 text");
            return null;
        }
    }

    /// <summary>The bytes of an asset file, or null (with a warning) when it is missing or unreadable.</summary>
    public static byte[]? LoadBytes(string path)
    {
        if (!TryGetAssetPath(path, out var full)) return null;
        try { return File.ReadAllBytes(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"resources: could not read asset file '{path}': {e.Message}");
            return null;
        }
    }

    /// <summary>How the engine reads hand-written JSON files: comments and trailing commas allowed.</summary>
    public static readonly JsonDocumentOptions LenientJson = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>An asset file parsed as JSON, or null (with a warning) when it is missing or not JSON.</summary>
    public static JsonNode? LoadJson(string path)
    {
        var text = LoadText(path);
        if (text is null) return null;
        try { return JsonNode.Parse(text, documentOptions: LenientJson); }
        catch (JsonException e)
        {
            Log.Warning($"resources: asset file '{path}' is not valid JSON: {e.Message}");
            return null;
        }
    }
}
