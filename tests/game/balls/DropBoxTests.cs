/*
 * Exercises the drop box from the loading of its balls, through the flip that lets them go, to the
 * stage reset that loads a new set. The tests build their own fixtures, send taps or a drag, and
 * advance the simulated world by frames or seconds before they read the box, its balls, the lid
 * and the tally. Order matters: the box ignores a tap until it is armed, so tests of a drop call
 * ArmBox first. A release then starts a timed turn, and the balls stay kinematic until it ends.
 */
namespace Cascade.Tests.Game.Balls;

using System.Numerics;
using Cascade.Game.Balls;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;

public sealed class DropBoxTests
{
    [Fact]
    public void The_box_loads_5_to_8_held_balls_into_its_slots_and_adds_them_to_the_tally()
    {
        var seen = new HashSet<int>();
        // The number of balls depends on the seed, so one run cannot show the whole range. The
        // final set comparison fails both for a count outside 5 to 8 and for one that never came
        // up in 40 seeds.
        for (var seed = 1; seed <= 40; seed++)
        {
            var f = new DropBoxFixture(seed: seed);
            f.World.Step();
            var n = f.Box.myBall.Length;
            seen.Add(n);
            Assert.Equal(n, f.ActiveBalls());
            Assert.Equal(n, f.Ui.GetBallCount());
            for (var i = 0; i < n; i++)
            {
                Assert.True(f.Box.myBall[i].IsKinematic);
                Assert.Equal(f.Box.startBallPos[i], f.Box.myBall[i].Transform.LocalPosition);
            }
        }
        Assert.Equal(new HashSet<int> { 5, 6, 7, 8 }, seen);
    }

    /// <summary>
    /// Zero belongs to the right-hand side: x = 0 and x = 0.01 both turn by +180, while −0.01 turns
    /// by −180.
    /// </summary>
    [Theory]
    [InlineData(0f, 180f)]
    [InlineData(-0.01f, -180f)]
    [InlineData(0.01f, 180f)]
    public void A_grab_and_release_in_one_frame_flips_the_box_where_it_stands_towards_its_side(float x, float expectedDir)
    {
        var f = new DropBoxFixture();
        f.ArmBox();
        var start = new Vector3(x, 13.5f, -1.5f);
        f.Box.Transform.Position = start;

        f.Tap();
        Assert.Equal(expectedDir, f.Box.rotDir);
        Assert.True(f.Box.isMove);
        Assert.False(f.Box.isFirstTouch);
        Assert.False(f.Box.dragTranslate!.Enabled);
        Assert.True(f.Lid.GetBool(BallMove.IsOpenParameter));

        // Halfway through the turn the box's up points left for +180 and right for −180.
        f.World.Run(BallMove.FlipSeconds / 2f);
        // Up.X is minus the sine of the angle, so +90° gives −1 and −90° gives +1. One decimal
        // allows for the halfway point falling between two frames.
        Assert.Equal(-MathF.Sign(expectedDir), f.Box.Transform.Up.X, 1);
        Assert.All(f.Box.myBall, b => Assert.True(b.IsKinematic));

        // The extra 0.05 s carries the run past the end of the turn, which is when the balls are
        // let go.
        f.World.Run(BallMove.FlipSeconds / 2f + 0.05f);
        Assert.Equal(-1f, f.Box.Transform.Up.Y, 3);
        Assert.Equal(start, f.Box.Transform.Position);
        Assert.All(f.Box.myBall, b => Assert.False(b.IsKinematic));
        Assert.Equal(0, f.World.Engine.ExceptionCount);
    }

    [Fact]
    public void A_drag_carries_the_box_with_its_balls_and_the_release_flips_it_on_the_side_it_reached()
    {
        var f = new DropBoxFixture();
        f.ArmBox();
        var ball = f.Box.myBall[0];
        var offset = ball.Transform.Position - f.Box.Transform.Position;

        f.Pointer.QueueDrag(new Vector2(270, 480), new Vector2(170, 480), 10);
        // Three frames into the ten-step drag the box is held but not yet released, so the lid
        // must still be closed.
        f.World.Step(3);
        Assert.False(f.Box.isMove);
        Assert.False(f.Lid.GetBool(BallMove.IsOpenParameter));
        f.World.Step(8);
        Assert.Equal(-2f, f.Box.Transform.Position.X, 3); // 100 px at 0.02 world units per pixel
        Assert.True(Vector3.Distance(f.Box.Transform.Position + offset, ball.Transform.Position) < 0.05f);

        f.World.Step(2);
        Assert.True(f.Box.isMove);
        Assert.Equal(-180f, f.Box.rotDir);
    }

