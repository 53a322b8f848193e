/*
 * Writes a run's figures as a JSON object by hand, appending text to one StringBuilder with no
 * serializer. Build fixes the order of the keys and passes the builder to the helpers, which all
 * write numbers through Field. Each piece ends with its own comma, so only the field marked last
 * may stand before a closing brace. The game's counters and milestones are read from static state
 * at the moment of the call, the rest from the arguments.
 */
namespace Cascade.App.Host;

using System.Globalization;
using System.Text;
using Cascade.Platform.Engine;

/// <summary>The one JSON line printed at exit with --report.</summary>
public static class RunReport
{
    /// <summary>The report of a finished run: its frame figures, its seed, the game's counters and what the ads took.</summary>
    /// <param name="seed">The run's seed: passed back with --seed, it replays the run.</param>
    public static string Build(FrameStats stats, int maxLiveBalls, int errors, int exceptions, AdWatch ads, int seed)
    {
        var sb = new StringBuilder(512);
        sb.Append('{');
        Field(sb, "frames", stats.Frames);
        Field(sb, "seed", seed);
        Field(sb, "stageLevel", RunCounters.StageLevel);
        Field(sb, "stagesCleared", RunCounters.StagesCleared);
        Field(sb, "stagesFailed", RunCounters.StagesFailed);
        Field(sb, "maxLiveBalls", maxLiveBalls);
        Field(sb, "coinsEarned", RunCounters.CoinsEarned);
        Field(sb, "coinsPaid", RunCounters.CoinsPaid);
        Milestones(sb);
        Times(sb, "frameMs", stats.FrameMs);
        Times(sb, "physicsMs", stats.PhysicsMs);
        Field(sb, "stageChangeFrameMs", Math.Round(stats.StageChangeFrameMs, 3));
        Field(sb, "allocBytesPerFrame", Math.Round(stats.AllocBytesPerFrame, 1));
        Ads(sb, ads);
        Field(sb, "errors", errors);
        // Must stay the final field: without last, a comma would stand before the closing brace
        // and the JSON would not parse.
        Field(sb, "exceptions", exceptions, last: true);
        sb.Append('}');
        return sb.ToString();
    }

    // The economy's timeline: one entry each ten stages cleared, as the next stage begins.
    static void Milestones(StringBuilder sb)
    {
        sb.Append("\"economy\":[");
        for (var i = 0; i < RunMilestones.Count; i++)
        {
            var m = RunMilestones.At(i);
            sb.Append('{');
            Field(sb, "stagesCleared", m.StagesCleared);
            Field(sb, "stagesFailed", m.StagesFailed);
            Field(sb, "minutes", Math.Round(m.Minutes, 2));
            Field(sb, "coinsEarned", m.CoinsEarned);
            Field(sb, "coinsPaid", m.CoinsPaid);
            Field(sb, "skinsOwned", m.SkinsOwned, last: true);
            // Entries are parted here, not by Field: two milestones give [{…},{…}], and none
            // leaves an empty array.
            sb.Append(i + 1 < RunMilestones.Count ? "}," : "}");
        }
        sb.Append("],");
    }

    static void Ads(StringBuilder sb, AdWatch ads)
    {
        Field(sb, "interstitialsShown", ads.InterstitialsShown);
        Field(sb, "rewardedShown", ads.RewardedShown);
        Field(sb, "secondsUnderInterstitials", Math.Round(ads.SecondsUnderInterstitials, 2));
        Field(sb, "scaledSecondsUnderInterstitials", Math.Round(ads.ScaledSecondsUnderInterstitials, 4));
    }

    /// <summary>
    /// Writes a nested object with its trailing comma, such as
    /// "frameMs":{"p50":16.667,…,"max":21.4}, so another field has to follow it.
    /// </summary>
    static void Times(StringBuilder sb, string name, Percentiles p)
    {
        sb.Append('"').Append(name).Append("\":{");
        Field(sb, "p50", Math.Round(p.P50, 3));
        Field(sb, "p95", Math.Round(p.P95, 3));
        Field(sb, "p99", Math.Round(p.P99, 3));
        Field(sb, "max", Math.Round(p.Max, 3), last: true);
        sb.Append("},");
    }

    /// <summary>
    /// Integers widen to double exactly and print without a decimal point, 3 as 3. The invariant
    /// culture keeps 2.5 from becoming 2,5 under some locales, which would break the JSON. Names go
    /// in unescaped, so they must hold no quotes or backslashes.
    /// </summary>
    static void Field(StringBuilder sb, string name, double value, bool last = false)
    {
        sb.Append('"').Append(name).Append("\":").Append(value.ToString(CultureInfo.InvariantCulture));
        if (!last) sb.Append(',');
    }
}
