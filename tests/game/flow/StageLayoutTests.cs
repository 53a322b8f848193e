/*
 * Checks how a built stage fills its segments: which variant each shown segment displays, which
 * values its bricks carry and which segment is marked as last. Each test builds a FlowFixture for
 * a stage level, drives it through the hub, the world clock or fed balls, and reads the segments
 * back. Loops that rebuild by failing the stage run the world for 2.1 s each time, because the hub
 * ignores a retry within 2 s of the one before. The two static helpers depend on the order of
 * children inside a variant.
 */
namespace Cascade.Tests.Game.Flow;

using Cascade.Game.Course;
using Cascade.Game.Presentation;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Tests.Support;

public sealed class StageLayoutTests
{
    /// <summary>
    /// Child 0 of a variant is the container, and its last child is the camera trigger, so a
    /// container of five children gives four slots. A child without a CalcBrick leaves null in its
    /// slot, and the tests then fail on it instead of passing over it.
    /// </summary>
    static CalcBrick?[] Bricks(GameObject variant)
    {
        var container = variant.Transform.GetChild(0);
        var bricks = new CalcBrick?[container.ChildCount - 1];
        for (var i = 0; i < bricks.Length; i++) bricks[i] = container.GetChild(i).GameObject.GetComponent<CalcBrick>();
        return bricks;
    }

    static CamChange CamOf(GameObject variant)
    {
        var container = variant.Transform.GetChild(0);
        return container.GetChild(container.ChildCount - 1).GameObject.GetComponent<CamChange>()!;
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(7, 9)]
    [InlineData(20, 22)]
    public void Below_level_21_every_shown_segment_shows_the_variant_of_the_level(int level, int child)
    {
        var f = new FlowFixture(level);
        foreach (var s in f.Segments.Where(s => s.GameObject.ActiveSelf))
        {
            // The variants start at child 2, so level 7 shows child 9, whose name is "List 8".
            Assert.Same(s.Transform.GetChild(child).GameObject, s.ShownVariant);
            Assert.Equal("List " + (child - 1), s.ShownVariant!.Name);
            // Children 2 to 22 are the 21 variants counted here; exactly one may be active.
            Assert.Equal(1, Enumerable.Range(2, 21).Count(i => s.Transform.GetChild(i).GameObject.ActiveSelf));
        }
    }

    [Fact]
    public void From_level_21_each_segment_draws_from_the_first_20_and_never_repeats()
    {
        var f = new FlowFixture(25);
        var before = f.Segments.Select(s => s.currentLevel).ToArray();
        var seen = new HashSet<int>();
        for (var round = 0; round < 30; round++)
        {
            f.Hub.OnFailStage(null);
            f.World.Run(2.1f);
            for (var k = 0; k < f.Segments.Length; k++)
            {
                var s = f.Segments[k];
                // A hidden segment is passed over and its entry in before stays, so when it shows
                // again it is compared with the last draw seen on it.
                if (!s.GameObject.ActiveSelf) continue;
                Assert.InRange(s.currentLevel, 2, 21);
                // Draws start at 2, so a 0 means that no draw has been seen on this segment yet
                // and there is nothing to compare.
                if (before[k] != 0) Assert.NotEqual(before[k], s.currentLevel);
                Assert.Same(s.Transform.GetChild(s.currentLevel).GameObject, s.ShownVariant);
                before[k] = s.currentLevel;
                seen.Add(s.currentLevel);
            }
        }
        Assert.Equal(20, seen.Count);
    }

    [Fact]
    public void Below_level_21_a_small_container_keeps_its_authored_values()
    {
        var f = new FlowFixture(3);
        Assert.All(Bricks(f.Segments[1].ShownVariant!), b => Assert.Equal(FlowFixture.AuthoredValue, b!.calcValue));
    }

