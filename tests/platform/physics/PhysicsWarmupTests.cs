namespace Cascade.Tests.Platform.Physics;

using System.Numerics;
using Cascade.Platform.Physics;
using Cascade.Tests.Support;
using static Cascade.Tests.Platform.Physics.PhysicsFixture;

public sealed class PhysicsWarmupTests
{
    // A pile of balls on a box, one second of play: where every body ends, to the last bit.
    static ulong Play()
    {
        var w = new TestWorld();
        Box(Vector3.Zero, new Vector3(20f, 1f, 20f));
        for (var i = 0; i < 6; i++) Ball(new Vector3(0.3f * (i % 2), 1.2f + 1.1f * i, 0f));
        w.Run(1f);
        var digest = w.Engine.Physics.DigestBodies(0);
        w.Engine.Dispose();
        return digest;
    }

    [Fact]
    public async Task The_launch_warm_up_ends_and_a_world_stepped_beside_it_plays_as_one_stepped_alone()
    {
        var alone = Play();
        var warmup = PhysicsWarmup.Start();
        var beside = Play();

        await warmup;
        Assert.Equal(alone, beside);
        Assert.Equal(alone, Play());
    }
}
