namespace Cascade.Tests.App;

using Cascade.App.Dev;

public sealed class BalanceRunTests
{
    [Fact]
    public void The_first_stage_played_by_the_bot_is_judged_a_clear_with_its_goal_count_and_length()
    {
        var attempt = BalanceRun.Play(level: 0, seed: 1);

        Assert.True(attempt.Cleared, attempt.Reason);
        Assert.True(attempt.Goal >= 50);
        Assert.InRange(attempt.Seconds, 3f, 60f);
    }
}
