/*
 * Checks the relay cup through its whole cycle: it gathers balls under raised gravity, becomes
 * full, is carried and flipped by the pointer, then pours fresh balls from the pool for the next
 * segment. Gathering ends at once when the count meets the tally, otherwise by a repeated check of
 * the space above the cup. The tests drive a RelayFixture and follow balls mostly through the
 * pool's free count, so the order of hand-backs and hand-outs matters to the arithmetic.
 * Physics.Gravity is global, and several tests check that it returns to the stage value.
 */
namespace Cascade.Tests.Game.Flow;

using System.Numerics;
using Cascade.Game.Balls;
using Cascade.Game.Flow;
using Cascade.Game.Presentation;
using Cascade.Platform.Input;
using Cascade.Platform.Physics;
using Cascade.Platform.Services;

public sealed class NextCupTests
{
    /// <summary>
    /// The value gravity must return to whenever gathering ends, whether by filling or by a reset.
    /// </summary>
    static readonly Vector3 StageGravity = GameEventManager.StageGravity;

    /// <summary>
    /// The path without waiting: the sixth ball meets the tally, so gathering ends inside that very
    /// call, and only the full state comes later, after FullSeconds.
    /// </summary>
    [Fact]
    public void Six_balls_of_a_tally_of_six_fill_the_cup_at_once_with_gravity_raised_only_while_they_gather()
    {
        var f = new RelayFixture();
        f.Ui.SetNewBallCount(6);
        f.Controller.isStart = true;
        var haptics = f.World.Engine.Haptics.Recorded.Count;

        // The first ball alone starts the gathering: it raises gravity and bobs the cup down by
        // one step.
        f.Catch(1);
        Assert.Equal(StageGravity * NextCup.GatherGravityFactor, Physics.Gravity);
        Assert.Equal(-NextCup.BobStep, f.Cup.Transform.LocalPosition.Y, 4);
        f.Catch(4);
        Assert.True(f.Cup.IsGathering);
        Assert.True(f.Controller.isStart);

        // The ball that completes the tally closes the gathering: gravity returns, colour taps
        // shut, child 0 goes dark and the camera takes the cup.
        f.Catch(1);
        Assert.False(f.Cup.IsGathering);
        Assert.Equal(StageGravity, Physics.Gravity);
        Assert.False(f.Controller.isStart);
        Assert.False(f.Part(0).ActiveSelf);
        Assert.Same(f.Cup.Transform, f.Director.GetFollowBody());
        Assert.False(f.Cup.isFull);
        // Six balls in one frame: one light impact, the gate shut for the rest.
        Assert.Equal(haptics + 1, f.World.Engine.Haptics.Recorded.Count);
        Assert.Equal(HapticImpact.Light, f.World.Engine.Haptics.Recorded[^1].Impact);

        f.World.Run(NextCup.FullSeconds + 0.05f);
        Assert.True(f.Cup.isFull);
        Assert.True(f.Sign.ActiveSelf);
        Assert.True(f.FullEffect.ActiveSelf);
        Assert.False(f.Lid.GetBool(NextCup.IsOpenParameter));
        // Six bobs cancel out; the sink is 2.5 below where the cup stood.
        Assert.Equal(-NextCup.SinkDepth, f.Cup.Transform.LocalPosition.Y, 3);
        Assert.Equal(6, f.Cup.ballTemp.Count);
        // Caught balls become children of the cup behind its fixed parts, hence the sum.
        Assert.Equal(NextCup.PartCount + 6, f.Cup.Transform.ChildCount);

        // The emptiness check was stopped: it never lights child 2.
        f.World.Run(NextCup.FastSeconds);
        Assert.False(f.Part(2).ActiveSelf);
        Assert.Equal(0, f.World.Engine.ExceptionCount);
    }

