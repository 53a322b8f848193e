namespace Cascade.Tests.App;

using Cascade.Game.Flow;
using Cascade.Platform.Engine;

/// <summary>The first stage played by hand as its prompts say, through failures and retries.</summary>
public sealed class FirstStageTutorialTests
{
    [Fact]
    public void A_failed_first_stage_prompts_again_on_every_retry_and_the_retry_that_follows_the_prompts_clears()
    {
        var s = new GameSession(stage: 0, bot: false);
        var player = new TutorialFollower(s) { ExtraTapsAfterOverlay = 2 };

        Assert.True(player.PlayUntil(() => RunCounters.StagesCleared > 0, 60 * 60 * 4));

        Assert.Equal(2, RunCounters.StagesFailed);
        Assert.Equal(3, player.Attempts);
        // Each attempt froze at the first prompt and took its tap; the extra tap after it switched too.
        Assert.True(player.OverlayTaps >= 3, $"{player.OverlayTaps} overlay taps");
        Assert.Equal(2, player.ExtraTapsThatSwitched);
        Assert.True(GameObject.Find("Goal Cup")!.GetComponent<GoalCheck>()!.currentCnt >= GoalCheck.ClearCount);
    }

    // Anywhere on the x3 gate, its inner edge included, where the stream is longest: the second
    // prompt waits until the last ball has passed the gates of the other colour.
    [Theory]
    [InlineData(0.3f, 2)]
    [InlineData(0.8f, 2)]
    [InlineData(2f, 3)]
    [InlineData(3.5f, 1)]
    [InlineData(5f, 4)]
    public void A_newcomer_who_drops_on_x3_and_taps_at_every_prompt_clears_the_first_stage_without_losing_a_ball_to_a_gate(float dropX, int seed)
    {
        var s = new GameSession(seed: seed, stage: 0, bot: false);
        var player = new TutorialFollower(s) { DropX = dropX };

        Assert.True(player.PlayUntil(() => RunCounters.StagesCleared + RunCounters.StagesFailed > 0, 60 * 90));

        Assert.Equal((1, 0), (RunCounters.StagesCleared, RunCounters.StagesFailed));
        Assert.Equal(2, player.OverlayTaps);
        Assert.Equal(0, player.BallsLost);
    }
}
