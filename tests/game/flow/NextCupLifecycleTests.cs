namespace Cascade.Tests.Game.Flow;

using System.Numerics;
using Cascade.Game.Balls;
using Cascade.Game.Flow;
using Cascade.Platform.Physics;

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
        f.World.Engine.Audio.Recorder!.ClearRecord();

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
