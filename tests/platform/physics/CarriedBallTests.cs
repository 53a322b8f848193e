/*
 * Tests how dynamic balls behave when the transform they hang under moves or is swapped for
 * another. CupWithBalls and RestingBall each build a scene and run it for a second, so that both
 * tests start from balls at rest. The first test then moves a kinematic cup frame by frame and
 * tracks the balls' height inside it. The second uses FloorContact to compare Jitter2's contact
 * object before and after a change of parent. Gravity is set on a static member, not on the
 * TestWorld passed in.
 */
namespace Cascade.Tests.Platform.Physics;

using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;
using Cascade.Tests.Support;
using static Cascade.Tests.Platform.Physics.PhysicsFixture;

public sealed class CarriedBallTests
{
    /// <summary>A kinematic cup (floor and two walls as child colliders) with balls resting inside as its children.</summary>
    static (GameObject Cup, List<Rigidbody> Balls) CupWithBalls(TestWorld w)
    {
        Cascade.Platform.Physics.Physics.Gravity = new Vector3(0, -29.43f, 0);
        var cup = GameObject.Create("cup", new Vector3(0, 0, -1.5f));
        // The floor's top face lies at local y = 0 (-0.5 + 1/2) and the walls' inner faces at x =
        // -3 and 3. A ball of radius 0.5 therefore rests with its centre at local y = 0.5, the
        // height the test measures against.
        foreach (var (p, s) in new[] { (new Vector3(0, -0.5f, 0), new Vector3(6, 1, 4)), (new Vector3(-3.5f, 2, 0), new Vector3(1, 6, 4)), (new Vector3(3.5f, 2, 0), new Vector3(1, 6, 4)) })
        {
            var part = new GameObject("part", cup.Transform);
            part.Transform.LocalPosition = p;
            part.AddComponent<BoxCollider>(b => b.Size = s);
        }
        cup.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var balls = new List<Rigidbody>();
        for (var i = 0; i < 5; i++)
        {
            // Centres run from x = -2 to 2, one diameter apart, so neighbours just touch and the
            // outer balls clear the walls by 0.5.
            var ball = Ball(new Vector3(-2 + i, 0.5f, -1.5f), name: "b" + i);
            ball.Transform.SetParent(cup.Transform);
            balls.Add(ball);
        }
        w.Run(1f);
        return (cup, balls);
    }

    [Theory]
    [InlineData("sink")]
    [InlineData("bob")]
    public void Balls_inside_a_moving_kinematic_cup_ride_with_it(string motion)
    {
        var w = new TestWorld();
        var (cup, balls) = CupWithBalls(w);
        // Largest distance of any ball from its resting height, over all the frames checked. The
        // absolute value makes lifting off and sinking in count alike.
        var worst = 0f;
        void Check()
        {
            foreach (var b in balls)
            {
                var local = b.Transform.LocalPosition.Y;
                worst = MathF.Max(worst, MathF.Abs(local - 0.5f));
            }
        }
        if (motion == "sink")
        {
            // 2.5 down over 0.5 s, easing in exponentially (the last frames move fastest).
            var start = cup.Transform.LocalPosition;
            for (var f = 1; f <= 30; f++)
            {
                var t = f / 30f;
                // The offset is taken from the start, not added up: about -0.003 at f = 1, -1.98
                // at f = 29 and -2.5 at f = 30. The last frame alone drops the cup by 0.52, more
                // than a ball's radius.
                cup.Transform.LocalPosition = start + new Vector3(0, -2.5f * MathF.Pow(2f, 10f * (t - 1f)), 0);
                w.Step();
                Check();
            }
        }
        else
        {
            // A bob of 0.1 down and up with every ball that arrives, twelve times a second.
            for (var f = 0; f < 60; f++)
            {
                // Moves on frames 0, 5, 10 and so on, down first; six moves each way bring the cup
                // back to its starting height.
                if (f % 5 == 0) cup.Transform.Position += new Vector3(0, (f / 5) % 2 == 0 ? -0.1f : 0.1f, 0);
                w.Step();
                Check();
            }
        }
        w.Run(0.5f);
        Check();
        Assert.True(worst < 0.15f, $"a ball left the floor or sank into it by {worst}");
        foreach (var b in balls) Assert.True(b.Velocity.Length() < 0.5f, $"{b.Name} moves at {b.Velocity} after the cup stopped");
    }

    /// <summary>A ball at rest on a floor, under a parent of its own.</summary>
    static (Rigidbody Ball, BoxCollider Floor) RestingBall(TestWorld w)
    {
        var floor = Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 4), "floor");
        var holder = GameObject.Create("holder", new Vector3(1, 2, 0));
        var ball = Ball(new Vector3(0, 0.5f, 0));
        // Keeps the world pose, so the ball stays on the floor and its local position becomes (-1,
        // -1.5, 0).
        ball.Transform.SetParent(holder.Transform, true);
        w.Run(1f);
        return (ball, floor);
    }

    /// <summary>
    /// Looks up the Jitter2 arbiter of the ball and the floor, or null when the pair has none. The
    /// lookup key is ordered, lower shape id first, so ids 7 and 3 must be asked for as (3, 7).
    /// Both colliders must already have their inner shape.
    /// </summary>
    [SuppressMessage("ApiDesign", "RS0030", Justification = EngineLayer.ReadsJitter2)]
    static Jitter2.Dynamics.Arbiter? FloorContact(TestWorld w, Rigidbody ball, BoxCollider floor)
    {
        var a = floor.Inner!;
        var b = ball.GetComponent<SphereCollider>()!.Inner!;
        var (low, high) = a.ShapeId < b.ShapeId ? (a.ShapeId, b.ShapeId) : (b.ShapeId, a.ShapeId);
        return w.Engine.Physics.JitterWorld.GetArbiter(low, high, out var arbiter) ? arbiter : null;
    }

    [Fact]
    public void A_ball_handed_to_another_parent_where_it_lies_stays_in_contact_and_a_moved_one_still_jumps()
    {
        var w = new TestWorld();
        var (ball, floor) = RestingBall(w);
        var before = FloorContact(w, ball, floor);
        Assert.NotNull(before);
        var rest = ball.Transform.Position;

        // Re-parented with its world pose kept (a ball leaving the goal cup's pile): it is not
        // teleported, and it lies on as before.
        var other = GameObject.Create("other", new Vector3(-4, 3, 0));
        ball.Transform.SetParent(other.Transform, true);
        w.Step();
        // Compares by reference: an equal but newly made arbiter would fail, since the contact has
        // to survive the change of parent.
        Assert.Same(before, FloorContact(w, ball, floor));
        Assert.True(Vector3.Distance(rest, ball.Transform.Position) < 0.01f, $"the ball moved to {ball.Transform.Position}");

        // Moved by code, it still goes straight to its new place.
        var target = new Vector3(3, 2, 0);
        ball.Transform.Position = target;
        w.Step();
        // The tolerance leaves room for the little the ball falls during the one step.
        Assert.True(Vector3.Distance(target, ball.Transform.Position) < 0.05f, $"the ball is at {ball.Transform.Position}, not {target}");
    }
}
