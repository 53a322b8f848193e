/*
 * Exercises the last brick when the tally is 300 or more: it then counts the entering balls as a
 * debt and releases them later in batches. Crowd places balls above the brick that hold the
 * batches back while the debt grows; PayDebt removes them and records what comes out in each
 * frame. The tally has to be set before the first ball enters, because that entry decides whether
 * the brick overflows or turns ordinary. SeedDrawing makes the random release height predictable.
 */
namespace Cascade.Tests.Game.Course;

using System.Numerics;
using Cascade.Game.Balls;
using Cascade.Game.Course;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;

public sealed class OverflowTests
{
    /// <summary>More than 20 balls on the ball layer right above a brick at y = 0, holding the batches back.</summary>
    static GameObject Crowd()
    {
        // One parent for all of them lets PayDebt lift the whole crowd with a single
        // SetActive(false).
        var crowd = new GameObject("crowd");
        for (var i = 0; i < CalcBrick.CrowdLimit + 1; i++)
        {
            var go = new GameObject("crowded ball", crowd.Transform) { Layer = BallLayers.Ball };
            go.Transform.Position = new Vector3(-5f + 0.5f * i, 8f, -1.5f);
            go.AddComponent<SphereCollider>(c => c.Radius = 0.25f);
        }
        return crowd;
    }

    static CalcBrick LastBrick(BrickStage s, int value)
    {
        var brick = s.Brick(Vector3.Zero, value);
        brick.SetLastBrick();
        return brick;
    }

    [Fact]
    public void Below_300_the_last_brick_turns_ordinary_for_the_stage()
    {
        var s = new BrickStage(bodies: false);
        s.Ui.SetNewBallCount(299);
        var brick = LastBrick(s, 2);
        var (ball, col) = BrickStage.Probe();
        brick.OnTriggerEnter(col);
        Assert.False(brick.isLast);
        Assert.False(brick.isOverCnt);

        // Raising the tally above 300 now must not bring the overflow back: the first entry at 299
        // has settled it.
        s.Ui.SetNewBallCount(400);
        for (var i = 0; i < 30; i++)
        {
            // Passing the brick raises the ball's level to 1. Setting it back to 0 lets the same
            // probe be multiplied again, as if it were a new ball.
            ball.SetCalcLevel(0);
            brick.OnTriggerEnter(col);
            brick.OnTriggerExit(col);
        }
        Assert.False(brick.isOverCnt);
        // A value of 2 adds one ball per pass, so 30 passes give 30 balls and a tally of 400 + 30.
        Assert.Equal(30, s.BallsOut);
        Assert.Equal(430, s.Tally);
    }

    [Fact]
    public void From_300_the_first_20_leaving_balls_are_multiplied_at_once_and_later_entries_only_count()
    {
        var s = new BrickStage(poolSize: 64, bodies: false);
        Crowd();
        s.Ui.SetNewBallCount(300);
        var brick = LastBrick(s, 3);
        var (ball, col) = BrickStage.Probe();

        for (var i = 0; i < 25; i++)
        {
            ball.SetCalcLevel(0);
            brick.OnTriggerEnter(col);
            brick.OnTriggerExit(col);
            Assert.Equal(1, ball.GetCalcLevel());
        }
        s.World.Run(1f); // the crowd holds the batches back

        Assert.True(brick.isOverCnt);
        Assert.Equal(300, s.Ui.OverflowStep.OverCnt);
        Assert.Equal(20, brick.fakeCnt);
        Assert.Equal(25, brick.delayBallCnt);
        Assert.Equal(20 * 2, s.BallsOut);
        // Each of the 25 entries adds value − 1 = 2 to the tally, and the 40 balls released at
        // once for the first 20 leavers count again: 300 + 50 + 40 = 390.
        Assert.Equal(300 + 25 * 2 + 20 * 2, s.Tally);

        s.Hub.clearStage.Invoke();
        Assert.False(brick.isOverCnt);
        Assert.False(brick.isLast);
        Assert.Equal(0, brick.delayBallCnt + brick.fakeCnt + brick.soundCnt);
    }