    /// <summary>
    /// Five of six balls arrive and the sixth never will. Without a stall limit the emptiness check
    /// would find it above the cup for ever and the stage would hang.
    /// </summary>
    [Fact]
    public void A_straggler_at_rest_above_the_cup_holds_it_only_until_no_ball_has_come_for_a_while()
    {
        var f = new RelayFixture();
        f.Ui.SetNewBallCount(6);
        var lost = f.Take(f.Cup.Transform.Position + new Vector3(0f, 3f, 0f));
        lost.myRb.IsKinematic = true; // comes to rest above the cup, inside the check box
        f.Catch(5);

        // The first check comes after FastSeconds, and the stall limit is added on top; half a
        // second before that sum the cup must still be gathering.
        f.World.Run(NextCup.FastSeconds + NextCup.StallSeconds - 0.5f);
        Assert.True(f.Cup.IsGathering);

        f.World.Run(1f + NextCup.FullSeconds);

        Assert.True(f.Cup.isFull);
    }

    [Fact]
    public void A_lost_ball_ends_the_gathering_by_the_emptiness_check_and_a_late_ball_does_not_sink_the_cup_twice()
    {
        var f = new RelayFixture();
        f.Ui.SetNewBallCount(6);
        var lost = f.Take(f.Cup.Transform.Position + new Vector3(0f, 3f, 0f));
        lost.myRb.IsKinematic = true; // hangs above the cup, inside the check box
        f.Catch(5);

        // The two short runs bracket the first emptiness check: child 2 is dark 0.1 s before
        // FastSeconds and lit 0.1 s after.
        f.World.Run(NextCup.FastSeconds - 0.1f);
        Assert.False(f.Part(2).ActiveSelf);
        f.World.Run(0.2f);
        Assert.True(f.Part(2).ActiveSelf);
        Assert.Equal(BallLayers.Merge, lost.GameObject.Layer);
        f.World.Run(1f);
        Assert.True(f.Cup.IsGathering);
        Assert.Equal(StageGravity * NextCup.GatherGravityFactor, Physics.Gravity);

        // A catcher takes the straggler; the next check finds the box empty.
        f.Pool.ReturnBall(lost);
        lost.GameObject.SetActive(false);
        // The longest the cup may need: one full repeat interval until the next check, then
        // FullSeconds to become full.
        f.World.Run(NextCup.CheckRepeatSeconds + NextCup.FullSeconds + 0.05f);
        Assert.True(f.Cup.isFull);
        Assert.Equal(StageGravity, Physics.Gravity);
        var sunk = f.Cup.Transform.LocalPosition.Y;

        // One more ball reaches the tally after all: the cup is already full and stays where it sank.
        f.Catch(1);
        f.World.Run(1f);
        // Balls bob the cup down and up in turn, so the sixth lifts it by one step. A second sink
        // would have lowered it by 2.5 instead.
        Assert.Equal(sunk + NextCup.BobStep, f.Cup.Transform.LocalPosition.Y, 3);
        Assert.Equal(6, f.Cup.currentCnt);

        // The pour gives back the whole tally: six fresh balls.
        var free = f.Pool.FreeCount + 6;
        f.Tap();
        f.World.Run(1f);
        Assert.Equal(6, f.TakenSince(free));
        Assert.Equal(6, f.Ui.GetBallCount());
    }

    /// <summary>
    /// The cup holds at most MaxKept real balls while its count goes on. The 81st ball pushes out
    /// the first one caught, so currentCnt is 81 with 80 in ballTemp.
    /// </summary>
    [Fact]
    public void The_81st_ball_sends_the_oldest_back_to_the_pool_and_the_cup_keeps_80()
    {
        var f = new RelayFixture();
        f.Ui.SetNewBallCount(1000);
        var oldest = f.Catch(1);
        f.Catch(NextCup.MaxKept - 1);
        Assert.Equal(NextCup.MaxKept, f.Cup.ballTemp.Count);
        var free = f.Pool.FreeCount;

        f.Catch(1);

        Assert.Equal(NextCup.MaxKept, f.Cup.ballTemp.Count);
        Assert.Equal(NextCup.MaxKept + 1, f.Cup.currentCnt);
        Assert.Equal(NextCup.PartCount + NextCup.MaxKept, f.Cup.Transform.ChildCount);
        Assert.DoesNotContain(oldest, f.Cup.ballTemp);
        Assert.False(oldest.GameObject.ActiveSelf);
        Assert.Same(f.Box.Transform, oldest.Transform.Parent);
        Assert.Equal(free, f.Pool.FreeCount); // one handed out, one handed back
    }

