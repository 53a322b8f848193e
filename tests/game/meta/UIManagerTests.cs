/*
 * Checks the numbers UIManager keeps for a stage: balls left, goal fill, coins earned, and the
 * bank held in Prefs. The Fixture puts a fresh in-memory store in place and seeds the bank before
 * it creates the manager, then counts the hub's stage resets. Tests call the manager directly and
 * run the world only where an outcome arrives after a delay, such as the retry button or the
 * payout.
 */
namespace Cascade.Tests.Game.Meta;

using Cascade.Game.Flow;
using Cascade.Game.Meta;
using Cascade.Platform.Engine;
using Cascade.Platform.Storage;
using Cascade.Platform.Ui;
using Cascade.Tests.Support;

/// <summary>The ball tally, the goal fill with its coin milestones, and the coin bank.</summary>
public sealed class UIManagerTests
{
    sealed class Fixture
    {
        public readonly TestWorld World = new();
        public readonly UIManager Ui;
        public readonly Text Label;
        public readonly Image Bar;
        public readonly GameObject Retry = new("retry");
        public int Resets;

        public Fixture(int bank = 0)
        {
            GameRegistrations.Forget();
            Prefs.Current = KeyValueStore.CreateInMemory();
            // The bank must be stored before the UIManager is created, so that the amount is
            // already there when the manager reads it.
            Prefs.SetInt(UIManager.CoinCountKey, bank);
            var hub = new GameObject("hub").AddComponent<GameEventManager>();
            var label = new GameObject("goal label").AddComponent<Text>();
            var bar = new GameObject("goal bar").AddComponent<Image>(i => i.FillAmount = 0f);
            Label = label;
            Bar = bar;
            Retry.SetActive(false);
            var retry = Retry;
            Ui = new GameObject("ui").AddComponent<UIManager>(u => { u.countFillText = label; u.countFill = bar; u.retryBtn = retry; });
            hub.resetStage.AddListener(() => Resets++);
            World.Step();
        }

        public void Goal(int balls)
        {
            for (var i = 0; i < balls; i++) Ui.AddFillCount();
        }
    }

    /// <summary>
    /// The cases pin two edges exactly: 49 balls earn nothing and 50 earn the first coin, while 400
    /// still give three and 401 give the fourth.
    /// </summary>
    [Theory]
    [InlineData(49, 0)]
    [InlineData(50, 1)]
    [InlineData(150, 2)]
    [InlineData(300, 3)]
    [InlineData(400, 3)]
    [InlineData(401, 4)]
    [InlineData(501, 5)]
    public void Coins_are_earned_at_the_goal_milestones(int goalBalls, int coins)
    {
        var f = new Fixture();
        f.Goal(goalBalls);
        Assert.Equal(coins, f.Ui.StageCoins);
        Assert.Equal($"{goalBalls} / 50", f.Label.Value);
    }

    [Fact]
    public void From_the_overflow_count_each_goal_ball_counts_for_the_overflow_step()
    {
        var f = new Fixture();
        f.Ui.SetOverStartCnt(350);
        f.Ui.SetAddValue(5);
        f.Goal(350);
        Assert.Equal(350, f.Ui.FillCount);
        // The first 350 balls count one each. The 351st is counted from 350 and so adds 5, giving
        // 355.
        f.Goal(1);
        Assert.Equal(355, f.Ui.FillCount);
        var coins = f.Ui.StageCoins;
        f.Goal(10);
        Assert.Equal(405, f.Ui.FillCount);
        // Ten more balls go 360, 365 and so on to 400 and 405. The milestone at 401 is stepped
        // over, never landed on, so it has to be detected by crossing and not by equality.
        Assert.Equal(coins + 1, f.Ui.StageCoins);
        Assert.Equal("405 / 50", f.Label.Value);
    }

    [Fact]
    public void The_goal_bar_is_full_at_the_277th_ball()
    {
        var f = new Fixture();
        f.Ui.GoalUIOn();
        // The label's goal is 50, yet the bar must still be short of full at 276 balls, so the two
        // do not share a scale.
        f.Goal(276);
        Assert.True(f.Bar.FillAmount < 1f);
        f.Goal(1);
        Assert.Equal(1f, f.Bar.FillAmount, 3);
    }

    [Fact]
    public void The_change_that_leaves_no_ball_fails_the_stage_and_a_plain_overwrite_does_not()
    {
        var f = new Fixture();
        // The counter is static and may already hold failures from other tests, so the test
        // compares against its value at the start.
        var failed = RunCounters.StagesFailed;
        f.Ui.SetBallCount(6);
        // SetBallCount adds its argument: 6 less five leaves 1. SetNewBallCount then overwrites
        // that with 0, which must not count as running out.
        for (var i = 0; i < 5; i++) f.Ui.SetBallCount(-1);
        f.Ui.SetNewBallCount(0);
        // The wait is longer than the 1.1 s that suffices for the real failure below, so a delayed
        // one would show here too.
        f.World.Run(1.5f);
        Assert.Equal(failed, RunCounters.StagesFailed);
        Assert.False(f.Retry.ActiveSelf);

        f.Ui.SetBallCount(1);
        f.Ui.SetBallCount(-1);
        f.World.Run(1.1f);
        Assert.Equal(failed + 1, RunCounters.StagesFailed);
        Assert.True(f.Retry.ActiveSelf);
        // Failing shows the retry button but does not reset the stage by itself.
        Assert.Equal(0, f.Resets);
    }

    [Fact]
    public void A_reset_clears_the_stage_numbers_and_the_overflow_step()
    {
        var f = new Fixture();
        f.Ui.SetBallCount(30);
        f.Ui.SetOverStartCnt(350);
        f.Ui.SetAddValue(5);
        f.Goal(60);

        f.Ui.ResetUI();

        Assert.Equal((0, 0, 0), (f.Ui.GetBallCount(), f.Ui.FillCount, f.Ui.StageCoins));
        Assert.Equal((300, 1, 1), f.Ui.OverflowStep);
        Assert.Equal("0 / 50", f.Label.Value);
        Assert.Equal(0f, f.Bar.FillAmount);
    }

    [Fact]
    public void A_cleared_stage_waits_on_its_end_screen_and_pays_its_coins_into_the_stored_bank_on_Next()
    {
        var f = new Fixture(bank: 10);
        f.Goal(50);
        // Fifty goal balls earn one coin, so 44 coin effects bring the stage to 45. With the 10
        // banked, the payout must reach 55.
        for (var i = f.Ui.StageCoins; i < 45; i++) f.Ui.OnCoinEffect();
        f.Ui.OnClearUI();
        f.World.Run(5f);
        // Five seconds on the end screen change nothing: no reset, and the bank is still 10 both
        // in memory and in the store.
        Assert.Equal((0, 10, 10), (f.Resets, f.Ui.GetCoinCnt(), Prefs.GetInt(UIManager.CoinCountKey)));

        f.Ui.OnNextBtn();
        f.World.Run(2.6f);

        Assert.Equal(1, f.Resets);
        Assert.Equal(55, f.Ui.GetCoinCnt());
        Assert.Equal(55, Prefs.GetInt(UIManager.CoinCountKey));
    }

    [Fact]
    public void A_purchase_debits_the_bank_and_stores_it()
    {
        var f = new Fixture(bank: 120);
        f.Ui.BuySkin(100);
        // No time is run after the purchase, so both the debit and the store write must happen
        // inside BuySkin.
        Assert.Equal(20, f.Ui.GetCoinCnt());
        Assert.Equal(20, Prefs.GetInt(UIManager.CoinCountKey));
    }
}
