/*
 * Builds the real game scene through GameSession and checks both how it is put together and how
 * whole stages run. A test steps its session frame by frame and reads the scene through static
 * entry points such as StageManager.instance and GameObject.Find, which take no session argument.
 * With bot: false the test causes the event itself, by a direct call or a set field; with the bot
 * on, PlayUntil steps until a condition holds or the frame budget ends. Budgets count 60 frames to
 * the second, so 60 * 40 is 40 seconds of play.
 */
namespace Cascade.Tests.App;

using System.Numerics;
using Cascade.Content;
using Cascade.Game.Balls;
using Cascade.Game.Course;
using Cascade.Game.Flow;
using Cascade.Game.Meta;
using Cascade.Game.Presentation;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;
using Cascade.Platform.Storage;

/// <summary>The game scene as built for a player, and whole stages played by the bot.</summary>
public sealed class GameSceneTests
{
    [Fact]
    public void The_scene_is_arranged_as_the_components_expect()
    {
        var s = new GameSession(bot: false);
        s.Step();

        var box = BallMove.instance!.Transform;
        // Child 0 is not a ball, and the pool's balls follow it. GameSession.LiveBalls counts from
        // 1 on the strength of this: a ball at 0 would be missed, and an active later child
        // without a BallState would come out as null.
        Assert.Null(box.GetChild(0).GameObject.GetComponent<BallState>());
        Assert.Equal(BallPoolingManager.PoolSize + 1, box.ChildCount);
        Assert.All(Enumerable.Range(1, BallPoolingManager.PoolSize), i => Assert.NotNull(box.GetChild(i).GameObject.GetComponent<BallState>()));

        var segments = StageManager.instance!.stageList;
        Assert.Equal(CourseContent.SegmentCount, segments.Length);
        foreach (var segment in segments)
        {
            var t = segment!.Transform;
            Assert.Equal(2 + CourseContent.VariantCount, t.ChildCount);
            for (var v = 1; v <= CourseContent.VariantCount; v++)
            {
                // Two other children come before the variants, so variant v stands at index v + 1:
                // List 1 at 2, List 2 at 3.
                var variant = t.GetChild(v + 1);
                Assert.Equal($"List {v}", variant.GameObject.Name);
                var container = variant.GetChild(0);
                Assert.NotNull(container.GetChild(container.ChildCount - 1).GameObject.GetComponent<CamChange>());
                // Calc bricks sit only among the container's other children, where the stage layout looks for them.
                var bricks = variant.GameObject.GetComponentsInChildren<CalcBrick>(includeInactive: true);
                Assert.All(bricks, b => Assert.Equal(container, b.Transform.Parent));
                // IndexIn returns -1 for a brick outside the container, which would pass here; the
                // parent check above rules that out first.
                Assert.All(bricks, b => Assert.NotEqual(container.ChildCount - 1, IndexIn(container, b.Transform)));
            }
        }
        var cup = GameObject.Find("Goal Cup")?.GetComponent<GoalCheck>();
        Assert.Equal("Clear Effects", cup!.Transform.GetChild(cup.Transform.ChildCount - 1).GameObject.Name);
        Assert.Equal(new System.Numerics.Vector3(0f, -19.62f, 0f), Physics.Gravity);
    }

    static int IndexIn(Transform parent, Transform child)
    {
        for (var i = 0; i < parent.ChildCount; i++) if (parent.GetChild(i) == child) return i;
        return -1;
    }

    [Fact]
    public void A_retry_clears_the_tally_before_the_new_starting_balls_are_added()
    {
        var s = new GameSession(bot: false);
        s.Step(10);
        // 40 lies well outside the 5 to 8 starting balls, so a wrong order shows: clearing after
        // the new balls are added leaves 0, and not clearing leaves 45 to 48.
        UIManager.instance!.SetBallCount(40);

        GameEventManager.instance!.OnFailStage(null);
        s.Step();

        Assert.Equal(BallMove.instance!.myBall.Length, UIManager.instance.GetBallCount());
        Assert.InRange(UIManager.instance.GetBallCount(), 5, 8);
    }

