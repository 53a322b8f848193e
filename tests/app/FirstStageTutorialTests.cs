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
}
