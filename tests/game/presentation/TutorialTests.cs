/*
 * Tests the tutorial prompts: the colour overlay that trigger boxes raise, the one-time overlay
 * for a first wrong-colour hit, and the drag hint. Each test builds a fresh fixture or brick
 * stage, drives it by world steps, taps or stage hub events, then reads the overlay, the time
 * scale and the stored prefs. The stage level and the first-fail mark live in Prefs, so a test
 * writes the level before it raises the hub event that reads it. Some tests let physics bring the
 * ball in, while others call OnTriggerEnter directly to leave falling and timing out of the
 * result.
 */
namespace Cascade.Tests.Game.Presentation;

using System.Numerics;
using Cascade.Game.Flow;
using Cascade.Game.Presentation;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;
using Cascade.Platform.Storage;
using Cascade.Tests.Game.Course;

public sealed class TutorialTests
{
    [Fact]
    public void A_ball_in_a_trigger_freezes_the_game_a_tap_within_0_7_s_does_nothing_and_a_later_tap_switches_and_resumes()
    {
        var f = new TutorialFixture(stageLevel: 0);
        var trigger = TutorialFixture.Trigger(Vector3.Zero, isSecond: false);
        var ball = TutorialFixture.Faller(new Vector3(0f, 1.5f, 0f));
        f.Controller.StartBall();
        // The ball falls from 1.5 above the trigger. The cap of 120 steps turns a trigger that
        // never fires into a failed assert below instead of an endless loop.
        for (var i = 0; i < 120 && !f.ColourOverlay.ActiveSelf; i++) f.World.Step();

        Assert.True(f.ColourOverlay.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(f.Controller.isStart, "colour taps stop while the overlay is up");
        Assert.False(trigger.GetComponent<BoxCollider>()!.Enabled);
        // Taken once the overlay is up, this position serves twice: the ball must still be exactly
        // here after 0.6 s of frozen time, and clearly below it once the game resumes.
        var frozenAt = ball.Transform.Position;

        // The time scale is 0 here, so the 0.7 s guard can only run out in real time. This tap
        // comes at about 0.6 s and must be ignored; the next comes after 0.2 s more, at about 0.8
        // s, and must count.
        f.World.Run(0.6f);
        f.Stage.Tap();
        Assert.Equal(frozenAt, ball.Transform.Position);
        Assert.True(f.ColourOverlay.ActiveSelf, "a tap in the first 0.7 s is ignored");
        Assert.True(f.Controller.isDefaultColor);

        f.World.Run(0.2f);
        f.Stage.Tap();
        Assert.False(f.ColourOverlay.ActiveSelf);
        Assert.False(f.Controller.isDefaultColor, "the tap that ends the overlay switches the colour");
        Assert.True(f.Controller.isStart);
        Assert.Equal(1f, Time.TimeScale);
        f.World.Run(0.2f);
        Assert.True(ball.Transform.Position.Y < frozenAt.Y - 0.1f, "the game runs again");
    }

    [Theory]
    [InlineData(false, true, true)]
    [InlineData(false, false, true)]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    public void A_second_trigger_asks_only_while_the_balls_have_the_other_colour(bool isSecond, bool ballsDefault, bool shows)
    {
        // The four cases show that a first trigger asks whatever the colour, while a second one
        // stays silent if the balls still have the default colour: (true, true) gives no overlay
        // and a time scale of 1, (true, false) gives the overlay and 0.
        var f = new TutorialFixture(stageLevel: 0);
        var trigger = TutorialFixture.Trigger(Vector3.Zero, isSecond);
        f.Controller.isDefaultColor = ballsDefault;
        f.World.Step();
        var box = trigger.GetComponent<BoxCollider>()!;

        // The faller stands at x = 50, far from the box at the origin, so physics raises no
        // contact of its own and the direct call is the only entry. The non-ball goes first
        // because a ball would use the box up and hide the difference.
        trigger.OnTriggerEnter(TutorialFixture.Faller(new Vector3(50f, 0f, 0f), isBall: false).GetComponent<Collider>()!);
        Assert.True(box.Enabled, "only a ball counts");
        trigger.OnTriggerEnter(TutorialFixture.Faller(new Vector3(50f, 0f, 0f)).GetComponent<Collider>()!);

        Assert.False(box.Enabled, "the first ball uses the trigger up, either way");
        Assert.Equal(shows, f.ColourOverlay.ActiveSelf);
        Assert.Equal(shows ? 0f : 1f, Time.TimeScale);
    }

    [Fact]
    public void A_trigger_is_ready_again_at_a_reset_on_the_first_stage_and_gone_from_any_later_one()
    {
        var f = new TutorialFixture(stageLevel: 0);
        var trigger = TutorialFixture.Trigger(Vector3.Zero, isSecond: true);
        f.World.Step();
        var box = trigger.GetComponent<BoxCollider>()!;
        trigger.OnTriggerEnter(TutorialFixture.Faller(new Vector3(50f, 0f, 0f)).GetComponent<Collider>()!);
        Assert.False(box.Enabled);

        f.Stage.Hub.resetStage.Invoke();
        Assert.True(box.Enabled);
        // The trigger looks at the stored level when the reset event arrives, so the level has to
        // be written first. At level 0 the same event enabled the box again; at level 1 it
        // switches the whole object off.
        Prefs.SetInt(StageManager.StageLevelKey, 1);
        f.Stage.Hub.resetStage.Invoke();
        Assert.False(trigger.GameObject.ActiveSelf);

        Prefs.SetInt(StageManager.StageLevelKey, TutorialCaller.OffLevel);
        var late = TutorialFixture.Trigger(new Vector3(0f, -20f, 0f), isSecond: false);
        // The level check belongs to the trigger's start, which needs a step to run. No reset is
        // raised for this one, so its going inactive comes from starting at OffLevel alone.
        f.World.Step();
        Assert.False(late.GameObject.ActiveSelf, "a trigger that starts on level 21 or later switches itself off");
    }

    [Fact]
    public void The_first_wrong_colour_hit_ever_stores_first_fail_before_showing_the_overlay_and_later_hits_show_nothing()
    {
        var s = new BrickStage(stageLevel: 0);
        var tutorial = MakeDirector(out var overlay);
        s.World.Step();
        var first = s.Brick(new Vector3(0f, 0f, 0f), 2, isDefault: false);
        var second = s.Brick(new Vector3(10f, 0f, 0f), 2, isDefault: false);
        // Both bricks are made before either is hit, and this step lets them start. The second one
        // therefore meets the mark left by the first hit while already live.
        s.World.Step();

        first.OnTriggerEnter(BrickStage.Probe().Collider);
        Assert.True(overlay.ActiveSelf);
        Assert.Equal(TutorialManager.FirstFailMark, Prefs.GetInt(TutorialManager.FirstFailKey));
        Assert.False(Prefs.Current.HasUnflushedChanges, "stored and flushed");
        Assert.True(tutorial.isFirstFail);

        // Undoes by hand what the first hit did to the screen and the clock. Without this the
        // overlay would still be up and time still stopped, and the asserts after the second hit
        // could not tell an old overlay from a new one.
        overlay.SetActive(false);
        Time.TimeScale = 1f;
        second.OnTriggerEnter(BrickStage.Probe().Collider);
        Assert.False(overlay.ActiveSelf, "once ever");
        Assert.Equal(1f, Time.TimeScale);
    }

    static TutorialManager MakeDirector(out GameObject overlay)
    {
        var root = new GameObject("tutorial");
        overlay = new GameObject("color tuto set", root.Transform);
        overlay.SetActive(false);
        // A lambda cannot capture an out parameter, so the overlay is copied to a local for the
        // AddComponent callback.
        var colour = overlay;
        return root.AddComponent<TutorialManager>(t => t.colorTutoSet = colour);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(7, true)]
    public void A_stage_of_level_2_or_more_uses_the_one_time_overlay_up_at_its_start(int level, bool stored)
    {
        var f = new TutorialFixture(stageLevel: level);
        // The fixture alone has run so far, so the mark must come from starting at level 2 or
        // above: levels 0 and 1 still read 0.
        Assert.Equal(stored ? TutorialManager.FirstFailMark : 0, Prefs.GetInt(TutorialManager.FirstFailKey));
        Assert.Equal(stored, f.Tutorial.isFirstFail);

        // Reaching level 2 through the next stage stores it at that stage's reset, flushed.
        Prefs.SetInt(StageManager.StageLevelKey, 2);
        f.Stage.Hub.resetStage.Invoke();
        Assert.Equal(TutorialManager.FirstFailMark, Prefs.GetInt(TutorialManager.FirstFailKey));
        // Only levels 0 and 1 reach this point with the mark newly written by the reset, so only
        // there does the flush check say something about that write.
        if (!stored) Assert.False(Prefs.Current.HasUnflushedChanges);
        f.Tutorial.FirstFailTutorial();
        Assert.False(f.ColourOverlay.ActiveSelf);
    }

    [Fact]
    public void A_stored_first_fail_is_read_when_the_director_is_made()
    {
        // Level 0 does not set the mark by itself, as the level cases above show, so a true
        // isFirstFail here can only come from the stored value.
        var f = new TutorialFixture(stageLevel: 0, firstFail: 1);
        Assert.True(f.Tutorial.isFirstFail);
        f.Tutorial.FirstFailTutorial();
        Assert.False(f.ColourOverlay.ActiveSelf);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(9, true)]
    public void The_drag_hint_is_back_at_each_next_stage_except_level_3_and_the_first_touch_hides_it(int nextLevel, bool shown)
    {
        var f = new TutorialFixture(stageLevel: nextLevel - 1);
        // Hides the hint first, so that a visible hint after OnNextStage was put there by that
        // event and is not left over from the fixture's start.
        f.Tutorial.FirstTutorialOff();
        Prefs.SetInt(StageManager.StageLevelKey, nextLevel);
        f.Stage.Hub.OnNextStage();
        Assert.Equal(shown, f.DragHint.ActiveSelf);

        f.Tutorial.FirstTutorialOff();
        f.Stage.Hub.OnFailStage(null); // a retry shows it again, level 3 included
        Assert.True(f.DragHint.ActiveSelf);
        // The box has to be armed for the tap to start a drop, and it is that touch which hides
        // the hint.
        f.Stage.ArmBox();
        f.Stage.Tap();
        Assert.False(f.DragHint.ActiveSelf, "the touch that starts the drop hides it");
    }
}
