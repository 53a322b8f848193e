using Cascade.Game;
using Cascade.Platform;

namespace Cascade.App;

/// <summary>Feeds the run report from the game: the stage level, cleared stages and the balls in play.</summary>
internal sealed class GameRunCounters : Component
{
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
    }
}