    /// <summary>
    /// The rows give tally, burst size and balls poured. They cover the cap of 500 and both sides
    /// of the change from bursts of 3 to bursts of 7 at a tally of 100.
    /// </summary>
    [Theory]
    [InlineData(650, 11, 500)]
    [InlineData(400, 11, 400)]
    [InlineData(100, 7, 100)]
    [InlineData(99, 3, 99)]
    public void A_pour_releases_the_tally_up_to_500_in_bursts_every_tenth_of_a_second(int tally, int burst, int poured)
    {
        // The pool must exceed the cap of 500, or the largest pour would run dry before its last
        // burst.
        var f = new RelayFixture(poolSize: 520);
        f.Ui.SetNewBallCount(tally);
        var level = f.Catch(1);
        level.SetCalcLevel(2);
        var free = f.Pool.FreeCount + 1; // the caught ball goes back first

        f.Cup.MoveNextCup();
        // The tally is cut to the poured number as soon as the pour starts, so 650 already reads
        // 500 here.
        Assert.Equal(poured, f.Ui.GetBallCount());
        // The first burst leaves within the call itself and has to be recorded before any frame is
        // stepped.
        var bursts = new List<int> { f.TakenSince(free) };
        var last = f.Pool.FreeCount;
        var frames = 0;
        // The frame limit lets a stalled pour fail on the total below instead of looping for ever.
        while (f.TakenSince(free) < poured && frames++ < 60 * 10)
        {
            f.World.Step();
            if (f.Pool.FreeCount == last) continue;
            bursts.Add(last - f.Pool.FreeCount);
            last = f.Pool.FreeCount;
        }
        // Extra time in which a surplus burst would show up in the total.
        f.World.Run(0.3f);

        Assert.Equal(poured, f.TakenSince(free));
        // Rounds up: 500 balls in bursts of 11 take 510 / 11 = 46 bursts, 45 full ones for 495
        // balls and a last one of 5.
        Assert.Equal((poured + burst - 1) / burst, bursts.Count);
        Assert.All(bursts.Take(bursts.Count - 1), b => Assert.Equal(burst, b));
        Assert.Equal(poured - burst * (bursts.Count - 1), bursts[^1]);
        // The level of the caught ball outlives its return to the pool, because the cup keeps it
        // in calcLevelTemp.
        Assert.Equal(2, f.Cup.calcLevelTemp);
        Assert.True(f.Part(3).ActiveSelf);
        // The fresh balls start inside the cup's own volume; they are the next segment's, not caught again.
        Assert.Empty(f.Cup.ballTemp);
        Assert.Equal(1, f.Cup.currentCnt);
        Assert.Equal(0, f.World.Engine.ExceptionCount);
    }

    /// <summary>
    /// A pool of 20 cannot supply a tally of 30. The pour must end without an exception, and the
    /// tally is not lowered to what came out.
    /// </summary>
    [Fact]
    public void A_pour_stops_quietly_when_the_pool_runs_dry_and_the_tally_keeps_its_value()
    {
        var f = new RelayFixture(poolSize: 20);
        f.Ui.SetNewBallCount(30);
        f.Cup.MoveNextCup();
        f.World.Run(2f);
        Assert.Equal(0, f.Pool.FreeCount);
        Assert.Equal(30, f.Ui.GetBallCount());
        Assert.Equal(0, f.World.Engine.ExceptionCount);
    }

