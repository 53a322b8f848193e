/*
 * Follows a ball from being switched on, when its collider starts to grow, to being switched off
 * or caught, when it is reset or goes back to the pool. The growth and force tests use a lone ball
 * in a bare test world, while the catcher test needs the whole drop box fixture to watch the pool
 * and the tally. Growth runs over frames, so it shows only after the world has been stepped.
 */
namespace Cascade.Tests.Game.Balls;

using System.Numerics;
using Cascade.Game.Balls;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;
using Cascade.Tests.Support;

public sealed class BallStateTests
{
    /// <summary>
    /// The template comes inactive, and switching it on starts the growth. Callers create the
    /// TestWorld first.
    /// </summary>
    static BallState LiveBall()
    {
        var ball = DropBoxFixture.MakeBallTemplate();
        ball.GameObject.SetActive(true);
        return ball;
    }

    [Fact]
    public void The_collider_grows_from_0_1_to_0_5_over_0_4_s_and_stops_there()
    {
        var w = new TestWorld();
        var ball = LiveBall();
        w.Run(0.2f);
        Assert.InRange(ball.myCol.Radius, 0.15f, 0.45f);
        // Brings the total to 0.45 s, just past the end of the growth.
        w.Run(0.25f);
        Assert.Equal(0.5f, ball.myCol.Radius, 4);
        w.Run(1f);
        Assert.Equal(0.5f, ball.myCol.Radius, 4);
    }

    [Fact]
    public void A_ball_disabled_mid_growth_is_reset_and_grows_again_from_0_1()
    {
        var w = new TestWorld();
        var ball = LiveBall();
        w.Run(0.2f);
        // Moves the level, goal flag, constraints and velocity off their starting values, so that
        // each check below proves a reset.
        ball.SetCalcLevel(3);
        ball.GoalInBall();
        ball.FreeConstraints();
        ball.myRb.Velocity = new Vector3(1f, -2f, 3f);

        ball.GameObject.SetActive(false);
        // No frame has run since the ball was switched off, so the reset must happen within that
        // call.
        Assert.Equal(BallState.StartRadius, ball.myCol.Radius);
        Assert.Equal(0, ball.GetCalcLevel());
        Assert.False(ball.GetIsGoal());
        Assert.Equal(Vector3.Zero, ball.myRb.Velocity);
        Assert.Equal(RigidbodyConstraints.FreezePositionZ, ball.myRb.Constraints);

        w.Run(0.3f); // a growth left running would go on here
        Assert.Equal(BallState.StartRadius, ball.myCol.Radius);
        ball.GameObject.SetActive(true);
        w.Run(1f);
        Assert.Equal(0.5f, ball.myCol.Radius, 4);
    }

    [Fact]
    public void The_falling_force_sends_the_ball_straight_down_at_0_2_to_0_4()
    {
        var w = new TestWorld();
        var ball = LiveBall();
        w.Step();
        // No frame runs between calls, so the force must set the velocity outright: adding at
        // least 0.2 each time would pass 0.4 by the third call.
        for (var i = 0; i < 50; i++)
        {
            ball.FallingForce();
            var v = ball.myRb.Velocity;
            Assert.Equal(0f, v.X);
            Assert.InRange(-v.Y, 0.2f, 0.4f);
        }
    }

    /// <summary>
    /// A plain catcher takes a ball on the Merge layer and lets one on the Ball layer through; the
    /// last catcher takes the Ball layer too.
    /// </summary>
    [Theory]
    [InlineData(false, BallLayers.Ball, true, false)]
    [InlineData(false, BallLayers.Merge, true, true)]
    [InlineData(true, BallLayers.Ball, true, true)]
    [InlineData(true, BallLayers.Merge, false, false)] // not a ball: left alone
    public void A_catcher_takes_the_balls_its_kind_allows_back_to_the_pool(bool isLast, int layer, bool isBall, bool taken)
    {
        var f = new DropBoxFixture();
        f.World.Step();
        var catcher = GameObject.Create("catcher", new Vector3(10f, 0f, 0f));
        catcher.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(4f, 1f, 4f); });
        catcher.AddComponent<BallCatcher>(c => c.isLast = isLast);

        GameObject falling;
        if (isBall)
        {
            var ball = f.Pool.GetBall()!;
            // The ball has not been active yet, so its parts are looked up before myRb is used.
            ball.FindParts();
            falling = ball.GameObject;
            falling.Layer = layer;
            falling.Transform.Position = new Vector3(10f, 2f, 0f);
            ball.myRb.IsKinematic = false;
            falling.SetActive(true);
        }
        else
        {
            falling = GameObject.Create("crate", new Vector3(10f, 2f, 0f));
            falling.Layer = layer;
            falling.AddComponent<SphereCollider>(c => c.Radius = 0.2f);
            falling.AddComponent<Rigidbody>();
        }
        // Counted after the ball has left the pool, so a catch adds exactly one.
        var free = f.Pool.FreeCount;
        var tally = f.Ui.GetBallCount();

        f.World.Run(1.5f);
        Assert.Equal(!taken, falling.ActiveSelf);
        Assert.Equal(free + (taken ? 1 : 0), f.Pool.FreeCount);
        Assert.Equal(tally, f.Ui.GetBallCount());
        // A ball caught on the Merge layer must go back on the Ball layer, ready for its next use.
        if (taken) Assert.Equal(BallLayers.Ball, falling.Layer);
        else Assert.True(falling.Transform.Position.Y < -1f); // it went through
        Assert.Equal(0, f.World.Engine.ExceptionCount);
    }
}
