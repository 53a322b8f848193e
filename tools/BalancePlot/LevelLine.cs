namespace Cascade.Tools.BalancePlot;

/// <summary>One stage level's JSON line of the balance run (<c>--bot --balance N</c>), as read back.</summary>
public sealed record LevelLine(int Level, int Clears, int Fails, float MedianGoal, float MedianSeconds, IReadOnlyList<string> Failures)
{
    /// <summary>The failure kinds the balance run writes, in the order they are drawn.</summary>
    public static readonly string[] FailureKinds = ["tally 0", "wall", "under 50", "timeout"];

    public int Seeds => Clears + Fails;

    /// <summary>How many attempts failed for <paramref name="kind"/>.</summary>
    public int FailuresOf(string kind) => Failures.Count(f => f == kind);

    /// <summary>Why the line cannot be drawn as it stands, or "" when it can.</summary>
    public string Problem()
    {
        if (Clears < 0 || Fails < 0 || Seeds == 0) return $"level {Level} has {Clears} clears and {Fails} fails";
        if (Failures.Count != Fails) return $"level {Level} has {Fails} fails but {Failures.Count} failures";
        var unknown = Failures.FirstOrDefault(f => !FailureKinds.Contains(f));
        return unknown is null ? "" : $"level {Level} failed for '{unknown}', not one of {string.Join(", ", FailureKinds)}";
    }
}