    /// <summary>Pays a debt of <paramref name="entries"/> × (the brick's value − 1) and returns the balls released per frame.</summary>
    static List<int> PayDebt(BrickStage s, CalcBrick brick, int entries, bool crowded, Action? beforeRelease = null)
    {
        var crowd = crowded ? Crowd() : null;
        s.Ui.SetNewBallCount(300);
        var (_, col) = BrickStage.Probe();
        // Entries without exits: no ball leaves, so none is multiplied at once and everything that
        // comes out is paid from the debt.
        for (var i = 0; i < entries; i++) brick.OnTriggerEnter(col);
        s.World.Run(0.5f);
        if (crowded) Assert.Equal(0, s.BallsOut);
        // Runs while the batches are still held back, so a seed set here governs the first draw of
        // the release.
        beforeRelease?.Invoke();
        crowd?.SetActive(false);
        // Starts after the half second above; without a crowd balls may already be out by then,
        // and BallsOut is the figure to check.
        var perFrame = new List<int>();
        for (var frame = 0; frame < 600; frame++)
        {
            var before = s.BallsOut;
            s.World.Step();
            perFrame.Add(s.BallsOut - before);
        }
        return perFrame;
    }

    [Fact]
    public void A_debt_of_999_is_paid_in_full_in_batches_of_6_below_the_brick()
    {
        var s = new BrickStage(poolSize: 1100, bodies: false);
        var brick = LastBrick(s, 4);
        // 333 entries × 3 extra balls each = 999, the largest debt here that is paid one for one.
        var perFrame = PayDebt(s, brick, 333, crowded: true);

        Assert.Equal(999, s.BallsOut);
        Assert.Equal(CalcBrick.BatchSize, perFrame.First(n => n > 0));
        Assert.All(perFrame, n => Assert.InRange(n, 0, CalcBrick.BatchSize));
        Assert.Equal(167, perFrame.Count(n => n > 0)); // 166 full batches and one of 3
        Assert.Equal(1, s.Ui.OverflowStep.AddValue);
        var first = s.Pool.ballParent!.GetChild(0);
        Assert.Equal(new Vector3(0.6f, 0f, -1.5f), first.Position);
        // Released balls carry the level of a ball that has already passed the brick.
        Assert.Equal(1, first.GameObject.GetComponent<BallState>()!.GetCalcLevel());
    }

    [Fact]
    public void A_debt_of_1000_with_f_5_pays_500_balls_that_count_twice_from_5_higher()
    {
        var s = new BrickStage(poolSize: 600, bodies: false);
        var brick = LastBrick(s, 5);
        // 250 entries × 4 = 1000, which is paid as 500 balls worth 2 each. The seed makes the
        // first draw from [4, 6) a 5, so they appear 5 above the brick at y = 0.
        var perFrame = PayDebt(s, brick, 250, crowded: true, beforeRelease: () => Rng.Seed(SeedDrawing(4, 6, 5)));

        Assert.Equal(500, s.BallsOut);
        Assert.Equal(2, s.Ui.OverflowStep.AddValue);
        Assert.Equal(500, brick.delayBallCnt);
        // 83 full batches of 6 make 498, and one more brings the last 2.
        Assert.Equal(84, perFrame.Count(n => n > 0));
        Assert.Equal(5f, s.Pool.ballParent!.GetChild(0).Position.Y);
    }

    [Fact]
    public void Overflow_starting_with_no_crowd_still_owes_the_first_ball()
    {
        var s = new BrickStage(bodies: false);
        var brick = LastBrick(s, 4);
        PayDebt(s, brick, 1, crowded: false);
        Assert.Equal(3, s.BallsOut);
        Assert.Equal(303, s.Tally);
    }

    /// <summary>A seed whose first draw from [min, maxExclusive) is <paramref name="wanted"/>.</summary>
    static int SeedDrawing(int min, int maxExclusive, int wanted)
    {
        // Tries seeds upwards from 1 and has no upper end, so wanted must lie within [min,
        // maxExclusive). The draw uses up the generator's first value; the caller seeds again with
        // the result to get it back.
        for (var seed = 1; ; seed++)
        {
            Rng.Seed(seed);
            if (Rng.Range(min, maxExclusive) == wanted) return seed;
        }
    }
}
