using System.Numerics;
using Cascade.Game;
using Cascade.Platform;

namespace Cascade.Tests.Game.Flow;

public sealed class NextCupTests
{
    static readonly Vector3 StageGravity = GameEventManager.StageGravity;

    [Fact]
    public void Six_balls_of_a_tally_of_six_fill_the_cup_at_once_with_gravity_raised_only_while_they_gather()
    {
        var f = new RelayFixture();
        f.Ui.SetNewBallCount(6);
        f.Controller.isStart = true;
        var haptics = f.World.Engine.Haptics.Recorded.Count;

        f.Catch(1);
        Assert.Equal(StageGravity * NextCup.GatherGravityFactor, Physics.Gravity);
        Assert.Equal(-NextCup.BobStep, f.Cup.Transform.LocalPosition.Y, 4);
        f.Catch(4);
        Assert.True(f.Cup.IsGathering);
        Assert.True(f.Controller.isStart);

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
        Assert.Equal(NextCup.PartCount + 6, f.Cup.Transform.ChildCount);

        // The emptiness check was stopped: it never lights child 2.
        f.World.Run(NextCup.FastSeconds);
        Assert.False(f.Part(2).ActiveSelf);
        Assert.Equal(0, f.World.Engine.ExceptionCount);
    }

    [Fact]
    public void A_lost_ball_ends_the_gathering_by_the_emptiness_check_and_a_late_ball_does_not_sink_the_cup_twice()
    {
        var f = new RelayFixture();
        f.Ui.SetNewBallCount(6);
        var lost = f.Take(f.Cup.Transform.Position + new Vector3(0f, 3f, 0f));
        lost.myRb.IsKinematic = true; // hangs above the cup, inside the check box
        f.Catch(5);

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
        f.World.Run(NextCup.CheckRepeatSeconds + NextCup.FullSeconds + 0.05f);
        Assert.True(f.Cup.isFull);
        Assert.Equal(StageGravity, Physics.Gravity);
        var sunk = f.Cup.Transform.LocalPosition.Y;

        // One more ball reaches the tally after all: the cup is already full and stays where it sank.
        f.Catch(1);
        f.World.Run(1f);
        Assert.Equal(sunk + NextCup.BobStep, f.Cup.Transform.LocalPosition.Y, 3);
        Assert.Equal(6, f.Cup.currentCnt);

        // The pour gives back the whole tally: six fresh balls.
        var free = f.Pool.FreeCount + 6;
        f.Tap();
        f.World.Run(1f);
        Assert.Equal(6, f.TakenSince(free));
        Assert.Equal(6, f.Ui.GetBallCount());
    }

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

    [Theory]
    [InlineData(650, 11, 500)]
    [InlineData(400, 11, 400)]
    [InlineData(100, 7, 100)]
    [InlineData(99, 3, 99)]
    public void A_pour_releases_the_tally_up_to_500_in_bursts_every_tenth_of_a_second(int tally, int burst, int poured)
    {
        var f = new RelayFixture(poolSize: 520);
        f.Ui.SetNewBallCount(tally);
        var level = f.Catch(1);
        level.SetCalcLevel(2);
        var free = f.Pool.FreeCount + 1; // the caught ball goes back first

        f.Cup.MoveNextCup();
        Assert.Equal(poured, f.Ui.GetBallCount());
        var bursts = new List<int> { f.TakenSince(free) };
        var last = f.Pool.FreeCount;
        var frames = 0;
        while (f.TakenSince(free) < poured && frames++ < 60 * 10)
        {
            f.World.Step();
            if (f.Pool.FreeCount == last) continue;
            bursts.Add(last - f.Pool.FreeCount);
            last = f.Pool.FreeCount;
        }
        f.World.Run(0.3f);

        Assert.Equal(poured, f.TakenSince(free));
        Assert.Equal((poured + burst - 1) / burst, bursts.Count);
        Assert.All(bursts.Take(bursts.Count - 1), b => Assert.Equal(burst, b));
        Assert.Equal(poured - burst * (bursts.Count - 1), bursts[^1]);
        Assert.Equal(2, f.Cup.calcLevelTemp);
        Assert.True(f.Part(3).ActiveSelf);
        // The fresh balls start inside the cup's own volume; they are the next segment's, not caught again.
        Assert.Empty(f.Cup.ballTemp);
        Assert.Equal(1, f.Cup.currentCnt);
        Assert.Equal(0, f.World.Engine.ExceptionCount);
    }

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
        f.Cup.Transform.Position = new Vector3(x, p.Y, p.Z);

