/*
 * Checks how the goal cup counts balls, sinks, opens the last box and judges the stage. The tests
 * build a FlowFixture without the course, so nothing but the test itself brings balls. The usual
 * path is to set the tally on the interface, send balls into the cup's trigger entry, then run the
 * world so that checks, tweens and delayed events come due. The tally has to be set before the
 * ball that should reach it, because the cup judges at once when its count meets the tally.
 * Gravity, the fixed step and the haptic record are global state that the assertions read
 * directly.
 */
namespace Cascade.Tests.Game.Flow;

using System.Numerics;
using Cascade.Game.Balls;
using Cascade.Game.Flow;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;
using Cascade.Platform.Services;
using Cascade.Tests.Support;

public sealed class GoalCupTests
{
    /// <summary>
    /// Set by the test that needs it, so the expected value is known: the opening multiplies it by
    /// 1.8, giving -19.62 * 1.8 = -35.316.
    /// </summary>
    static readonly Vector3 StageGravity = new(0f, -19.62f, 0f);

    /// <summary>A ball held in the check box above the cup: balls are still falling.</summary>
    static BallState Falling(FlowFixture f) => FlowFixture.Ball(f.Cup.Transform.Position + new Vector3(0f, 20f, 0f));

    /// <summary>
    /// Pins the failing side of the 50-ball limit. isClear turns true here as well: it says the
    /// stage has been judged, and the clear effects staying off is what marks the failure.
    /// </summary>
    [Fact]
    public void Forty_nine_balls_fail_the_stage_and_the_Retry_button_1_s_later_replays_it()
    {
        var f = new FlowFixture(withCourse: false);
        var (resets, clears) = f.CountEvents();
        f.Ui.SetNewBallCount(49);
        f.Feed(49);
        Assert.True(f.Cup.isClear);
        Assert.False(f.Cup.clearEffectSet!.ActiveSelf);
        // The two runs bracket the one-second delay: nothing at 0.9 s, the button at 1.1 s.
        f.World.Run(0.9f);
        Assert.False(f.RetryBtn.ActiveSelf);
        f.World.Run(0.2f);
        Assert.True(f.RetryBtn.ActiveSelf);
        Assert.Equal(0, resets());

        f.Ui.OnRetryPress();

        Assert.False(f.RetryBtn.ActiveSelf);
        Assert.Equal(1, resets());
        Assert.Equal(0, clears());
        Assert.True(f.Hub.isReset);
        Assert.Equal(0, f.Cup.currentCnt);
        Assert.False(f.Cup.isClear);
        // This is the local position the fixture gave the cup, so the reset has also undone the
        // sinking caused by the 49 balls.
        Assert.Equal(new Vector3(0f, -3f, 0f), f.Cup.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    public void Fifty_balls_clear_with_a_medium_haptic_and_raise_clear_stage_2_s_later(int level, int interstitials)
    {
        var f = new FlowFixture(level, withCourse: false);
        var (_, clears) = f.CountEvents();
        // A weightless ball one unit above the cup. It can only gain speed from a blast, so its
        // zero velocity later shows that a clear with 50 balls has none.
        var near = FlowFixture.Ball(f.Cup.Transform.Position + new Vector3(0f, 1f, 0f));
        using var log = new LogCapture();
        f.Ui.SetNewBallCount(50);
        f.Feed(50);
        Assert.True(f.Cup.isClear);
        Assert.True(f.Cup.clearEffectSet!.ActiveSelf);
        // The ads manager is not initialised in a fixture: each request is answered with its line.
        Assert.Equal(interstitials, log.Lines.Count(l => l.Message == "[ORVELL] Ads Manager is NOT initialized!"));
        Assert.Equal(HapticImpact.Medium, FlowFixture.Haptics[^1].Impact);
        Assert.DoesNotContain(FlowFixture.Haptics, h => h.Impact == HapticImpact.Heavy);
        f.World.Step(2);
        Assert.Equal(Vector3.Zero, near.myRb.Velocity);
        // Together with the two frames above this stays just short of 2 s; the next 0.2 s carries
        // the wait past it.
        f.World.Run(1.9f);
        Assert.Equal(0, clears());
        f.World.Run(0.2f);
        Assert.Equal(1, clears());
    }

    /// <summary>
    /// Pins both sides of the blast limit. The near ball is about 1.4 units from the cup and the
    /// far one 7, so the pair also shows that the blast has a limited reach.
    /// </summary>
    [Theory]
    [InlineData(299, false)]
    [InlineData(300, true)]
    public void From_300_balls_a_clear_blasts_the_balls_near_the_cup(int balls, bool blast)
    {
        var f = new FlowFixture(withCourse: false);
        f.Ui.SetNewBallCount(balls);
        // All but the last ball go in first, because the cup sinks as it counts; the two probes
        // are then placed around where it stands when it judges.
        f.Feed(balls - 1);
        var near = FlowFixture.Ball(f.Cup.Transform.Position + new Vector3(1f, 1f, 0f));
        var far = FlowFixture.Ball(f.Cup.Transform.Position + new Vector3(7f, 0f, 0f));
        f.Feed(1);
        Assert.True(f.Cup.isClear);
        // Only the latest impact is compared: the 150th ball has already played a heavy one, even
        // in the 299 case.
        Assert.Equal(blast ? HapticImpact.Heavy : HapticImpact.Medium, FlowFixture.Haptics[^1].Impact);
        f.World.Step(2);
        Assert.Equal(blast, near.myRb.Velocity.Length() > 10f);
        if (blast) Assert.True(near.myRb.Velocity.Y > 0f, "thrown upwards");
        Assert.Equal(Vector3.Zero, far.myRb.Velocity);
    }

    [Fact]
    public void The_150th_ball_opens_the_last_box_sinks_the_cup_with_a_bounce_and_raises_gravity_once()
    {
        var f = new FlowFixture(withCourse: false);
        Physics.Gravity = StageGravity;
        // Keeps the repeated clear check waiting, so that the opening can be watched without a
        // judgement cutting in.
        var falling = Falling(f);
        var start = f.Cup.Transform.Position;
        f.Ui.SetNewBallCount(700);
        f.Feed(149);
        // Each ball lowers the cup by 0.035, so 149 balls give 149 * 0.035 = 5.215.
        Assert.Equal(start.Y - 5.215, f.Cup.Transform.Position.Y, 0.002);
        Assert.False(f.LastBox.GetBool("IsOpen"));
        // The tally now equals the coming count, which would normally judge at once. That makes
        // the false isClear below meaningful.
        f.Ui.SetNewBallCount(150);
        f.Feed(1);
        Assert.False(f.Cup.isClear, "the 150th ball skips the immediate judgement");
        Assert.True(f.LastBox.GetBool("IsOpen"));
        Assert.Equal(HapticImpact.Heavy, FlowFixture.Haptics[^1].Impact);
        Assert.Equal(StageGravity * 1.8f, Physics.Gravity);
        // Raised again before the tween ends, since the longer fixed step of 0.03 is taken only
        // with a tally of at least 700.
        f.Ui.SetNewBallCount(700);
        f.World.Run(0.5f);
        var mid = f.Cup.Transform.LocalPosition.Y;
        // Halfway through, the cup must lie between its height after 149 balls, -3 - 5.215 =
        // -8.215, and just under its final -12.5.
        Assert.InRange(mid, -12.6f, -3f - 149 * 0.035f);
        f.World.Run(0.6f);
        Assert.Equal(-12.5f, f.Cup.Transform.LocalPosition.Y, 4);
        Assert.Equal(0.03f, Time.FixedDeltaTime);
        // Balls 151 to 160 are counted but neither sink the cup further nor multiply gravity a
        // second time.
        f.Feed(10);
        Assert.Equal(-12.5f, f.Cup.Transform.LocalPosition.Y, 4);
        Assert.Equal(StageGravity * 1.8f, Physics.Gravity);
        Assert.False(f.Cup.isClear);

        // With the box above the cup empty, the next check judges: the tally drops from 700 to the
        // 160 counted, and the fixed step returns to 0.02.
        falling.GameObject.SetActive(false);
        f.World.Run(0.35f);
        Assert.True(f.Cup.isClear);
        Assert.Equal(160, f.Ui.GetBallCount());
        Assert.Equal(0.02f, Time.FixedDeltaTime);
    }

    /// <summary>
    /// The 150th ball skips the immediate judgement and no later ball can trigger it, so the
    /// repeated check has to end the stage.
    /// </summary>
    [Fact]
    public void A_150th_ball_that_is_the_last_in_play_is_judged_by_the_next_check()
    {
        var f = new FlowFixture(withCourse: false);
        f.Ui.SetNewBallCount(150);
        f.Feed(150);
        Assert.False(f.Cup.isClear);
        f.World.Run(0.35f);
        Assert.True(f.Cup.isClear);
        Assert.True(f.Cup.clearEffectSet!.ActiveSelf);
    }

    [Fact]
    public void The_open_tween_leaves_the_step_alone_with_a_tally_below_700()
    {
        var f = new FlowFixture(withCourse: false);
        Falling(f);
        f.Ui.SetNewBallCount(699);
        f.Feed(150);
        f.World.Run(1.1f);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
    }

    /// <summary>
    /// The second entry of the same ball is stopped by its goal mark, and the plain collider is no
    /// ball. Counting also lifts the z freeze, so the ball may roll freely in the cup.
    /// </summary>
    [Fact]
    public void A_ball_counted_once_and_a_foreign_collider_are_ignored()
    {
        var f = new FlowFixture(withCourse: false);
        f.Ui.SetNewBallCount(10);
        var ball = FlowFixture.Ball(new Vector3(500f, 0f, 0f), active: false);
        f.Cup.OnTriggerEnter(ball.myCol);
        f.Cup.OnTriggerEnter(ball.myCol);
        var stranger = GameObject.Create("stranger", new Vector3(500f, 0f, 0f)).AddComponent<SphereCollider>();
        f.Cup.OnTriggerEnter(stranger);
        Assert.Equal(1, f.Cup.currentCnt);
        Assert.Equal(1, f.Ui.FillCount);
        Assert.True(ball.GetIsGoal());
        Assert.Equal(RigidbodyConstraints.None, ball.myRb.Constraints);
    }

    /// <summary>
    /// 60 of 80 balls have arrived. While one is above the cup the missing 20 may still come; once
    /// it is gone the tally is cut to 60.
    /// </summary>
    [Fact]
    public void The_clear_check_waits_for_the_falling_balls_then_drops_the_lost_ones_from_the_tally()
    {
        var f = new FlowFixture(withCourse: false);
        var falling = Falling(f);
        f.Ui.SetNewBallCount(80);
        f.Feed(60);
        f.World.Run(1f);
        Assert.False(f.Cup.isClear);
        Assert.Equal(80, f.Ui.GetBallCount());
        falling.GameObject.SetActive(false);
        f.World.Run(0.35f);
        Assert.True(f.Cup.isClear);
        Assert.Equal(60, f.Ui.GetBallCount());
    }

    [Fact]
    public void A_ball_at_rest_above_the_cup_holds_the_judgement_only_until_no_ball_has_come_for_a_while()
    {
        var f = new FlowFixture(withCourse: false);
        Falling(f); // stays above the cup and never arrives
        f.Ui.SetNewBallCount(80);
        f.Feed(60);
        f.World.Run(3f);
        f.Feed(1); // a late arrival starts the wait anew
        // If the wait still ran from the first 60 balls, 3 s plus this run would exceed
        // StallSeconds and the cup would already be judged.
        f.World.Run(GoalCheck.StallSeconds - 0.5f);
        Assert.False(f.Cup.isClear);

        f.World.Run(1f);

        Assert.True(f.Cup.isClear);
        Assert.Equal(61, f.Ui.GetBallCount());
    }

    /// <summary>
    /// Balls held in a relay cup are still to come, so the stall limit must not run out meanwhile,
    /// even over three times its length.
    /// </summary>
    [Fact]
    public void A_relay_cup_holding_balls_keeps_the_goal_cup_waiting_however_long_the_player_takes()
    {
        var f = new FlowFixture(withCourse: false);
        Falling(f);
        var relay = new GameObject("relay").AddComponent<NextCup>(n => n.isFirst = false);
        f.Ui.SetNewBallCount(80);
        f.Feed(10);
        f.World.Run(GoalCheck.StallSeconds * 3f);
        Assert.False(f.Cup.isClear);

        relay.GameObject.SetActive(false); // poured and gone
        f.World.Run(GoalCheck.StallSeconds + 0.5f);

        Assert.True(f.Cup.isClear);
    }

    [Fact]
    public void A_ball_falling_into_the_cup_is_counted_through_its_trigger()
    {
        var f = new FlowFixture(withCourse: false);
        // The fixture's cup has no collider, so this test adds the trigger and lets physics
        // deliver the ball instead of calling the entry by hand.
        f.Cup.GameObject.AddComponent<BoxCollider>(b => { b.Size = new Vector3(6f, 2f, 6f); b.IsTrigger = true; });
        f.Ui.SetNewBallCount(5);
        var ball = FlowFixture.Ball(f.Cup.Transform.Position + new Vector3(0f, 4f, 0f), gravity: true);
        f.World.Run(1.5f);
        Assert.Equal(1, f.Cup.currentCnt);
        Assert.True(ball.GetIsGoal());
        Assert.Equal(RigidbodyConstraints.None, ball.myRb.Constraints);
    }

    [Fact]
    public void An_interstitial_between_the_clear_and_clear_stage_holds_the_event()
    {
        var f = new FlowFixture(withCourse: false);
        var (_, clears) = f.CountEvents();
        f.Ui.SetNewBallCount(50);
        f.Feed(50);
        f.World.Run(1f);
        f.Hub.OnInterstitialDisplayed();
        f.World.Run(5f);
        Assert.Equal(0, clears());
        f.Hub.OnIntersitialDismissed();
        // One second of the wait had passed before the advert. The event arriving within 1.1 s
        // shows that the wait goes on from there and does not start again at 2 s.
        f.World.Run(1.1f);
        Assert.Equal(1, clears());
    }

    [Fact]
    public void The_goal_haptic_plays_at_most_once_per_0_04_s()
    {
        var f = new FlowFixture(withCourse: false);
        // A tally far above the six balls used keeps the judgement and its own haptic out of the
        // count.
        f.Ui.SetNewBallCount(1000);
        var before = FlowFixture.Haptics.Count;
        f.Feed(5);
        Assert.Equal(1, FlowFixture.Haptics.Count - before);
        f.World.Step(3); // 0.05 s
        f.Feed(1);
        Assert.Equal(2, FlowFixture.Haptics.Count - before);
    }
}

/// <summary>
/// Guards the counting path against garbage. The 140 balls stay below the 150th, so the opening of
/// the last box is not part of the measurement.
/// </summary>
public sealed class GoalCupAllocationTests
{
    [Fact]
    public void Counting_goal_balls_allocates_nothing_once_warm()
    {
        var f = new FlowFixture(withCourse: false);
        f.Ui.SetNewBallCount(1000);
        FlowFixture.Ball(f.Cup.Transform.Position + new Vector3(0f, 20f, 0f)); // keeps the clear check waiting
        var balls = new Collider[140];
        // Made beforehand, because creating a ball allocates.
        for (var i = 0; i < balls.Length; i++) balls[i] = FlowFixture.Ball(new Vector3(500f, 0f, 0f), active: false).myCol;
        // Warm-up past the interface's first milestone (50); the engine's lists settle meanwhile.
        for (var i = 0; i < 80; i++) Enter(f, balls[i], i);
        // The engine's haptics and audio records grow as impacts and sounds come in; emptied, they keep their room.
        f.World.Engine.Haptics.ClearRecord();
        f.World.Engine.Audio.Recorder!.ClearRecord();
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Measures 60 balls and the 20 frames that Enter steps among them, on this thread alone.
        for (var i = 80; i < balls.Length; i++) Enter(f, balls[i], i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the balls were really counted; a cup that ignored them would allocate nothing
        // either.
        Assert.Equal(140, f.Cup.currentCnt);
    }

    // Several balls per frame, and frames in between so that the haptic gate opens and shuts.
    static void Enter(FlowFixture f, Collider ball, int i)
    {
        f.Cup.OnTriggerEnter(ball);
        if (i % 3 == 0) f.World.Step();
    }
}
