namespace Cascade.Tools.BalancePlot;

/// <summary>
/// The share of first attempts a person-like player should clear at a stage level, as a range:
/// a gentle start, a steady middle, from level 10 a sawtooth of test stages each followed by a
/// release, and the random stages from level 21 a little under the set ones. The picture shades
/// each level's range behind its column, so a level off its band shows at a glance.
/// </summary>
public sealed record TargetBand(double Low, double High)
{
    /// <summary>The test stages of the sawtooth: about two clears in three.</summary>
    public static readonly int[] TestLevels = [10, 13, 16, 19];

    /// <summary>The band of a stage level, in per cent of the seeds.</summary>
    public static TargetBand For(int level) => level switch
    {
        0 => new(98, 100),
        <= 2 => new(95, 100),
        <= 9 => new(90, 95),
        <= 20 when TestLevels.Contains(level) => new(65, 75),
        <= 20 when TestLevels.Contains(level - 1) => new(95, 100),
        <= 20 => new(85, 95),
        // The random stages: 85 to 90 on average; a single level of 40 seeds is drawn from
        // the whole pool, so its own share may stray by a few seeds either way.
        _ => new(85, 90),
    };
}
