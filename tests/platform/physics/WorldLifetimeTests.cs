namespace Cascade.Tests.Platform.Physics;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Tests.Support;

public class WorldLifetimeTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_ended_engine_gives_its_world_back_and_nothing_reads_it_afterwards(bool multiThreaded)
    {
        var w = new TestWorld();
        w.Engine.Physics.MultiThreaded = multiThreaded;
        PhysicsFixture.Cup(4f, 2f);
        var ball = PhysicsFixture.Ball(new Vector3(0f, 3f, 0f));
        w.Run(0.5f);
        var rest = ball.Transform.Position;

        w.Engine.Dispose();
        w.Engine.Dispose();

        // The objects it left are still there to read, their bodies let go: the pose is the transform's.
        Assert.Same(w.Engine, Engine.Current);
        Assert.Equal(rest, ball.Position);
        Assert.Equal(0, w.Engine.Physics.LiveBodyCount);
        ball.Mass = 2f;
        ball.UseGravity = false;
        Assert.Throws<ObjectDisposedException>(() => w.Step());
        Assert.Throws<ObjectDisposedException>(() => w.Engine.Physics.OverlapSphere(rest, 1f));
        // A body added to it is refused like any failing callback: caught, counted, the caller goes on.
        var caught = w.Engine.ExceptionCount;
        PhysicsFixture.Ball(Vector3.Zero);
        Assert.True(w.Engine.ExceptionCount > caught);
        Assert.Equal(0, w.Engine.Physics.LiveBodyCount);
    }
}
