/*
 * Drives a count wall through counting, bursting, failing the stage, reset and rebuild. A test
 * builds a BrickStage, sets the ball tally, builds the wall with ObstacleFixture.Wall and feeds
 * it, then steps the world so that timed work such as the throw or the fail check can happen. The
 * tests with bodies: false call the trigger handlers directly with one probe collider, while the
 * last test drops real balls and leaves the counting to physics. The tally matters in each of
 * them, because a wall holding as many balls as are in play, yet short of its target, fails the
 * stage.
 */
namespace Cascade.Tests.Game.Course;

using System.Numerics;
using Cascade.Game.Balls;
using Cascade.Game.Course;
using Cascade.Game.Flow;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;
using Cascade.Tests.Support;

public sealed class CountWallTests
{
    /// <summary>
    /// The load as the animator sees it: a fraction of the target, built up in steps of addValue,
    /// while currentWeight is the plain count.
    /// </summary>
    static float Weight(CountWall wall) => wall.myAnim!.GetFloat(CountWall.WeightParameter);

    /// <summary>
    /// Relies on the child order the fixture builds: the pieces are the wall's children in row
    /// order, and child 0 of each piece is its hidden burst-only part.
    /// </summary>
    static GameObject BurstPart(CountWall wall, int piece) => wall.Transform.GetChild(piece).GetChild(0).GameObject;