        f.Tap();
        Assert.Equal(expectedDir, f.Cup.rotDir);
        Assert.False(f.Cup.isMove);
        Assert.False(f.Cup.dragTranslate!.Enabled);
        Assert.True(f.Lid.GetBool(NextCup.IsOpenParameter));

        f.World.Run(NextCup.FlipSeconds / 2f);
        Assert.Equal(-MathF.Sign(expectedDir), f.Cup.Transform.Up.X, 1);
        f.World.Run(NextCup.FlipSeconds / 2f + 0.05f);
        Assert.Equal(-1f, f.Cup.Transform.Up.Y, 3);
    }

    [Fact]
    public void A_carried_cup_moves_with_its_frozen_balls_and_colour_taps_reopen_as_the_pour_begins()
    {
        var f = new RelayFixture();
        f.Controller.isStart = true;
        var caught = f.FillAtOnce();
        Assert.False(f.Controller.isStart);

        f.Pointer.QueueDrag(new Vector2(270, 480), new Vector2(320, 480), 5);
        f.World.Step(3);
        Assert.True(f.Cup.isMove);
        Assert.False(f.Cup.isFull);
        Assert.True(caught.myRb.IsKinematic);
        var offset = caught.Transform.Position - f.Cup.Transform.Position;
        f.World.Step(3);
        Assert.Equal(1f, f.Cup.Transform.Position.X, 3); // 50 px at 0.02 world units per pixel
        Assert.True(Vector3.Distance(f.Cup.Transform.Position + offset, caught.Transform.Position) < 0.05f);
        Assert.False(f.Controller.isStart);

        var free = f.Pool.FreeCount;
        f.World.Step(); // the release
        Assert.Equal(180f, f.Cup.rotDir);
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
        Assert.Equal(CameraManager.PourBlendSeconds, f.Brain.DefaultBlendTime);
        Assert.True(f.Director.nextCup);

        var frames = 0;
        while (f.Director.GetFollowBody() == f.Cup.Transform && frames++ < 120) f.World.Step();
        var followed = f.Director.GetFollowBody()!.GameObject.GetComponent<BallState>();
        Assert.NotNull(followed);
        Assert.Same(f.Box.Transform, followed.Transform.Parent);
        Assert.True(followed.GameObject.ActiveSelf);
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

        f.Catch(1);
        Assert.Equal(StageGravity * NextCup.GatherGravityFactor, Physics.Gravity);
    }
}

public sealed class NextCupLifecycleTests
{
    [Fact]
    public void Switching_the_segment_off_mid_gathering_resets_the_cup_and_each_caught_ball_gets_its_own_reset()
    {
        var f = new RelayFixture();
        f.Ui.SetNewBallCount(10);
        var ball = f.Catch(1);
        ball.SetCalcLevel(3);
        f.World.Step(10); // the ball's collider grows

        f.Holder.SetActive(false);

        Assert.Empty(f.Cup.ballTemp);
        Assert.Same(f.Box.Transform, ball.Transform.Parent);
        Assert.False(ball.GameObject.ActiveSelf);
        Assert.Equal(0, ball.GetCalcLevel());
        Assert.Equal(BallState.StartRadius, ball.myCol.Radius);
        Assert.Equal(RigidbodyConstraints.FreezePositionZ, ball.myRb.Constraints);
        Assert.Equal(GameEventManager.StageGravity, Physics.Gravity);

        // Switched on again with the next stage: listening again, and the old check is gone.
        f.Holder.SetActive(true);
        f.World.Run(NextCup.FastSeconds + 0.5f);
        Assert.False(f.Part(2).ActiveSelf);
        f.Hub.resetStage.Invoke();
        Assert.True(f.Cup.isFirst);
        Assert.Equal(0, f.World.Engine.ExceptionCount);
    }