    [Fact]
    public void The_drop_box_looks_the_same_at_the_start_of_every_stage()
    {
        var s = new GameSession(bot: false);
        var hinge = BallMove.instance!.Transform.GetChild(0).Find("Lid Hinge")!;
        s.Step(30);
        // Both samples are taken 30 frames into a stage, so a lid still moving would be caught at
        // the same point of its movement each time.
        var first = (hinge.LocalEulerAngles, hinge.GameObject.ActiveSelf);

        GameEventManager.instance!.OnFailStage(null);
        s.Step(30);

        Assert.Equal(first, (hinge.LocalEulerAngles, hinge.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_last_box_opens_with_a_swing_of_its_doors_a_burst_and_a_sound()
    {
        var s = new GameSession(bot: false);
        s.Step();
        var cup = GameObject.Find("Goal Cup")!.GetComponent<GoalCheck>()!;
        var box = cup.lastBoxAnim!.GetComponent<LastBoxDoors>()!;
        var burst = box.burst!;
        Assert.False(burst.GameObject.ActiveSelf);
        var doorAngle = box.left!.LocalEulerAngles.Z;
        cup.lastBoxAnim.SetBool("IsOpen", true);
        // No frame has been stepped since SetBool, so the sound has to start inside that call; the
        // doors and the burst get 20 frames, a third of a second.
        Assert.True(AudioManager.instance!.nextCupSound!.IsPlaying);
        s.Step(20);
        Assert.True(burst.GameObject.ActiveSelf);
        Assert.All(Enumerable.Range(0, burst.ChildCount), i => Assert.True(burst.GetChild(i).LocalPosition.Length() > 1f));
        Assert.NotEqual(doorAngle, box.left.LocalEulerAngles.Z);
        cup.lastBoxAnim.SetBool("IsOpen", false); // a stage reset shuts the box and puts the burst away
        Assert.False(burst.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_bot_clears_the_first_stage_and_the_next_one_starts()
    {
        var s = new GameSession();

        // The counter and the level are both awaited, because the checks below need the next stage
        // to have begun, not merely the first to be won.
        Assert.True(s.PlayUntil(() => RunCounters.StagesCleared >= 1 && StageManager.instance!.stageLevel == 1, 60 * 40));

        Assert.Equal(1, Prefs.GetInt(StageManager.StageLevelKey));
        Assert.Equal(111, Prefs.GetInt(StageManager.ClearZeroKey));
        Assert.Equal(0, RunCounters.StagesFailed);
        Assert.InRange(UIManager.instance!.GetBallCount(), 5, 8);
    }
}

/// <summary>Count walls, wind areas and moving bars as the course builds them.</summary>
public sealed class ObstaclePiecesTests
{
    /// <summary>
    /// Collects the pieces on show: a segment with no shown variant, or one switched off anywhere
    /// above, adds nothing. Callers check that the list is not empty, as a check over no pieces
    /// would pass.
    /// </summary>
    static List<T> Shown<T>() where T : Component
    {
        var found = new List<T>();
        foreach (var segment in StageManager.instance!.stageList)
            if (segment!.ShownVariant is { ActiveInHierarchy: true } v) found.AddRange(v.GetComponentsInChildren<T>());
        return found;
    }

    [Fact]
    public void A_count_wall_spans_the_course_and_shows_its_drawn_target()
    {
        new GameSession(stage: 5, bot: false).Step();
        var walls = Shown<CountWall>();
        Assert.NotEmpty(walls);
        foreach (var wall in walls)
        {
            Assert.Equal(7, wall.PieceCount);
            // The target depends on height: a wall above LowCourseY asks for 10 or 15, one at or
            // below it for 20 or 30.
            Assert.Contains(wall.targetWeight, wall.Transform.Position.Y > CountWall.LowCourseY ? new[] { 10, 15 } : new[] { 20, 30 });
            Assert.Contains(wall.targetWeight.ToString(), wall.myText!.Text);
        }
    }

    [Fact]
    public void A_count_wall_fits_between_the_side_walls_and_its_number_leaves_with_it_when_it_bursts()
    {
        var s = new GameSession(stage: 5, bot: false);
        s.Step();
        var wall = Assert.Single(Shown<CountWall>());
        for (var i = 0; i < wall.PieceCount; i++)
        {
            var piece = wall.Transform.GetChild(i);
            // Half the world width, taking the piece's mesh as one unit wide: a piece at x = 2
            // with scale 1 runs from 1.5 to 2.5. Both edges have to lie within the course, give or
            // take a thousandth.
            var halfWidth = piece.LossyScale.X / 2f;
            Assert.InRange(piece.Position.X - halfWidth, -CourseContent.HalfWidth - 1e-3f, CourseContent.HalfWidth + 1e-3f);
            Assert.InRange(piece.Position.X + halfWidth, -CourseContent.HalfWidth - 1e-3f, CourseContent.HalfWidth + 1e-3f);
        }
        var label = wall.myText!;
        var lineHeight = label.WorldLineHeight;
        var home = label.Transform.Position;
        wall.isCrash = true;
        wall.StartRoutine(wall.CrashWall());
        s.Step(48); // the 0.2 s wait, then 0.6 of the 1 s shrink
        // An even shrink would leave 0.4 of the height here; the limit of 0.6 leaves room for one
        // that starts slowly.
        Assert.True(label.WorldLineHeight < lineHeight * 0.6f, $"the number is {label.WorldLineHeight} high of {lineHeight}");
        Assert.NotEqual(home, label.Transform.Position); // it flies with its piece
        // 88 frames in all make about 1.47 s, past the 1.2 s that the wait and the shrink take
        // together.
        s.Step(40);
        Assert.False(label.GameObject.ActiveInHierarchy && label.WorldLineHeight > 0.01f, "the number stays behind the burst wall");
    }

    [Fact]
    public void Wind_areas_blow_towards_the_middle_and_moving_bars_run()
    {
        new GameSession(stage: 7, bot: false).Step();
        var winds = Shown<WindArea>();
        Assert.NotEmpty(winds);
        // A wind area at x = 3 needs a force with negative x, one at x = -3 a positive one; only
        // the signs are compared.
        Assert.All(winds, w => Assert.Equal(-MathF.Sign(w.Transform.Position.X), MathF.Sign(w.forceValue.X)));
        new GameSession(stage: 9, bot: false).Step(30);
        var movers = Shown<ObjectTweens>();
        Assert.NotEmpty(movers);
        Assert.All(movers, m => Assert.NotNull(m.twTemp));
    }
}

/// <summary>Relay cups as the course builds them and the bot plays them.</summary>
public sealed class RelayCupSceneTests
{
    [Fact]
    public void A_ball_dropping_in_at_full_speed_stays_in_the_cup()
    {
        var s = new GameSession(stage: 2, bot: false);
        s.Step();
        var cup = StageManager.instance!.stageList[1]!.ShownVariant!.GetComponentsInChildren<NextCup>().Single();
        var ball = BallPoolingManager.instance!.GetBall()!;
        ball.SetCalcLevel(2);
        ball.Transform.Position = cup.Transform.Position + new Vector3(0.3f, 3f, 0f);
        ball.GameObject.SetActive(true);
        // At 40 units a second the ball covers about 0.67 in each frame, far enough to step over a
        // thin floor if contacts were looked for only where it lands.
        ball.myRb!.Velocity = new Vector3(0f, -40f, 0f);

        s.Step(60);

        Assert.Equal(1, cup.currentCnt);
        Assert.True(ball.Transform.Position.Y > cup.Transform.Position.Y - 2f, $"the ball fell through to y {ball.Transform.Position.Y}");
    }

    [Fact]
    public void The_bot_pours_a_relay_cup_and_clears_the_stage()
    {
        var s = new GameSession(seed: 3, stage: 2);
        s.Step();
        var cups = new List<NextCup>();
        foreach (var segment in StageManager.instance!.stageList)
            if (segment!.ShownVariant is { ActiveInHierarchy: true } v) cups.AddRange(v.GetComponentsInChildren<NextCup>());
        var cup = Assert.Single(cups);
        var poured = false;

        var cleared = s.PlayUntil(() =>
        {
            // Pouring passes, so it is latched: PlayUntil runs this before each frame, and |=
            // keeps a true seen at any of those checks.
            poured |= cup.IsPouring;
            return StageManager.instance!.stageLevel == 3;
        }, 60 * 60);

        Assert.True(poured);
        Assert.True(cleared);
        Assert.Equal(3, Prefs.GetInt(StageManager.StageLevelKey));
    }
}

/// <summary>Balls at rest in the goal cup become part of it, and every one comes back for the next stage.</summary>
public sealed class GoalSettleSceneTests
{
    static List<BallState> SettledIn(GoalCheck goal)
    {
        var found = new List<BallState>();
        // Settling makes a ball a child of the cup, so the direct children are searched and those
        // without a BallState passed over.
        for (var i = 0; i < goal.Transform.ChildCount; i++)
            if (goal.Transform.GetChild(i).GameObject.GetComponent<BallState>() is { } ball) found.Add(ball);
        return found;
    }

    [Fact]
    public void Resting_balls_settle_into_the_cup_and_all_return_to_the_pool_for_the_next_stage()
    {
        var s = new GameSession(seed: 5, stage: 0);
        var goal = GameObject.Find("Goal Cup")!.GetComponent<GoalCheck>()!;

        Assert.True(s.PlayUntil(() => goal.SettledCount >= 20, 60 * 40));
        var settled = SettledIn(goal);
        Assert.NotEmpty(settled);
        Assert.All(settled, b => Assert.True(b.isSettled && b.isGoal && b.myRb.IsKinematic));

        Assert.True(s.PlayUntil(() => StageManager.instance!.stageLevel == 1, 60 * 30));
        s.Step();
        Assert.Empty(SettledIn(goal));
        var live = s.LiveBalls().ToList();
        Assert.InRange(live.Count, 5, 8);
        // The balls must add up: with 6 live, PoolSize - 6 are free. One left in the cup or handed
        // back twice would break the sum.
        Assert.Equal(BallPoolingManager.PoolSize - live.Count, BallPoolingManager.instance!.FreeCount);
        Assert.All(live, b => Assert.False(b.isSettled));
    }

    [Fact]
    public void The_clear_blast_frees_the_settled_balls_it_reaches()
    {
        var s = new GameSession(seed: 5, stage: 0);
        var goal = GameObject.Find("Goal Cup")!.GetComponent<GoalCheck>()!;
        Assert.True(s.PlayUntil(() => goal.SettledCount >= 20, 60 * 40));
        var cup = goal.Transform.Position;
        // The cup is deep, so the pile lies mostly beyond the blast's reach: lift one ball into it.
        var near = SettledIn(goal)[0];
        near.Transform.Position = cup + new Vector3(0f, -2f, 0f);
        s.Step(3); // at least one physics step, so that the body is where the transform says
        Assert.True(near.isSettled);

        // ClearAction is called directly with the count already at BlastCount, so the blast is
        // tested without playing the stage to its end.
        goal.currentCnt = GoalCheck.BlastCount;
        goal.ClearAction();

        Assert.False(near.isSettled);
        Assert.False(near.myRb.IsKinematic);
        var left = SettledIn(goal);
        Assert.NotEmpty(left);
        // A ball whose centre is up to half a unit inside the reach may stay settled. The check
        // for a non-empty list comes first, since a blast that freed every ball would pass this
        // one.
        Assert.All(left, b => Assert.True(Vector3.Distance(b.Transform.Position, cup) > GoalCheck.BlastReach - 0.5f));
    }
}
