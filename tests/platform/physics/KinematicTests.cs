/*
 * Tests kinematic bodies that are driven through their transforms: they push and turn dynamic
 * balls, carry kinematic children, and turn dynamic when released. Each test moves a transform or
 * flips IsKinematic, steps the world, then reads where the bodies ended up. Some checks read the
 * Rigidbody's own pose instead of the Transform's, which shows that the move reached the physics.
 */
namespace Cascade.Tests.Platform.Physics;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;
using Cascade.Tests.Support;
using static Cascade.Tests.Platform.Physics.PhysicsFixture;

public sealed class KinematicTests
{
    [Fact]
    public void A_moving_kinematic_box_pushes_a_ball_and_carries_its_kinematic_children()
    {
        var w = new TestWorld();
        Box(new Vector3(0, -0.5f, 0), new Vector3(60, 1, 4));
        var pusher = GameObject.Create("pusher", new Vector3(-5, 1, 0));
        pusher.AddComponent<BoxCollider>(b => b.Size = new Vector3(1, 2, 2));
        pusher.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var held = Ball(Vector3.Zero, 0.25f, name: "held");
        held.IsKinematic = true;
        held.Transform.SetParent(pusher.Transform, false);
        held.Transform.LocalPosition = new Vector3(0, 2, 0);
        var ball = Ball(new Vector3(0, 0.5f, 0), name: "ball");
        // The pusher travels 120 * 0.1 = 12, from x = -5 to 7. Its front face starts 4 away from
        // the ball and meets it after about 40 frames.
        for (var f = 0; f < 120; f++) { pusher.Transform.Position += new Vector3(0.1f, 0, 0); w.Step(); }
        // Half the box plus the ball's radius puts the centres 1 apart at touch; 0.9 allows for
        // slight overlap.
        Assert.True(ball.Transform.Position.X > pusher.Transform.Position.X + 0.9f, $"ball {ball.Transform.Position.X}, pusher {pusher.Transform.Position.X}");
        Assert.True(IsFinite(ball.Transform.Position));
        var heldBody = held.Position;
        Assert.True(Vector3.Distance(heldBody, pusher.Transform.Position + new Vector3(0, 2, 0)) < 1e-3f, $"held at {heldBody}");
    }

    [Fact]
    public void A_rotating_kinematic_bar_swings_balls_round()
    {
        var w = new TestWorld();
        Cascade.Platform.Physics.Physics.Gravity = Vector3.Zero;
        var bar = GameObject.Create("bar", Vector3.Zero);
        bar.AddComponent<BoxCollider>(b => b.Size = new Vector3(8, 0.4f, 2));
        bar.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        // The ball's underside is at y = 0.3 and the bar's top at 0.2, so they start 0.1 apart.
        // Without gravity only the turning bar can set the ball moving.
        var ball = Ball(new Vector3(3, 0.8f, 0), 0.5f, zFrozen: true);
        for (var f = 0; f < 60; f++) { bar.Transform.Rotate(new Vector3(0, 0, 1.5f)); w.Step(); }
        var p = ball.Transform.Position;
        Assert.True(p.X < 2.9f && p.Y > 1.3f, $"the bar's tip turned the ball up and in: {p}");
        Assert.Equal(0f, p.Z, 4);
        var angle = Euler.FromQuaternion(bar.GetComponent<Rigidbody>()!.Rotation).Z;
        // 60 frames of 1.5 degrees make a quarter turn.
        Assert.InRange(angle, 89.5f, 90.5f);
    }

    [Fact]
    public void Released_kinematic_balls_fall_from_where_they_were_held()
    {
        var w = new TestWorld();
        var box = GameObject.Create("box", new Vector3(0, 10, 0));
        var ball = Ball(Vector3.Zero, 0.25f);
        ball.IsKinematic = true;
        // Keeps the local pose of zero, so the ball jumps to the box's centre at y = 10.
        ball.Transform.SetParent(box.Transform, false);
        w.Run(0.5f);
        Assert.Equal(10f, ball.Transform.Position.Y, 4);
        // The ball stays a child of the box, which must not hold it up once it is dynamic.
        ball.IsKinematic = false;
        w.Run(0.5f);
        Assert.True(ball.Transform.Position.Y < 9f);
    }
}