    [Theory]
    [InlineData(0.5f, 180f)]
    [InlineData(0f, -180f)]
    [InlineData(-0.5f, -180f)]
    public void The_released_cup_flips_towards_its_side_and_x_0_turns_the_negative_way(float x, float expectedDir)
    {
        var f = new RelayFixture();
        f.FillAtOnce();
        var p = f.Cup.Transform.Position;
        // Only x is changed, since its sign at the release picks the direction of the flip.
        f.Cup.Transform.Position = new Vector3(x, p.Y, p.Z);

        f.Tap();
        Assert.Equal(expectedDir, f.Cup.rotDir);
        Assert.False(f.Cup.isMove);
        Assert.False(f.Cup.dragTranslate!.Enabled);
        Assert.True(f.Lid.GetBool(NextCup.IsOpenParameter));

        f.World.Run(NextCup.FlipSeconds / 2f);
        // Half a flip is 90 degrees about z, which turns the up vector to -x for a positive
        // direction and to +x for a negative one, hence the minus sign.
        Assert.Equal(-MathF.Sign(expectedDir), f.Cup.Transform.Up.X, 1);
        f.World.Run(NextCup.FlipSeconds / 2f + 0.05f);
        Assert.Equal(-1f, f.Cup.Transform.Up.Y, 3);
    }

    [Fact]
    public void A_touch_the_finger_filter_rejects_leaves_the_cup_full()
    {
        var f = new RelayFixture();
        f.FillAtOnce();
        // The tap uses one finger, so a filter asking for two rejects it; the cup must then
        // neither be picked up nor flip.
        f.Cup.multiSet!.Filter = new FingerFilter { RequiredFingerCount = 2 };
        f.Tap();
        f.World.Run(0.5f);
        Assert.True(f.Cup.isFull);
        Assert.False(f.Cup.isMove);
        Assert.Equal(0f, f.Cup.rotDir);
        Assert.Equal(Quaternion.Identity, f.Cup.Transform.LocalRotation);
    }

    /// <summary>
    /// Follows one drag from the press to the first burst. Colour taps stay shut all through the
    /// carry and the delay after the release.
    /// </summary>
    [Fact]
    public void A_carried_cup_moves_with_its_frozen_balls_and_colour_taps_reopen_as_the_pour_begins()
    {
        var f = new RelayFixture();
        f.Controller.isStart = true;
        var caught = f.FillAtOnce();
        Assert.False(f.Controller.isStart);

        // The press and five moves take six frames, stepped in two halves so that the ball's
        // offset can be compared within the carry.
        f.Pointer.QueueDrag(new Vector2(270, 480), new Vector2(320, 480), 5);
        f.World.Step(3);
        Assert.True(f.Cup.isMove);
        Assert.False(f.Cup.isFull);
        Assert.True(caught.myRb.IsKinematic);
        // The kinematic ball must keep this distance to the cup while it is carried, give or take
        // 0.05.
        var offset = caught.Transform.Position - f.Cup.Transform.Position;
        f.World.Step(3);
        Assert.Equal(1f, f.Cup.Transform.Position.X, 3); // 50 px at 0.02 world units per pixel
        Assert.True(Vector3.Distance(f.Cup.Transform.Position + offset, caught.Transform.Position) < 0.05f);
        Assert.False(f.Controller.isStart);

        var free = f.Pool.FreeCount;
        f.World.Step(); // the release
        // The drag ended at x = 1, on the positive side, so the cup flips by +180.
        Assert.Equal(180f, f.Cup.rotDir);
        // Stops just before the delay is over: no taps and no ball from the pool yet.
        f.World.Run(NextCup.MoveDelaySeconds - 0.05f);
        Assert.False(f.Controller.isStart);
        Assert.Equal(0, f.TakenSince(free));
        var frames = 0;
        while (!f.Controller.isStart && frames++ < 10) f.World.Step();
        // Taps open in the frame the cup empties and the first burst comes out.
        Assert.True(f.Controller.isStart);
        Assert.False(caught.GameObject.ActiveSelf);
        Assert.Same(f.Box.Transform, caught.Transform.Parent);
        Assert.False(caught.myRb.IsKinematic);
        Assert.Equal(1, f.TakenSince(free + 1)); // the caught ball back, the tally of one poured
    }