    [Fact]
    public void Only_one_drop_per_attempt_and_the_box_is_armed_again_0_2_s_after_a_reset()
    {
        var f = new DropBoxFixture();
        f.World.Run(0.5f);
        f.Tap(); // before the box is armed: nothing
        Assert.True(f.Box.isMove);
        // isMove reads true before arming as well as after a release, so the untouched rotDir is
        // what shows that the tap was ignored.
        Assert.Equal(0f, f.Box.rotDir);

        f.ArmBox();
        f.Drop();
        var turned = f.Box.Transform.Rotation;
        // On the left side a second drop would set rotDir to −180, so a value still at 180 proves
        // that this tap did nothing.
        f.Box.Transform.Position = new Vector3(-1f, 13.5f, -1.5f);
        f.Tap();
        f.World.Run(0.5f);
        Assert.Equal(180f, f.Box.rotDir);
        Assert.Equal(turned, f.Box.Transform.Rotation);

        f.Hub.resetStage.Invoke();
        Assert.Equal(f.Box.startPos, f.Box.Transform.Position);
        Assert.Equal(Quaternion.Identity, f.Box.Transform.Rotation);
        Assert.False(f.Box.IsArmed);
        // The two runs bracket the 0.2 s delay: 0.15 s is too early, 0.25 s in total is past it.
        f.World.Run(0.15f);
        Assert.False(f.Box.IsArmed);
        f.World.Run(0.1f);
        Assert.True(f.Box.IsArmed);
    }

    [Fact]
    public void A_reset_returns_the_balls_under_the_box_leaves_a_cup_its_ball_and_loads_a_new_set()
    {
        var f = new DropBoxFixture();
        f.ArmBox();
        f.Drop();
        f.World.Run(0.3f);
        var first = f.Box.myBall;
        var cup = new GameObject("relay cup");
        // The reset takes back balls that are children of the box, so moving this one under the
        // cup is what spares it.
        first[0].Transform.SetParent(cup.Transform);
        var freeBefore = f.Pool.FreeCount;

        f.Hub.resetStage.Invoke();

        var n = f.Box.myBall.Length;
        Assert.InRange(n, 5, 8);
        // The cup's ball is still active here, yet the count equals the new set alone, so
        // ActiveBalls does not include it.
        Assert.Equal(n, f.ActiveBalls());
        // All but one of the first set go back and n are taken out. With 6 balls before and 7
        // after, the free count changes by 5 − 7 = −2.
        Assert.Equal(freeBefore + first.Length - 1 - n, f.Pool.FreeCount);
        Assert.True(first[0].GameObject.ActiveSelf);
        // The interface cleared the tally first, so it holds only the new set.
        Assert.Equal(n, f.Ui.GetBallCount());
        Assert.All(f.Box.myBall, b => Assert.True(b.IsKinematic));
        Assert.True(f.Lid.GetBool(BallMove.IsOpenParameter));
    }

    [Fact]
    public void A_reset_during_the_flip_cancels_it_so_the_new_balls_stay_held()
    {
        var f = new DropBoxFixture();
        f.ArmBox();
        f.Tap();
        f.World.Run(0.1f);
        f.Hub.resetStage.Invoke();
        // A turn that survived the reset would by now have tilted the box or freed the new balls.
        f.World.Run(0.6f);
        Assert.Equal(Quaternion.Identity, f.Box.Transform.Rotation);
        Assert.All(f.Box.myBall, b => Assert.True(b.IsKinematic));
    }

    [Fact]
    public void The_bulk_operations_reach_every_ball_child_active_or_not_and_spare_the_model()
    {
        // The box holds at most 8 balls, so a pool of 12 leaves at least 4 inactive ones among the
        // children.
        var f = new DropBoxFixture(poolSize: 12);
        f.World.Step();
        var box = f.Box.Transform;
        var model = box.GetChild(0).GameObject;
        var mesh = Mesh.Cube();

        f.Box.MergeBall();
        f.Box.ChangeMesh(mesh, 1);
        // Child 0 is the box's model, so the balls start at index 1.
        for (var i = 1; i < box.ChildCount; i++)
        {
            var child = box.GetChild(i).GameObject;
            Assert.Equal(BallLayers.Merge, child.Layer);
            Assert.Same(mesh, child.GetComponent<MeshFilter>()!.Mesh);
            Assert.False(child.GetComponent<TrailRenderer>()!.Enabled);
        }
        Assert.Equal(0, model.Layer);

        f.Box.DefaultBall();
        f.Box.ChangeMesh(mesh, 0);
        for (var i = 1; i < box.ChildCount; i++)
        {
            Assert.Equal(BallLayers.Ball, box.GetChild(i).GameObject.Layer);
            Assert.True(box.GetChild(i).GameObject.GetComponent<TrailRenderer>()!.Enabled);
        }
    }
}
