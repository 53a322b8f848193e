using Cascade.Game;
using Cascade.Platform;

namespace Cascade.Tests.App;

/// <summary>Whole stages played without a pointer, and with the colour-blind-safe mode on.</summary>
public sealed class KeyPlaySessionTests
{
    [Fact]
    public void Keys_alone_drag_the_box_to_the_best_gate_drop_it_and_clear_the_first_stage()
    {
        var s = new GameSession(botOnKeys: true);

        Assert.True(s.PlayUntil(() => RunCounters.StagesCleared >= 1 && StageManager.instance!.stageLevel == 1, 60 * 40));

        // Next was pressed with Enter: the next stage began from the stored level.
        Assert.Equal(1, Prefs.GetInt(StageManager.StageLevelKey));
        Assert.Equal(0, RunCounters.StagesFailed);
        Assert.Equal(0, s.Pointer.PressCount);
        Assert.True(s.Keys.PressCount(Key.Space) >= 1);
    }

    [Fact]
    public void The_bot_plays_the_same_stage_with_the_colour_blind_mode_on()
    {
        var (plainFrames, plainGoal) = PlayFirstClear(colourBlind: false);
        var (markedFrames, markedGoal) = PlayFirstClear(colourBlind: true);

        Assert.Equal(plainFrames, markedFrames);
        Assert.Equal(plainGoal, markedGoal);
    }

    static (int Frames, int Goal) PlayFirstClear(bool colourBlind)
    {
        var s = new GameSession(seed: 11, colourBlind: colourBlind);
        var frames = 0;
        Assert.True(s.PlayUntil(() => { frames++; return UIManager.instance!.IsClear; }, 60 * 40));
        Assert.Equal(colourBlind, BallController.instance!.isColourBlind);
        return (frames, UIManager.instance!.FillCount);
    }
}
