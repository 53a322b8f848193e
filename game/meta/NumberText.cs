namespace Cascade.Game.Meta;

/// <summary>
/// Decimal texts of counts, made once per number and kept: labels that change with every ball
/// (the tally, the goal count) then allocate nothing after the first time a number is shown.
/// </summary>
public static class NumberText
{
    const int Cached = 1 << 14;
    static readonly string?[] plain = new string?[Cached];
    static readonly string?[] ofGoal = new string?[Cached];

    /// <summary>"123".</summary>
    public static string Of(int n) =>
        (uint)n < Cached ? plain[n] ??= n.ToString() : n.ToString();

    /// <summary>"123 / 50": a count against the goal's clear threshold.</summary>
    public static string OfGoal(int n) =>
        (uint)n < Cached ? ofGoal[n] ??= Format(n) : Format(n);

    static string Format(int n) => $"{n} / {UIManager.ClearThreshold}";
}
