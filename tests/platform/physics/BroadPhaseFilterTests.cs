namespace Cascade.Tests.Platform.Physics;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;
using Cascade.Tests.Support;
using static Cascade.Tests.Platform.Physics.PhysicsFixture;
using PhysicsApi = Cascade.Platform.Physics.Physics;

/// <summary>
/// The sphere pairs settled in the broad phase, with their contact in closed form or through the
/// general search, must never let two balls pass through each other.
/// </summary>
public sealed class SpherePairTests
{
    // Up to 14 units a second each the two close less than a diameter per step, the most contacts
    // made once per step can hold without continuous collision detection.
    [Theory]
    [InlineData(2f, true)]
    [InlineData(14f, true)]
    [InlineData(2f, false)]
    [InlineData(14f, false)]
    public void Balls_meeting_head_on_collide(float speed, bool closedForm)
    {
        var w = new TestWorld();
        w.Engine.Physics.SolveSpherePairs = closedForm;
        PhysicsApi.Gravity = Vector3.Zero;
        var left = Ball(new Vector3(-1.5f, 0, 0), radius: 0.3f, zFrozen: true);
        var right = Ball(new Vector3(1.5f, 0, 0), radius: 0.3f, zFrozen: true);
        left.Velocity = new Vector3(speed, 0, 0);
        right.Velocity = new Vector3(-speed, 0, 0);

        w.Run(1.5f);

        Assert.True(right.Transform.Position.X - left.Transform.Position.X > 0.5f, "the balls passed into or through each other");
        Assert.True(left.Velocity.X < speed / 2f && right.Velocity.X > -speed / 2f, "the balls never met");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ball_resting_on_another_stays_on_it(bool closedForm)
    {
        var w = new TestWorld();
        w.Engine.Physics.SolveSpherePairs = closedForm;
        Box(new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        var lower = Ball(new Vector3(0, 0.3f, 0), radius: 0.3f, zFrozen: true);
        var upper = Ball(new Vector3(0, 0.9f, 0), radius: 0.3f, zFrozen: true);
        lower.Constraints = RigidbodyConstraints.FreezePosition;

        w.Run(2f);

        Assert.InRange(upper.Transform.Position.Y, 0.85f, 0.95f);
    }
}

/// <summary>The quick ball-and-box test in the broad phase, against a turned box.</summary>
public sealed class SphereBoxPairTests
{
    /// <summary>Watches the ball for a second: over the board it never sinks into it, and it ends lower down the slope.</summary>
    static void AssertRollsDownWithoutSinking(TestWorld w, Rigidbody ball, Transform board)
    {
        var normal = Vector3.Transform(Vector3.UnitY, board.Rotation);
        var length = Vector3.Transform(Vector3.UnitX, board.Rotation);
        for (var i = 0; i < 30; i++)
        {
            w.Step(2);
            var offset = ball.Transform.Position - board.Position;
            if (MathF.Abs(Vector3.Dot(offset, length)) < 3.8f)
                Assert.True(Vector3.Dot(offset, normal) > 0.45f, $"the ball sank into the board: {Vector3.Dot(offset, normal)} above its middle");
        }
        Assert.True(ball.Transform.Position.X < 0f, "the ball did not roll down the slope");
    }

    [Fact]
    public void A_ball_dropped_on_a_sloped_board_rolls_down_it_and_never_through_it()
    {
        var w = new TestWorld();
        var board = Box(Vector3.Zero, new Vector3(8, 0.5f, 3));
        board.Transform.LocalEulerAngles = new Vector3(0, 0, 30f);
        var ball = Ball(new Vector3(0.5f, 3f, 0), radius: 0.3f, zFrozen: true);

        AssertRollsDownWithoutSinking(w, ball, board.Transform);
    }

    [Fact]
    public void A_ball_on_a_turned_part_of_a_compound_body_rolls_down_it_and_never_through_it()
    {
        var w = new TestWorld();
        var holder = GameObject.Create("holder", new Vector3(-1f, 0, 0));
        holder.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var part = new GameObject("part", holder.Transform);
        part.Transform.LocalPosition = new Vector3(1f, 0, 0);
        part.Transform.LocalEulerAngles = new Vector3(0, 0, 30f);
        part.AddComponent<BoxCollider>(b => b.Size = new Vector3(8, 0.5f, 3));
        var ball = Ball(new Vector3(0.5f, 3f, 0), radius: 0.3f, zFrozen: true);

        AssertRollsDownWithoutSinking(w, ball, part.Transform);
    }
}
