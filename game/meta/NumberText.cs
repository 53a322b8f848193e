namespace Cascade.Game.Meta;

using System.Globalization;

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

    /// <summary>The largest bank shown whole: five digits fit the bank's labels at their size.</summary>
    public const int WholeBankLimit = 99_999;

    /// <summary>
    /// A coin bank: whole up to <see cref="WholeBankLimit"/>, then in thousands, millions or
    /// billions with three significant digits ("123K", "1.23M", "2.14B"), cut rather than rounded so
    /// that the label never shows more than the bank holds. Up to 2³¹ − 1 it fits the label on one line.
    /// </summary>
    public static string OfBank(int n)
    {
        if (n <= WholeBankLimit) return Of(n);
        var (unit, suffix) = n >= 1_000_000_000 ? (1_000_000_000L, "B") : n >= 1_000_000 ? (1_000_000L, "M") : (1_000L, "K");
        var whole = n / unit;
        var scale = whole >= 100 ? 1L : whole >= 10 ? 10L : 100L;
        var scaled = n * scale / unit;
        var digits = (scaled / scale).ToString(CultureInfo.InvariantCulture);
        if (scale == 1) return digits + suffix;
        var fraction = (scaled % scale).ToString(scale == 10 ? "D1" : "D2", CultureInfo.InvariantCulture);
        return digits + "." + fraction + suffix;
    }

    static string Format(int n) => $"{n} / {UIManager.ClearThreshold}";
}
