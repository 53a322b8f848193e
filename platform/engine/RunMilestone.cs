namespace Cascade.Platform.Engine;

/// <summary>One snapshot of <see cref="RunMilestones"/>.</summary>
/// <param name="StagesCleared">Stages cleared when it was taken.</param>
/// <param name="StagesFailed">Attempts failed by then.</param>
/// <param name="Minutes">Minutes of play by then.</param>
/// <param name="CoinsEarned">Coins banked by then.</param>
/// <param name="CoinsPaid">Coins spent on skins by then.</param>
/// <param name="SkinsOwned">Skins owned then, the free ones included.</param>
public readonly record struct RunMilestone(int StagesCleared, int StagesFailed, double Minutes, int CoinsEarned, int CoinsPaid, int SkinsOwned);
