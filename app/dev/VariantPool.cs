namespace Cascade.App.Dev;

using System.Globalization;
using Cascade.Game.Flow;

/// <summary>
/// The random stages' attempts gathered by what each segment showed: from stage level 21 every
/// segment draws its variant from a pool, so a hard variant hides inside the per-level figures.
/// One line per segment and variant tells how often that draw was cleared, so a variant that
/// fails a person can be found and mended at its source.
/// </summary>
public sealed class VariantPool
{
    readonly SortedDictionary<(int Segment, int Variant), (int Attempts, int Clears)> tally = [];

    /// <summary>Counts the attempt under every segment's variant, if its level draws them.</summary>
    public void Add(int level, BalanceRun.Attempt attempt)
    {
        if (level < StageListController.RandomVariantLevel) return;
        for (var k = 0; k < attempt.Variants.Count; k++)
        {
            var key = (k + 1, attempt.Variants[k]);
            var (attempts, clears) = tally.GetValueOrDefault(key);
            tally[key] = (attempts + 1, clears + (attempt.Cleared ? 1 : 0));
        }
    }

    /// <summary>One line per segment and variant drawn, segment 1 (the top) first.</summary>
    public IEnumerable<Line> Lines() => tally.Select(p => new Line(p.Key.Segment, p.Key.Variant, p.Value.Attempts, p.Value.Clears));

    /// <summary>A variant's figures in one segment of the random stages.</summary>
    public readonly record struct Line(int Segment, int Variant, int Attempts, int Clears)
    {
        /// <summary>The balance run's line for it; tools/BalancePlot passes these over.</summary>
        public string ToJson() => string.Create(CultureInfo.InvariantCulture,
            $"{{\"segment\":{Segment},\"variant\":{Variant},\"attempts\":{Attempts},\"clears\":{Clears},\"share\":{(double)Clears / Attempts:0.000}}}");
    }
}