    [Fact]
    public void Containers_of_five_get_two_paired_values_and_smaller_ones_are_left_to_their_bricks()
    {
        var f = new FlowFixture(25);
        var values = new HashSet<int>();
        for (var round = 0; round < 8; round++)
        {
            for (var k = 0; k < f.Stage!.StageLength; k++)
            {
                var bricks = Bricks(f.Segments[k].ShownVariant!);
                Assert.All(bricks, b => Assert.Equal(k, b!.calcLevel));
                // Segments with an even index hold the containers of five, with four bricks paired
                // 0 with 2 and 1 with 3. Odd ones hold the smaller containers, where only the
                // range is checked.
                if (k % 2 == 0)
                {
                    Assert.Equal(bricks[0]!.calcValue, bricks[2]!.calcValue);
                    Assert.Equal(bricks[1]!.calcValue, bricks[3]!.calcValue);
                    Assert.All(bricks, b => Assert.InRange(b!.calcValue, 2, 4));
                    values.Add(bricks[0]!.calcValue);
                    values.Add(bricks[1]!.calcValue);
                }
                // From level 21 a brick of a small row clears its authored value and draws its own.
                else Assert.All(bricks, b => Assert.InRange(b!.calcValue, 2, 4));
            }
            f.Hub.OnFailStage(null);
            f.World.Run(2.1f);
        }
        Assert.Equal(new[] { 2, 3, 4 }, values.Order());
    }

    [Fact]
    public void The_last_segment_is_marked_1_s_after_the_build_down_to_its_bricks_and_camera_trigger()
    {
        var f = new FlowFixture(2); // length 4
        var last = f.Segments[3];
        f.World.Run(0.9f);
        // The mark must fall between 0.9 s and 1.1 s of world time, so both sides of the 1 s delay
        // are checked.
        Assert.False(last.isLast);
        f.World.Run(0.2f);
        Assert.True(last.isLast);
        Assert.True(CamOf(last.ShownVariant!).isLast);
        Assert.All(Bricks(last.ShownVariant!), b => Assert.True(b!.isLast));
        Assert.All(f.Segments.Take(3), s => Assert.False(s.isLast));
        Assert.All(f.Segments.Take(3), s => Assert.False(CamOf(s.ShownVariant!).isLast));
    }

    [Fact]
    public void The_first_goal_ball_leaves_only_the_last_segment_showing_and_a_clear_unmarks_it()
    {
        var f = new FlowFixture(3); // length 5
        // The last segment has to carry its mark before the ball lands, and the mark comes 1 s
        // after the build.
        f.World.Run(1.1f);
        f.Ui.SetNewBallCount(100);
        f.Feed(1);
        for (var k = 0; k < f.Segments.Length; k++)
        {
            var s = f.Segments[k];
            Assert.Equal(k == 4, s.ShownVariant is not null);
            // Children 0 and 1 come before the variants and stay active even where the variant is
            // gone.
            Assert.True(s.Transform.GetChild(0).GameObject.ActiveSelf && s.Transform.GetChild(1).GameObject.ActiveSelf);
        }
        f.Hub.OnClearStage();
        Assert.False(f.Segments[4].isLast);
    }

    [Fact]
    public void The_goal_ignores_a_height_index_out_of_range()
    {
        var f = new FlowFixture(withCourse: false);
        using var log = new LogCapture();
        // Indices 0 to 3 are valid, and each step lowers the goal by 40: index 0 is -105 and index
        // 3 is -105 - 3 * 40 = -225. The values 4 and -1 lie just outside; each logs one warning
        // and leaves the goal where it was.
        f.Goal.SetGoalPosition(4);
        f.Goal.SetGoalPosition(-1);
        Assert.Equal(-105f, f.Goal.Transform.Position.Y);
        Assert.Equal(2, log.Of(LogLevel.Warning).Count());
        f.Goal.SetGoalPosition(3);
        Assert.Equal(-225f, f.Goal.Transform.Position.Y);
    }
}
