namespace Tolvane;

using System.Text.Json;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Services.Media;

/// <summary>
/// The authored cross-promotion list, shipped as JSON: <c>{"list": [{"name", "videoClip" (an asset
/// path of a GIF clip), "weight", "iosUrl", "androidUrl"}]}</c>. Buttons that share it edit it in place.
/// </summary>
public sealed class CPVideoList
{
    /// <summary>The entries in order.</summary>
    public List<VideoAndUrl> list = new();

    public int count => list.Count;

    public VideoAndUrl this[int index] => list[index];

    /// <summary>
    /// Reads the list; clip paths are handed to <paramref name="loadClip"/> (null: no clip). A text
    /// that is not such an object gives null and <paramref name="error"/>; an entry's bad weight
    /// (negative or not a number) warns and counts as 0, so it is never picked.
    /// </summary>
    public static CPVideoList? FromJson(string json, Func<string, VideoClip?> loadClip, out string? error)
    {
        ArgumentNullException.ThrowIfNull(loadClip);
        error = null;
        try
        {
            using var doc = JsonDocument.Parse(json, Resources.LenientJson);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("list", out var items) || items.ValueKind != JsonValueKind.Array)
            {
                error = "expected an object with a \"list\" array";
                return null;
            }
            var result = new CPVideoList();
            foreach (var item in items.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object) { Log.Warning("[ORVELL] Skipping a CP entry that is not an object"); continue; }
                result.list.Add(ReadEntry(item, loadClip));
            }
            return result;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return null;
        }
    }

    static VideoAndUrl ReadEntry(JsonElement item, Func<string, VideoClip?> loadClip)
    {
        var name = Text(item, "name") ?? "";
        var clipPath = Text(item, "videoClip");
        var weight = 1f;
        if (item.TryGetProperty("weight", out var w))
        {
            weight = w.ValueKind == JsonValueKind.Number ? w.GetSingle() : float.NaN;
            if (!float.IsFinite(weight) || weight < 0f)
            {
                Log.Warning($"[ORVELL] CP entry {name} has a bad weight; it counts as 0");
                weight = 0f;
            }
        }
        var clip = string.IsNullOrWhiteSpace(clipPath) ? null : loadClip(clipPath);
        return new VideoAndUrl(name, clip, weight, Text(item, "iosUrl"), Text(item, "androidUrl"));
    }

    static string? Text(JsonElement item, string key) =>
        item.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
