namespace Cascade.Tests.Platform.Engine;

using Cascade.Platform.Engine;

public sealed class RunMilestonesTests
{
    // Plays a run of clears through the counters: each clear banks its coins as the next stage is built.
    static void Clear(int stages, int coinsEach = 3)
    {
        for (var i = 0; i < stages; i++)
        {
            RunCounters.StagesCleared++;
            RunCounters.CoinsEarned += coinsEach;
            RunCounters.StageChanges++;
            RunMilestones.Observe(RunCounters.StagesCleared);
            RunMilestones.Observe(RunCounters.StagesCleared + 0.5);
        }
    }

    [Fact]
    public void A_snapshot_is_taken_once_at_each_tenth_clear_as_the_next_stage_is_built()
    {
        RunCounters.Reset();
        Clear(9);
        Assert.Equal(0, RunMilestones.Count);

        RunCounters.StagesCleared++;
        RunCounters.StagesFailed = 4;
        RunCounters.CoinsPaid = 200;
        RunCounters.SkinsOwned = 3;
        RunMilestones.Observe(10);
        Assert.Equal(0, RunMilestones.Count); // the payout is banked only when the next stage is built
        RunCounters.CoinsEarned += 5;
        RunCounters.StageChanges++;
        RunMilestones.Observe(10.25);
        RunMilestones.Observe(10.5);

        Assert.Equal(1, RunMilestones.Count);
        Assert.Equal(new RunMilestone(10, 4, 10.25, 32, 200, 3), RunMilestones.At(0));
        // A retry builds no next stage and a failed attempt clears nothing: no snapshot either way.
        RunCounters.StagesFailed++;
        RunMilestones.Observe(11);
        Assert.Equal(1, RunMilestones.Count);
    }

    [Fact]
    public void Snapshots_stop_at_the_capacity_and_a_reset_empties_them()
    {
        RunCounters.Reset();
        Clear(RunMilestones.Step * (RunMilestones.Capacity + 3));

        Assert.Equal(RunMilestones.Capacity, RunMilestones.Count);
        Assert.Equal(RunMilestones.Step * RunMilestones.Capacity, RunMilestones.At(RunMilestones.Capacity - 1).StagesCleared);
        Assert.Throws<ArgumentOutOfRangeException>(() => RunMilestones.At(RunMilestones.Capacity));

        RunCounters.Reset();
        Assert.Equal(0, RunMilestones.Count);
        Clear(RunMilestones.Step);
        Assert.Equal(1, RunMilestones.Count);
    }
}
