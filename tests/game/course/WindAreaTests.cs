/*
 * Checks that a wind area blows towards x = 0: first by the force it works out from its own
 * position, then by its effect on real bodies, and last that blowing allocates no memory.
 */
namespace Cascade.Tests.Game.Course;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;

public sealed class WindAreaTests
{
    static readonly Vector3 AreaSize = new(6f, 6f, 4f);

    /// <summary>
    /// The side is chosen by the sign of x alone, so 0.01 gets the same full push as 3. Exactly 0
    /// counts as the left side and blows right.
    /// </summary>
    [Theory]
    [InlineData(3f, -20f)]
    [InlineData(0.01f, -20f)]
    [InlineData(0f, 20f)]
    [InlineData(-7f, 20f)]
    public void The_wind_blows_towards_the_middle(float x, float push)
    {
        _ = new BrickStage(bodies: false);
        var wind = ObstacleFixture.Wind(new Vector3(x, 0f, 0f), AreaSize);
        Assert.Equal(new Vector3(push, 0f, 0f), wind.forceValue);
    }

    [Fact]
    public void A_real_wind_area_pushes_a_falling_ball_and_a_loose_box_towards_the_middle()
    {
        var s = new BrickStage();
        ObstacleFixture.Wind(new Vector3(4f, -3f, 0f), AreaSize);
        var ball = s.TakeBall(new Vector3(4f, 0f, 0f));
        ball.myRb.UseGravity = true;
        // Far outside the area, this ball falls without wind and shows that nothing else moves
        // balls sideways.
        var calm = s.TakeBall(new Vector3(-20f, 0f, 0f));
        calm.myRb.UseGravity = true;
        var box = GameObject.Create("crate", new Vector3(5f, -2f, 0f));
        box.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.5f, 0.5f, 0.5f));
        var crate = box.AddComponent<Rigidbody>(r => { r.UseGravity = false; r.Mass = 2f; });

        s.World.Run(0.5f);
        Assert.Equal(-20f, calm.Transform.Position.X, 3);
        Assert.True(ball.myRb.Velocity.X < -2f, $"ball pushed left: {ball.myRb.Velocity}");
        // The same force on twice the mass: half the acceleration, 10 per s² over 0.5 s.
        Assert.Equal(-5f, crate.Velocity.X, 0.5f);
    }

    [Fact]
    public void Blowing_on_a_ball_allocates_nothing()
    {
        var s = new BrickStage();
        var wind = ObstacleFixture.Wind(new Vector3(4f, -3f, 0f), AreaSize);
        var col = s.TakeBall(new Vector3(4f, -3f, 0f)).GetComponent<Collider>()!;
        // One call before measuring keeps first-call costs out of the count.
        wind.OnTriggerStay(col);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) wind.OnTriggerStay(col);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
