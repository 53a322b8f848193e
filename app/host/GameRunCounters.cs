namespace Cascade.App.Host;

using Cascade.Game.Balls;
using Cascade.Game.Flow;
using Cascade.Game.Meta;
using Cascade.Platform.Engine;

/// <summary>
/// Feeds the run report from the game: the stage level, cleared stages, the balls in play, the
/// coins earned and spent, the skins owned, and every tenth stage cleared a snapshot of them.
/// </summary>
internal sealed class GameRunCounters : Component
{
    const double SecondsPerMinute = 60;

    Action? onClear;

    protected override void Start()
    {
        onClear = static () => RunCounters.StagesCleared++;
        GameEventManager.instance?.clearStage.AddListener(onClear);
    }

    protected override void Update()
    {
        if (StageManager.instance is { } stage) RunCounters.StageLevel = stage.stageLevel;
        if (BallPoolingManager.instance is { } pool) RunCounters.LiveBalls = pool.poolSize - pool.FreeCount;
        if (UIManager.instance is { } ui) RunCounters.CoinsEarned = ui.CoinsBanked;
        if (StoreManager.instance is { } store)
        {
            RunCounters.CoinsPaid = store.CoinsSpent;
            RunCounters.SkinsOwned = OwnedCount(store.onSkin);
        }
        RunMilestones.Observe(Time.RealtimeSinceStartup / SecondsPerMinute);
    }

    static int OwnedCount(bool[] owned)
    {
        var count = 0;
        foreach (var flag in owned)
            if (flag) count++;
        return count;
    }
}
