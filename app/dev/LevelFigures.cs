/*
 * Condenses one level's attempts into a record and writes it as a single JSON line; From does the
 * counting and ToJson only formats.
 */
namespace Cascade.App.Dev;

using System.Globalization;
using System.Text;

/// <summary>One stage level of the balance run: what its JSON line says (tools/BalancePlot draws the lines).</summary>
public sealed record LevelFigures(int Level, int Clears, int Fails, float MedianGoal, float MedianSeconds, IReadOnlyList<string> Failures)
{
    /// <summary>
    /// Both medians take in failed attempts as well as cleared ones. Failures keeps one reason per
    /// failed attempt, in attempt order, so its length equals Fails.
    /// </summary>
    public static LevelFigures From(int level, IReadOnlyList<BalanceRun.Attempt> attempts)
    {
        var cleared = attempts.Count(a => a.Cleared);
        return new LevelFigures(level, cleared, attempts.Count - cleared,
            Median(attempts.Select(a => (float)a.Goal)), Median(attempts.Select(a => a.Seconds)),
            attempts.Where(a => !a.Cleared).Select(a => a.Reason).ToArray());
    }

    /// <summary>The balance run's line for this level.</summary>
    public string ToJson()
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"{{\"level\":{Level},\"clears\":{Clears},\"fails\":{Fails}");
        // A median of two goals can end in .5; the invariant culture keeps the decimal point, as a
        // comma would break the JSON.
        sb.Append(CultureInfo.InvariantCulture, $",\"medianGoal\":{MedianGoal}");
        sb.Append(CultureInfo.InvariantCulture, $",\"medianSeconds\":{MedianSeconds:0.0}");
        sb.Append(",\"failures\":[");
        sb.Append(string.Join(",", Failures.Select(f => $"\"{f}\"")));
        sb.Append("]}");
        return sb.ToString();
    }

    static float Median(IEnumerable<float> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return 0f;
        // An even count averages the two middle values: 4, 10, 20, 30 gives mid 2 and (10 + 20) /
        // 2 = 15.
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2f;
    }
}
