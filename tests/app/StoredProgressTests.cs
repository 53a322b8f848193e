/*
 * Seeds the preferences with values below, above or at the edge of their range, starts a session
 * and reads them back. Loading must write a repaired value to the preferences and warn about it,
 * and play must go on from that value. The last test covers the other direction, where gains made
 * during play meet the upper limit.
 */
namespace Cascade.Tests.App;

using Cascade.Game.Flow;
using Cascade.Game.Meta;
using Cascade.Platform.Logging;
using Cascade.Platform.Storage;
using Cascade.Tests.Support;

/// <summary>A save whose numbers are out of their range (edited by hand, wrapped by an older build).</summary>
public sealed class StoredProgressTests
{
    /// <summary>
    /// Negative values become 0 and a level that is too high becomes the maximum. A rank that is
    /// too high goes to NewPlayerRank, the rank of a new player.
    /// </summary>
    [Theory]
    [InlineData(StageManager.StageLevelKey, -5, 0)]
    [InlineData(StageManager.StageLevelKey, int.MaxValue, StageManager.MaxStageLevel)]
    [InlineData(UIManager.CoinCountKey, -7, 0)]
    [InlineData(RankingManager.BestScoreKey, int.MinValue, 0)]
    [InlineData(RankingManager.TotalScoreKey, -1, 0)]
    [InlineData(RankingManager.PlayerRankKey, -3, 0)]
    [InlineData(RankingManager.PlayerRankKey, int.MaxValue, RankingManager.NewPlayerRank)]
    public void A_stored_value_out_of_range_is_repaired_at_load_with_one_line(string key, int stored, int repaired)
    {
        using var log = new LogCapture();
        var s = new GameSession(bot: false, stored: new Dictionary<string, int> { [key] = stored });
        s.Step();

        Assert.Equal(repaired, Prefs.GetInt(key));
        // Exactly one warning may name the key, so a repair that is logged again on a later read
        // fails here.
        Assert.Single(log.Of(LogLevel.Warning), l => l.Contains(key));
        // The stage built is whole: every segment switched on shows a variant.
        Assert.All(StageManager.instance!.stageList.Where(c => c!.GameObject.ActiveSelf), c => Assert.NotNull(c!.ShownVariant));
    }

    [Fact]
    public void A_negative_stored_level_plays_as_the_first_stage_and_can_be_cleared()
    {
        // The bot is left on here because the stage has to be played: the level is repaired to 0,
        // and clearing that stage makes it 1.
        var s = new GameSession(stored: new Dictionary<string, int> { [StageManager.StageLevelKey] = -5 });
        Assert.True(s.PlayUntil(() => StageManager.instance!.stageLevel == 1, 60 * 40));
        Assert.Equal(1, Prefs.GetInt(StageManager.StageLevelKey));
    }

    [Fact]
    public void Levels_coins_and_scores_at_their_maximum_stay_there_instead_of_wrapping()
    {
        var s = new GameSession(bot: false, stored: new Dictionary<string, int>
        {
            [StageManager.StageLevelKey] = StageManager.MaxStageLevel,
            [UIManager.CoinCountKey] = int.MaxValue,
            [RankingManager.TotalScoreKey] = int.MaxValue,
        });
        s.Step();

        // Each gain starts from a full value. A plain int sum would wrap: int.MaxValue + 80 is
        // negative, and int.MaxValue added to itself gives -2.
        StageManager.instance!.UpStageLevel();
        UIManager.instance!.CoinGetAction(80);
        // Gives the coin action three seconds to run before the bank is read.
        s.Step(60 * 3);
        RankingManager.instance!.SetScore(int.MaxValue);

        Assert.Equal(StageManager.MaxStageLevel, Prefs.GetInt(StageManager.StageLevelKey));
        Assert.Equal(int.MaxValue, UIManager.instance.GetCoinCnt());
        Assert.Equal(int.MaxValue, RankingManager.instance.GetTotalScore());
        Assert.Equal(int.MaxValue, Prefs.GetInt(RankingManager.TotalScoreKey));
    }
}
