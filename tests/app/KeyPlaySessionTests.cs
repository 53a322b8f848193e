/*
 * Plays stages with the bot on keys, and compares a run in the colour-blind mode with one outside
 * it. The scripted pointer and keys count their presses, so a pointer count of 0 shows that keys
 * alone did the work. Where there is no bot, the test taps a key and then steps, since the tap
 * takes effect when a frame runs.
 */
namespace Cascade.Tests.App;

using Cascade.Game.Balls;
using Cascade.Game.Flow;
using Cascade.Game.Meta;
using Cascade.Platform.Engine;
using Cascade.Platform.Input;
using Cascade.Platform.Storage;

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
    public void Keys_alone_carry_and_pour_a_full_relay_cup()
    {
        // The third stage's course has a relay cup between its segments.
        var s = new GameSession(stage: 2, botOnKeys: true);

        // Waiting for either ending lets a lost stage stop the wait at once and fail on the next
        // check, rather than run through all 3600 frames.
        Assert.True(s.PlayUntil(() => RunCounters.StagesCleared + RunCounters.StagesFailed >= 1, 60 * 60));

        Assert.Equal(1, RunCounters.StagesCleared);
        Assert.Equal(0, s.Pointer.PressCount);
        Assert.True(s.Keys.PressCount(Key.Space) >= 2, "the box and the cup are both let go by the drop key");
    }

    [Fact]
    public void The_bot_plays_the_same_stage_with_the_colour_blind_mode_on()
    {
        var (plainFrames, plainGoal) = PlayFirstClear(colourBlind: false);
        var (markedFrames, markedGoal) = PlayFirstClear(colourBlind: true);

        // Both runs share the seed and a single thread, so a difference in frames could come only
        // from the mode.
        Assert.Equal(plainFrames, markedFrames);
        Assert.Equal(plainGoal, markedGoal);
    }

    static (int Frames, int Goal) PlayFirstClear(bool colourBlind)
    {
        var s = new GameSession(seed: 11, colourBlind: colourBlind);
        var frames = 0;
        // The count goes up once per check, not per frame: a clear after n frames gives n + 1, the
        // same offset in both runs.
        Assert.True(s.PlayUntil(() => { frames++; return UIManager.instance!.IsClear; }, 60 * 40));
        // Without this, two runs that both ignored the mode would agree and pass.
        Assert.Equal(colourBlind, BallController.instance!.isColourBlind);
        return (frames, UIManager.instance!.FillCount);
    }

    [Fact]
    public void Esc_and_pad_b_close_the_open_panel_and_enter_presses_retry()
    {
        var s = new GameSession(bot: false);
        s.Step();
        var ui = UIManager.instance!;

        foreach (var close in new[] { Key.Escape, Key.PadB })
        {
            ui.OnOffSettingPanel();
            Assert.True(ui.IsPanelOpen);
            s.Keys.Tap(close);
            s.Step();
            Assert.False(ui.settingPanel!.ActiveSelf);
            Assert.False(ui.blackBG!.ActiveSelf);
        }
        ui.OnStoreBtn();
        s.Keys.Tap(Key.Escape);
        s.Step();
        Assert.False(ui.storeSet!.ActiveSelf);

        // Enter on the start screen has nothing to press; after a failure it presses Retry.
        s.Keys.Tap(Key.Enter);
        s.Step();
        ui.OnRetryBtn();
        // 70 frames, a little over a second, pass before the button is looked for.
        s.Step(70);
        Assert.True(ui.retryBtn!.ActiveSelf);
        s.Keys.Tap(Key.Enter);
        s.Step(2);
        Assert.False(ui.retryBtn.ActiveSelf);
        Assert.Equal(1, RunCounters.StagesFailed);
    }
}
