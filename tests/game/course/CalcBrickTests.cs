/*
 * Checks how calc bricks multiply matching balls, destroy those of the wrong colour, hide random
 * values and show their cones. A ball reacts only to a brick whose calcLevel equals its own level,
 * and passing one raises that level by one, so a row counts once per ball. Most tests call the
 * trigger callbacks directly on balls parked away from the bricks, so that no real contact
 * interferes. The last one lets gravity and the physics engine do the same work.
 */
namespace Cascade.Tests.Game.Course;

using System.Numerics;
using Cascade.Game.Balls;
using Cascade.Game.Course;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;

public sealed class CalcBrickTests
{
    static Collider ColliderOf(BallState ball) => ball.GetComponent<Collider>()!;

    /// <summary>
    /// Enter and exit are called in the order a real passage gives them. A ball of the wrong colour
    /// is already gone after the enter, so tests of that case call OnTriggerEnter alone.
    /// </summary>
    static void PassThrough(CalcBrick brick, BallState ball)
    {
        brick.OnTriggerEnter(ColliderOf(ball));
        brick.OnTriggerExit(ColliderOf(ball));
    }

    [Fact]
    public void An_X3_brick_triples_matching_balls_and_destroys_the_other_colour_with_a_red_flash()
    {
        var s = new BrickStage();
        var brick = s.Brick(Vector3.Zero, 3);
        // TakeBall does not touch the tally, so it is given a start value, and later changes come
        // from the brick alone.
        s.Ui.SetNewBallCount(7);
        Assert.Equal("X3", brick.myText!.Text);

        var first = s.TakeBall(new Vector3(-20f, 0f, 0f));
        first.myRb.Velocity = new Vector3(2f, -8f, 0f);
        PassThrough(brick, first);
        // The two new balls sit beside the leaving one, at half its velocity, one level down.
        var made = s.Pool.ballParent!.GetChild(1).GameObject.GetComponent<BallState>()!;
        Assert.True(made.GameObject.ActiveSelf);
        Assert.Equal(1, made.GetCalcLevel());
        // The new ball sits 0.3 to the right of the one at −20.
        Assert.Equal(new Vector3(-19.7f, 0f, 0f), made.Transform.Position);
        Assert.Equal(new Vector3(1f, -4f, 0f), made.myRb.Velocity);
        Assert.Equal(new Vector3(2f, -8f, 0f), first.myRb.Velocity);
        Assert.True(brick.myText.FontSize > CalcBrick.NormalFontSize, "the label pulses");

        for (var i = 1; i < 5; i++) PassThrough(brick, s.TakeBall(new Vector3(-20f + 4f * i, 0f, 0f)));
        // Five balls became three each, which makes 15 out of the pool. The tally grows just by
        // the two extra balls of each, 5 × 2 = 10.
        Assert.Equal(15, s.BallsOut);
        Assert.Equal(7 + 10, s.Tally);
        s.World.Run(0.5f);
        Assert.Equal(CalcBrick.NormalFontSize, brick.myText.FontSize);

        // The brick matches the default colour, so after one switch the same brick destroys what
        // it multiplied before.
        s.SwitchColour();
        for (var i = 0; i < 2; i++)
        {
            var wrong = s.TakeBall(new Vector3(10f + 4f * i, 5f, 0f));
            brick.OnTriggerEnter(ColliderOf(wrong));
            Assert.False(wrong.GameObject.ActiveSelf);
            s.World.Step(2);
            Assert.True(brick.myText.Color.G < 0.9f, "the label flashes red");
            s.World.Run(0.2f);
            Assert.Equal(Color.White, brick.myText.Color);
        }
        // Each destroyed ball takes one off the tally of 17.
        Assert.Equal(17 - 2, s.Tally);
        Assert.Equal(15, s.BallsOut); // both went back into the pool
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ball_that_passed_its_row_is_ignored_by_a_neighbouring_brick(bool neighbourMatches)
    {
        var s = new BrickStage();
        s.Ui.SetNewBallCount(10);
        var brick = s.Brick(Vector3.Zero, 2);
        // The neighbour has the same level 0 as the first brick, but the ball is at level 1 by the
        // time it arrives. That must protect it from being multiplied and, in the second case,
        // from being destroyed.
        var neighbour = s.Brick(new Vector3(5f, 0f, 0f), 4, isDefault: neighbourMatches);
        var ball = s.TakeBall(new Vector3(-20f, 0f, 0f));
        PassThrough(brick, ball);
        var tally = s.Tally;
        var out_ = s.BallsOut;

        PassThrough(neighbour, ball);

        Assert.True(ball.GameObject.ActiveSelf);
        Assert.Equal(1, ball.GetCalcLevel());
        Assert.Equal(tally, s.Tally);
        Assert.Equal(out_, s.BallsOut);
        Assert.False(neighbour.isPass);
    }

    /// <summary>
    /// At stage level 4 the draw is narrowed to 7 or 8, while levels 0 and 9 give 5 to 8.
    /// </summary>
    [Theory]
    [InlineData(4, 7, 8)]
    [InlineData(0, 5, 8)]
    [InlineData(9, 5, 8)]
    public void A_random_brick_hides_its_value_until_the_first_ball_of_its_row_even_of_the_wrong_colour(int stageLevel, int min, int max)
    {
        var s = new BrickStage(stageLevel: stageLevel);
        s.Ui.SetNewBallCount(100);
        var seen = new HashSet<int>();
        // Every ball taken here is destroyed and goes back, so a pool of 32 lasts for 40 rounds.
        for (var i = 0; i < 40; i++)
        {
            var brick = s.Brick(new Vector3(0f, -5f * i, 0f), 0, isDefault: false, isRandom: true);
            Assert.Equal("???", brick.myText!.Text);
            brick.OnTriggerEnter(BrickStage.Probe(level: 1).Collider);
            Assert.Equal("???", brick.myText.Text); // a ball of another row reveals nothing

            var wrong = s.TakeBall(new Vector3(-20f, -5f * i, 0f));
            brick.OnTriggerEnter(ColliderOf(wrong));
            Assert.False(wrong.GameObject.ActiveSelf);
            Assert.False(brick.isRandom);
            Assert.Equal("X" + brick.calcValue, brick.myText.Text);
            seen.Add(brick.calcValue);
        }
        // Range takes a start and a count, so 7 to 8 is Range(7, 2). The set has no defined order
        // and is sorted before the comparison.
        Assert.Equal(Enumerable.Range(min, max - min + 1), seen.Order());
    }

    [Fact]
    public void A_fixed_brick_with_a_high_value_turns_random_after_one_disabling()
    {
        var s = new BrickStage();
        var brick = s.Brick(Vector3.Zero, 6);
        Assert.Equal("X6", brick.myText!.Text);
        // Stands for a pulse cut off halfway: disabling the brick has to restore the normal size,
        // since the pulse will not finish.
        brick.myText.FontSize = 30f;

        brick.GameObject.SetActive(false);
        Assert.True(brick.isRandom);
        Assert.Equal(CalcBrick.NormalFontSize, brick.myText.FontSize);
        brick.GameObject.SetActive(true);

        Assert.Equal("???", brick.myText.Text);
        Assert.InRange(brick.calcValue, 5, 8);
    }

    /// <summary>
    /// A kept value of 0 means that the authored 6 is replaced by a fresh draw.
    /// </summary>
    [Theory]
    [InlineData(20, false, 6)]
    [InlineData(21, true, 6)]
    [InlineData(21, false, 0)] // drawn afresh: 2 to 4
    public void From_stage_level_21_only_bricks_of_a_large_row_keep_their_value(int stageLevel, bool largeRow, int kept)
    {
        var s = new BrickStage(stageLevel: stageLevel);
        var row = new GameObject("row");
        // The siblings must exist before the brick is added, because the brick has already judged
        // its row when Brick returns. A large row has 4 children with the brick, a small one 2.
        for (var i = 0; i < (largeRow ? 3 : 1); i++) _ = new GameObject("sibling", row.Transform);
        var brick = s.Brick(Vector3.Zero, 6, parent: row.Transform);
        Assert.Equal(largeRow, brick.isRot);
        if (kept > 0) Assert.Equal(kept, brick.calcValue);
        else Assert.InRange(brick.calcValue, 2, 4);
        Assert.Equal("X" + brick.calcValue, brick.myText!.Text);
    }

    [Fact]
    public void Two_colour_switches_a_tenth_apart_show_the_cones_and_hide_them_again()
    {
        var s = new BrickStage();
        var matching = s.Brick(Vector3.Zero, 2);
        var other = s.Brick(new Vector3(5f, 0f, 0f), 2, isDefault: false);
        Assert.False(matching.IsShowingCones);
        Assert.True(other.IsShowingCones);

        s.SwitchColour();
        s.World.Run(0.1f);
        Assert.True(matching.IsShowingCones);
        Assert.Equal(1f, matching.coneSet!.LocalScale.Y, 3);
        Assert.False(other.IsShowingCones);

        s.SwitchColour();
        // Right after the switch the cones are still visible, because hiding waits for the fold to
        // end.
        Assert.True(matching.IsShowingCones, "folding first, hidden when the fold ends");
        s.World.Run(0.1f);
        Assert.False(matching.IsShowingCones);
        // The fold stops at a tenth of the height, not at zero.
        Assert.Equal(0.1f, matching.coneSet.LocalScale.Y, 3);
        Assert.True(other.IsShowingCones);

        // A reset in the middle of a fold puts the default state back, and the fold does not undo it.
        s.SwitchColour();
        // No frame runs between the two switches, so the reset meets a fold that has only just
        // begun.
        s.SwitchColour();
        s.Hub.resetStage.Invoke();
        s.World.Run(0.1f);
        Assert.False(matching.IsShowingCones);
        Assert.True(other.IsShowingCones);
    }

    [Fact]
    public void A_falling_ball_passes_a_real_trigger_and_becomes_three()
    {
        var s = new BrickStage(poolSize: 8);
        // The falling ball itself is counted as 1, and the two new ones bring the tally to 3.
        s.Ui.SetNewBallCount(1);
        var brick = s.Brick(Vector3.Zero, 3);
        // Taken straight from the pool, because TakeBall would switch gravity off and the ball
        // would never fall.
        var ball = s.Pool.GetBall()!;
        ball.Transform.Position = new Vector3(0f, 3f, 0f);
        ball.GameObject.SetActive(true);

        s.World.Run(1.5f);

        Assert.Equal(3, s.BallsOut);
        Assert.Equal(3, s.Tally);
        Assert.True(brick.isPass);
        for (var i = 0; i < 3; i++)
        {
            var b = s.Pool.ballParent!.GetChild(i).GameObject.GetComponent<BallState>()!;
            // Level 1 also keeps the new balls, which appear right at the brick, from being
            // multiplied again; otherwise more than 3 would be out.
            Assert.Equal(1, b.GetCalcLevel());
            Assert.True(b.Transform.Position.Y < -1f, "every ball falls on below the brick");
        }
    }
}