    /// <summary>
    /// Passes the same collider every time, since the wall counts enter calls and does not tell
    /// balls apart. No time passes between the calls.
    /// </summary>
    static void Enter(CountWall wall, Collider ball, int times)
    {
        for (var i = 0; i < times; i++) wall.OnTriggerEnter(ball);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_wall_of_10_bursts_at_the_10th_ball_counted_after_exits(int exits)
    {
        var s = new BrickStage(bodies: false);
        // A tally far above the target keeps the fail check out of this test.
        s.Ui.SetNewBallCount(100);
        var wall = ObstacleFixture.Wall(new Vector3(0f, -10f, 0f), target: 10);
        var (_, ball) = BrickStage.Probe();

        // Exits come before the count reaches the target: they are counted down first.
        Enter(wall, ball, 5);
        for (var i = 0; i < exits; i++) wall.OnTriggerExit(ball);
        // Makes up for the exits so that both cases stop one short of the target: 5 + 4 = 9
        // without an exit, 5 − 1 + 5 = 9 with one.
        Enter(wall, ball, 4 + exits);
        Assert.False(wall.isCrash);
        Assert.Equal(9, wall.currentWeight);
        Assert.Equal(0.9f, Weight(wall), 4);

        wall.OnTriggerEnter(ball);
        Assert.True(wall.isCrash);
        Assert.False(wall.myAnim!.Enabled, "the animator lets the pieces go");
        // After the burst leaving balls are no longer counted down, and more balls change nothing.
        wall.OnTriggerExit(ball);
        Assert.Equal(10, wall.currentWeight);
        s.World.Run(0.5f);
        // This also steps the world for another second; null means the failure counter did not
        // move, so a burst wall leaves no fail check behind.
        Assert.Null(ObstacleFixture.SecondsToFailure(s, 1f));
    }

    [Fact]
    public void Counting_balls_in_and_out_allocates_nothing()
    {
        var s = new BrickStage(bodies: false);
        s.Ui.SetNewBallCount(100);
        var wall = ObstacleFixture.Wall(Vector3.Zero, target: 30);
        var (_, ball) = BrickStage.Probe();
        // One round before measuring keeps the one-time cost of the first calls out of the count.
        wall.OnTriggerEnter(ball);
        wall.OnTriggerExit(ball);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Each round brings the load back to 0, so a thousand entries never reach the target of 30
        // and no burst disturbs the measurement.
        for (var i = 0; i < 1000; i++)
        {
            wall.OnTriggerEnter(ball);
            wall.OnTriggerExit(ball);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_burst_throws_every_piece_after_0_2_s_and_shrinks_them_away_in_1_s()
    {
        var s = new BrickStage(bodies: false);
        s.Ui.SetNewBallCount(100);
        var wall = ObstacleFixture.Wall(new Vector3(0f, -10f, 0f), target: 10);
        s.World.Step();
        var home = wall.Transform.GetChild(3).Position;
        Enter(wall, BrickStage.Probe().Collider, 10);

        s.World.Run(0.15f);
        for (var i = 0; i < wall.PieceCount; i++)
        {
            Assert.True(wall.childRb[i]!.IsKinematic, "nothing moves before 0.2 s");
            Assert.False(BurstPart(wall, i).ActiveSelf);
        }

        // 0.25 s after the burst, just past the 0.2 s delay: the pieces are now loose bodies
        // without colliders, and offTemp holds one entry for each piece being shrunk.
        s.World.Run(0.1f);
        Assert.Equal(wall.PieceCount, wall.offTemp.Count);
        for (var i = 0; i < wall.PieceCount; i++)
        {
            Assert.False(wall.childRb[i]!.IsKinematic);
            Assert.False(wall.childCol[i]!.Enabled);
            Assert.True(BurstPart(wall, i).ActiveSelf);
        }
        // 0.65 s after the burst, so about 0.45 s into the 1 s shrink. A linear shrink leaves some
        // 0.55 of the full scale, which the bound of 0.7 × 2.8 allows for with some slack.
        s.World.Run(0.4f);
        var piece = wall.Transform.GetChild(3);
        Assert.True(piece.LocalScale.X < 2.8f * 0.7f && piece.LocalScale.X > 0f, "the pieces shrink linearly");
        Assert.True(piece.Position != home, "the pieces fly apart");

        // 1.35 s after the burst, past the 0.2 s delay plus the 1 s shrink, so offTemp must be
        // empty and the pieces switched off.
        s.World.Run(0.7f);
        Assert.Empty(wall.offTemp);
        for (var i = 0; i < wall.PieceCount; i++) Assert.False(wall.Transform.GetChild(i).GameObject.ActiveSelf);
    }

    /// <summary>
    /// The step is 1 / target cut down to whole hundredths, not rounded: 1 / 15 = 0.0667 gives
    /// 0.06. Fifteen such steps make only 0.9, so the burst must go by the ball count and not wait
    /// for the parameter to reach 1.
    /// </summary>
    [Theory]
    [InlineData(15, 0.06f, 0.9f)]
    [InlineData(10, 0.1f, 1f)]
    [InlineData(20, 0.05f, 1f)]
    [InlineData(30, 0.03f, 0.9f)]
    public void The_label_shows_the_target_and_Weight_steps_by_whole_percents(int target, float step, float atBurst)
    {
        var s = new BrickStage(bodies: false);
        s.Ui.SetNewBallCount(100);
        var wall = ObstacleFixture.Wall(Vector3.Zero, target);
        Assert.Equal(target.ToString(), wall.myText!.Text);
        Assert.Equal(step, wall.addValue, 5);
        Enter(wall, BrickStage.Probe().Collider, target);
        Assert.True(wall.isCrash);
        Assert.Equal(atBurst, Weight(wall), 4);
    }

    /// <summary>
    /// The height −55 itself belongs to the lower group with 20 and 30. A fixed wall keeps its own
    /// 25 at level 0, but loses that from level 21 on.
    /// </summary>
    [Theory]
    [InlineData(-55f, 0, false, new[] { 20, 30 })]
    [InlineData(-54.9f, 0, false, new[] { 10, 15 })]
    [InlineData(-54.9f, 0, true, new[] { 25 })]
    [InlineData(-80f, 21, true, new[] { 20, 30 })]
    [InlineData(-10f, 30, true, new[] { 10, 15 })]
    public void Drawn_targets_depend_on_the_height_and_from_level_21_every_wall_draws(float y, int stageLevel, bool isFixed, int[] allowed)
    {
        var s = new BrickStage(bodies: false, stageLevel: stageLevel);
        var wall = ObstacleFixture.Wall(new Vector3(0f, y, 0f), target: 25, isFixed: isFixed);
        var seen = new HashSet<int>();
        for (var i = 0; i < 40; i++)
        {
            // Switching the wall off and on makes it draw its target and write its label anew.
            wall.GameObject.SetActive(false);
            wall.GameObject.SetActive(true);
            Assert.Contains(wall.targetWeight, allowed);
            Assert.Equal(wall.targetWeight.ToString(), wall.myText!.Text);
            seen.Add(wall.targetWeight);
        }
        // Every allowed value must turn up within the 40 rounds. With two equally likely values,
        // missing one has a chance of about 2 in 10¹².
        Assert.Equal(allowed.Length, seen.Count);
        if (stageLevel >= CountWall.RandomTargetStageLevel) Assert.False(wall.isFixed);
    }

    /// <summary>A wall that needs 15 balls, twelve in play, and a ball to feed it.</summary>
    static (BrickStage Stage, CountWall Wall, Collider Ball) WallOf15WithTwelveInPlay()
    {
        var s = new BrickStage(bodies: false);
        s.Ui.SetNewBallCount(12);
        var wall = ObstacleFixture.Wall(new Vector3(0f, -10f, 0f), target: 15);
        var (_, ball) = BrickStage.Probe();
        return (s, wall, ball);
    }

    [Fact]
    public void A_wall_of_15_holding_all_12_balls_fails_the_stage_within_half_a_second_once()
    {
        var (s, wall, ball) = WallOf15WithTwelveInPlay();

        // Eleven of twelve: one ball is still on its way, so two seconds pass without a failure.
        Enter(wall, ball, 11);
        Assert.Null(ObstacleFixture.SecondsToFailure(s, 2f));

        // The twelfth ball brings the load up to the tally while the target is still 15, so no
        // ball is left that could burst the wall.
        wall.OnTriggerEnter(ball);
        var failedAfter = ObstacleFixture.SecondsToFailure(s, 1f);
        Assert.NotNull(failedAfter);
        // SecondsToFailure looks at the counter once a frame, hence the allowance of one frame.
        Assert.True(failedAfter <= CountWall.FailCheckSeconds + TestWorld.Frame, $"failed after {failedAfter} s");
        Assert.False(wall.isCrash);
        // Each call compares with the counter's value at its own start, so null here means that no
        // second failure followed.
        Assert.Null(ObstacleFixture.SecondsToFailure(s, 3f));
    }

    [Fact]
    public void A_wall_whose_load_stays_short_of_the_tally_fails_once_nothing_has_come_for_six_seconds()
    {
        var (s, wall, ball) = WallOf15WithTwelveInPlay();

        // One ball of the twelve rests somewhere above: the wall holds eleven.
        Enter(wall, ball, 11);
        Assert.Null(ObstacleFixture.SecondsToFailure(s, GoalCheck.StallSeconds - 1f));
        // In and out again leaves the load at 11, but it counts as an arrival and starts the
        // waiting time afresh. Without that, the next wait would run past StallSeconds and fail.
        wall.OnTriggerEnter(ball);
        wall.OnTriggerExit(ball);
        Assert.Null(ObstacleFixture.SecondsToFailure(s, GoalCheck.StallSeconds - 1f));

        // StallSeconds − 1 s have gone by since that last ball, so another 1.5 s crosses the limit
        // by half a second.
        Assert.NotNull(ObstacleFixture.SecondsToFailure(s, 1.5f));
        Assert.False(wall.isCrash);
    }

    [Fact]
    public void A_stage_reset_clears_the_load_and_stops_the_fail_check_without_rebuilding()
    {
        var (s, wall, ball) = WallOf15WithTwelveInPlay();
        Enter(wall, ball, 5);
        // Shown by hand, without a burst, so that the reset has something to hide.
        BurstPart(wall, 2).SetActive(true);

        s.Hub.resetStage.Invoke();
        Assert.Equal(0, wall.currentWeight);
        Assert.Equal(0f, Weight(wall));
        Assert.False(BurstPart(wall, 2).ActiveSelf);
        // After a rebuild by switching off and on isFirst is true; false here shows that the reset
        // only cleared the load.
        Assert.False(wall.isFirst);
        // The tally now below what the wall had held: no check is left to fail the stage.
        s.Ui.SetNewBallCount(3);
        Enter(wall, ball, 4);
        Assert.Null(ObstacleFixture.SecondsToFailure(s, 2f));

        // Switching off leaves the load at 4, so the count can tell whether the reset reached the
        // wall.
        wall.GameObject.SetActive(false);
        s.Hub.resetStage.Invoke();
        Assert.Equal(4, wall.currentWeight); // a disabled wall does not listen
    }

    [Fact]
    public void Switching_the_segment_off_and_on_right_after_a_burst_rebuilds_the_wall_whole()
    {
        var s = new BrickStage(bodies: false);
        s.Ui.SetNewBallCount(100);
        var segment = new GameObject("segment");
        var wall = ObstacleFixture.Wall(new Vector3(0f, -10f, 0f), target: 10, parent: segment.Transform);
        s.World.Step();
        var home = new Vector3[wall.PieceCount];
        for (var i = 0; i < home.Length; i++) home[i] = wall.Transform.GetChild(i).LocalPosition;
        Enter(wall, BrickStage.Probe().Collider, 10);
        s.World.Run(0.5f); // thrown and half shrunk

        segment.SetActive(false);
        segment.SetActive(true);
        // Longer than the 0.7 s the burst still had to run, so a throw or shrink that outlived the
        // switch would show up in the checks below.
        s.World.Run(1.5f);

        Assert.False(wall.isCrash);
        Assert.True(wall.isFirst);
        Assert.True(wall.myAnim!.Enabled);
        Assert.Equal(0f, Weight(wall));
        for (var i = 0; i < home.Length; i++)
        {
            var piece = wall.Transform.GetChild(i);
            Assert.True(piece.GameObject.ActiveSelf, $"piece {i} shown");
            Assert.False(BurstPart(wall, i).ActiveSelf);
            Assert.True(wall.childRb[i]!.IsKinematic);
            Assert.True(wall.childCol[i]!.Enabled);
            // The first three pieces take the first scale and the rest the second; in this row of
            // four only piece 3 uses the second.
            Assert.Equal(i < 3 ? wall.brickScaleSet[0] : wall.brickScaleSet[1], piece.LocalScale);
            Assert.True(Vector3.Distance(home[i], piece.LocalPosition) < 1e-4f, $"piece {i} back in place");
            Assert.Equal(Quaternion.Identity, piece.Rotation);
        }
    }

    [Fact]
    public void Falling_balls_pile_on_a_real_wall_burst_it_and_fall_on()
    {
        var s = new BrickStage(poolSize: 16);
        var wall = ObstacleFixture.Wall(new Vector3(0f, -6f, 0f), target: 10);
        // The course walls on either side keep the pile on the count wall.
        foreach (var x in new[] { -5.5f, 5.5f })
            GameObject.Create("course wall", new Vector3(x, -20f, 0f)).AddComponent<BoxCollider>(b => b.Size = new Vector3(1f, 50f, 4f));
        // Above the target of 10, so nine balls resting on the wall are not yet all the balls in
        // play and the stage goes on.
        s.Ui.SetNewBallCount(14);
        // The counter is shared and keeps running, so only its change during this test means
        // anything.
        var failed = RunCounters.StagesFailed;
        var balls = new List<BallState>();
        // The balls start at x = −3 to 2.6, inside the 12 wide trigger and between the course
        // walls.
        for (var i = 0; i < 9; i++) balls.Add(Drop(s, new Vector3(-3f + 0.7f * i, 0f, 0f)));
        s.World.Run(2f);
        Assert.False(wall.isCrash);
        Assert.Equal(9, wall.currentWeight);
        Assert.All(balls, b => Assert.True(b.Transform.Position.Y > -6f, "held by the wall"));

        balls.Add(Drop(s, new Vector3(0f, 0f, 0f)));
        s.World.Run(3f);
        Assert.True(wall.isCrash);
        Assert.All(balls, b => Assert.True(b.Transform.Position.Y < -10f, "fell on through the burst wall"));
        Assert.Equal(failed, RunCounters.StagesFailed);
    }

    static BallState Drop(BrickStage s, Vector3 position)
    {
        var ball = s.TakeBall(position);
        ball.myRb.UseGravity = true;
        return ball;
    }
}