    [Fact]
    public void The_camera_takes_the_full_cup_then_blends_quickly_to_the_first_poured_ball()
    {
        var f = new RelayFixture();
        f.FillAtOnce();
        Assert.Same(f.Cup.Transform, f.Director.GetFollowBody());

        f.Tap();
        f.World.Run(NextCup.MoveDelaySeconds + 0.05f);
        // The short blend has to be set before the target changes, so it is checked while the
        // camera still follows the cup.
        Assert.Equal(CameraManager.PourBlendSeconds, f.Brain.DefaultBlendTime);
        Assert.True(f.Director.nextCup);

        var frames = 0;
        while (f.Director.GetFollowBody() == f.Cup.Transform && frames++ < 120) f.World.Step();
        var followed = f.Director.GetFollowBody()!.GameObject.GetComponent<BallState>();
        Assert.NotNull(followed);
        Assert.Same(f.Box.Transform, followed.Transform.Parent);
        Assert.True(followed.GameObject.ActiveSelf);
        // The flag marks a camera that is still waiting for its first poured ball and drops once
        // it has one.
        Assert.False(f.Director.nextCup);
    }

    [Fact]
    public void A_reset_mid_gathering_puts_the_cup_gravity_and_the_caught_balls_back()
    {
        var f = new RelayFixture();
        f.Ui.SetNewBallCount(10);
        var free = f.Pool.FreeCount;
        var oldSet = f.Box.myBall.Length;
        var last = f.Catch(3);
        // Moves the cup away from its starting place, so that the zero position after the reset
        // proves something.
        f.Cup.Transform.Position += new Vector3(1f, 0f, 0f);
        Assert.Equal(StageGravity * NextCup.GatherGravityFactor, Physics.Gravity);

        f.Hub.resetStage.Invoke();
        // The drop box handed its set back and loaded a new one on the same reset.
        var newSet = f.Box.myBall.Length;

        Assert.Equal(StageGravity, Physics.Gravity);
        Assert.Empty(f.Cup.ballTemp);
        Assert.Equal(NextCup.PartCount, f.Cup.Transform.ChildCount);
        Assert.False(last.GameObject.ActiveSelf);
        Assert.Same(f.Box.Transform, last.Transform.Parent);
        // The three caught balls came from the pool and go back, so they cancel out; the rest is
        // the drop box returning its old set and taking a new one.
        Assert.Equal(free + oldSet - newSet, f.Pool.FreeCount);
        Assert.Equal(Vector3.Zero, f.Cup.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, f.Cup.Transform.LocalRotation);
        Assert.True(f.Part(0).ActiveSelf);
        Assert.False(f.Part(2).ActiveSelf);
        Assert.False(f.Part(3).ActiveSelf);
        Assert.False(f.Sign.ActiveSelf);
        Assert.True(f.Cup.isFirst);
        Assert.Equal(0, f.Cup.currentCnt);
        Assert.True(f.Lid.GetBool(NextCup.IsOpenParameter));

        // The stopped check never comes back to fill the cup in the next attempt.
        f.World.Run(NextCup.FastSeconds + 1f);
        Assert.False(f.Part(2).ActiveSelf);
        Assert.False(f.Cup.isFull);
        Assert.True(f.Part(0).ActiveSelf);
        Assert.Equal(StageGravity, Physics.Gravity);

        // The first catch after the reset raises gravity again, which shows that the cup starts a
        // new gathering and does not resume the old one.
        f.Catch(1);
        Assert.Equal(StageGravity * NextCup.GatherGravityFactor, Physics.Gravity);
    }
}