    [Fact]
    public void A_reset_while_the_cup_is_carried_or_pouring_stops_the_drag_the_flip_and_the_bursts()
    {
        var f = new RelayFixture(poolSize: 200);
        f.FillAtOnce();
        f.Pointer.Press();
        f.World.Step();
        Assert.True(f.Cup.dragTranslate!.Enabled);
        f.Hub.resetStage.Invoke();
        Assert.False(f.Cup.dragTranslate.Enabled);
        f.Pointer.Release();
        f.World.Step();
        Assert.Equal(0f, f.Cup.rotDir); // no flip after the reset

        var filled = f.FillAtOnce();
        f.Ui.SetNewBallCount(100);
        f.Tap();
        f.World.Run(NextCup.MoveDelaySeconds + 0.15f); // two bursts out
        Assert.True(f.Cup.IsPouring);
        f.Hub.resetStage.Invoke();
        var free = f.Pool.FreeCount;
        f.World.Run(1f);
        Assert.Equal(free, f.Pool.FreeCount);
        Assert.Equal(Quaternion.Identity, f.Cup.Transform.LocalRotation);
        Assert.False(f.Cup.IsPouring);
        Assert.False(filled.GameObject.ActiveSelf);
    }
}

public sealed class NextCupAllocationTests
{
    [Fact]
    public void Catching_past_the_80_ball_limit_and_pouring_bursts_allocate_nothing_once_warm()
    {
        var f = new RelayFixture(poolSize: 700);
        f.Ui.SetNewBallCount(1000);
        // Warm-up past the limit, so that it already recycles; the engine's lists settle meanwhile.
        CatchSome(f, Falling(f, NextCup.MaxKept + 20, 500f));
        var balls = Falling(f, 60, -500f);
        f.World.Engine.Haptics.ClearRecord();

        var before = GC.GetAllocatedBytesForCurrentThread();
        CatchSome(f, balls);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(NextCup.MaxKept + 80, f.Cup.currentCnt);


        // The pour's own work, burst by burst, on balls that have been in play before (a ball's
        // first switch-on sets it up once). Bursts are stepped by hand: the physics of a dense
        // stream is the engine's to budget.
        var all = Falling(f, f.Pool.FreeCount, 1000f);
        foreach (var ball in all)
        {
            f.Pool.ReturnBall(ball);
            ball.GameObject.SetActive(false);
        }
        f.World.Step(2);
        var pour = f.Cup.FallingBall(500);
        pour.MoveNext();
        var free = f.Pool.FreeCount;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) pour.MoveNext();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(10 * NextCup.BurstSize(500), free - f.Pool.FreeCount);
    }

    /// <summary>Pool balls switched on far off, each on its own spot, left to grow to full size.</summary>
    static BallState[] Falling(RelayFixture f, int n, float x)
    {
        var balls = new BallState[n];
        for (var i = 0; i < n; i++) balls[i] = f.Take(new Vector3(x + 2f * i, 0f, 0f));
        f.World.Run(0.5f);
        return balls;
    }

    // Several balls per frame, and frames in between so that the haptic gate opens and shuts.
    static void CatchSome(RelayFixture f, BallState[] balls)
    {
        for (var i = 0; i < balls.Length; i++)
        {
            f.Cup.OnTriggerEnter(balls[i].myCol);
            if (i % 3 == 0) f.World.Step();
        }
    }
}
