namespace Cascade.Platform.Services.Local;

using System.Text.Json;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Storage;

/// <summary>
/// How the local ad-mediation stand-in behaves: its delays, how often loads fill and displays
/// fail, how long its test ads run, what they pay and which network they claim. Read from
/// <see cref="FileName"/> in the data directory, a JSON object whose keys are the camel-case
/// property names; a key left out keeps its default.
/// </summary>
public sealed record AdStandInSettings
{
    /// <summary>Name of the settings file in the data directory.</summary>
    public const string FileName = "ads-standin.json";

    /// <summary>Real seconds from starting the SDK to its ready notification (0 – 60).</summary>
    public double InitDelaySeconds { get; init; } = 1.0;

    /// <summary>Real seconds a load takes before it fills or fails (0 – 60).</summary>
    public double LoadDelaySeconds { get; init; } = 1.5;

    /// <summary>Share of loads that fill, 0 – 1.</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>Share of shows of a loaded ad that fail to display, 0 – 1.</summary>
    public double DisplayFailureRate { get; init; }

    /// <summary>Real seconds before a full-screen test ad offers its close button (0 – 60).</summary>
    public double InterstitialCloseAfterSeconds { get; init; } = 3.0;

    /// <summary>Real seconds a rewarded test ad must run to earn its reward (0.5 – 120).</summary>
    public double RewardedSeconds { get; init; } = 5.0;

    /// <summary>What one interstitial impression pays, US dollars (0 – 100).</summary>
    public double InterstitialRevenue { get; init; } = 0.012;

    /// <summary>What one rewarded impression pays, US dollars (0 – 100).</summary>
    public double RewardedRevenue { get; init; } = 0.025;

    /// <summary>What one banner impression pays, US dollars (0 – 100).</summary>
    public double BannerRevenue { get; init; } = 0.0008;

    /// <summary>Real seconds between two paid impressions of a shown banner (1 – 3600).</summary>
    public double BannerRefreshSeconds { get; init; } = 30.0;

    /// <summary>The network the test ads claim to come from (1 – 64 characters).</summary>
    public string NetworkName { get; init; } = "Local Test Network";

    /// <summary>Seed of the stand-in's own random draws (fill and display failure); null: the host's choice.</summary>
    public int? Seed { get; init; }

    /// <summary>The settings with every value at its default.</summary>
    public static AdStandInSettings Defaults { get; } = new();

    /// <summary>
    /// Reads <see cref="FileName"/> from <paramref name="directory"/>. Missing: the defaults,
    /// silently. Damaged, or holding values out of range or of the wrong kind: one warning and the
    /// defaults for what was bad.
    /// </summary>
    public static AdStandInSettings Load(string directory)
    {
        var path = Path.Combine(directory, FileName);
        if (!SmallFile.TryReadText(path, out var text, out var problem))
        {
            if (problem.Length > 0) Log.Warning($"ad stand-in: {FileName} {problem}; using the defaults");
            return Defaults;
        }
        return Parse(text, FileName);
    }

    /// <summary>Reads settings from JSON text, as <see cref="Load"/> does; <paramref name="source"/> names it in the warning.</summary>
    public static AdStandInSettings Parse(string json, string source)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, Resources.LenientJson);
        }
        catch (JsonException e)
        {
            Log.Warning($"ad stand-in: {source} is not valid JSON ({LogText.Excerpt(e.Message, 120)}); using the defaults");
            return Defaults;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"ad stand-in: {source} must hold a JSON object; using the defaults");
                return Defaults;
            }
            var problems = new List<string>();
            var settings = Read(doc.RootElement, problems);
            if (problems.Count > 0)
                Log.Warning($"ad stand-in: {source}: {Summary(problems)}; the defaults are kept for those");
            return settings;
        }
    }

    static AdStandInSettings Read(JsonElement root, List<string> problems)
    {
        var s = Defaults;
        foreach (var p in root.EnumerateObject())
        {
            s = p.Name switch
            {
                "initDelaySeconds" => Number(p, 0, 60, problems) is { } v ? s with { InitDelaySeconds = v } : s,
                "loadDelaySeconds" => Number(p, 0, 60, problems) is { } v ? s with { LoadDelaySeconds = v } : s,
                "fillRate" => Number(p, 0, 1, problems) is { } v ? s with { FillRate = v } : s,
                "displayFailureRate" => Number(p, 0, 1, problems) is { } v ? s with { DisplayFailureRate = v } : s,
                "interstitialCloseAfterSeconds" => Number(p, 0, 60, problems) is { } v ? s with { InterstitialCloseAfterSeconds = v } : s,
                "rewardedSeconds" => Number(p, 0.5, 120, problems) is { } v ? s with { RewardedSeconds = v } : s,
                "interstitialRevenue" => Number(p, 0, 100, problems) is { } v ? s with { InterstitialRevenue = v } : s,
                "rewardedRevenue" => Number(p, 0, 100, problems) is { } v ? s with { RewardedRevenue = v } : s,
                "bannerRevenue" => Number(p, 0, 100, problems) is { } v ? s with { BannerRevenue = v } : s,
                "bannerRefreshSeconds" => Number(p, 1, 3600, problems) is { } v ? s with { BannerRefreshSeconds = v } : s,
                "networkName" => Name(p, problems) is { } n ? s with { NetworkName = n } : s,
                "seed" => WholeNumber(p, problems) is { } seed ? s with { Seed = seed } : s,
                _ => Unknown(p, s, problems),
            };
        }
        return s;
    }

    static double? Number(JsonProperty p, double min, double max, List<string> problems)
    {
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetDouble(out var v) && v >= min && v <= max) return v;
        problems.Add($"\"{p.Name}\" must be a number from {min} to {max}");
        return null;
    }

    static string? Name(JsonProperty p, List<string> problems)
    {
        if (p.Value.ValueKind == JsonValueKind.String && p.Value.GetString() is { Length: > 0 and <= 64 } name && !string.IsNullOrWhiteSpace(name)) return name;
        problems.Add($"\"{p.Name}\" must be a text of 1 to 64 characters");
        return null;
    }

    static int? WholeNumber(JsonProperty p, List<string> problems)
    {
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var v)) return v;
        problems.Add($"\"{p.Name}\" must be a whole number");
        return null;
    }

    // A file full of junk keys must not make a warning of kilobytes.
    static string Summary(List<string> problems) =>
        problems.Count <= 5 ? string.Join("; ", problems) : string.Join("; ", problems.Take(5)) + $"; and {problems.Count - 5} more";

    // A misspelt key would otherwise be silently ignored, leaving the developer puzzled.
    static AdStandInSettings Unknown(JsonProperty p, AdStandInSettings s, List<string> problems)
    {
        problems.Add($"\"{LogText.Excerpt(p.Name)}\" is not a setting");
        return s;
    }
}
