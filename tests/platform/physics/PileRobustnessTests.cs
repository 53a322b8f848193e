using System.Numerics;
using Cascade.Platform;
using static Cascade.Tests.Platform.Physics.PhysicsFixture;
using PhysicsApi = Cascade.Platform.Physics;

namespace Cascade.Tests.Platform.Physics;

public sealed class PileRobustnessTests
{
    [Theory]
    [InlineData(0.02f, true)]
    [InlineData(0.03f, true)]
    [InlineData(0.02f, false)]
    public void Ten_seconds_of_a_pile_in_a_cup_neither_sinks_nor_explodes(float step, bool zFrozen)
    {
        var w = new TestWorld();
        PhysicsApi.Gravity = new Vector3(0, -19.62f, 0);
        Time.FixedDeltaTime = step;
        Cup(width: 12, height: 30, depth: zFrozen ? 2f : 4f);
        var balls = new List<Rigidbody>();
        for (var i = 0; i < 300; i++)
        {
            var x = -5.5f + (i % 11) * 1.05f + (i / 11 % 2) * 0.3f;
            var y = 0.6f + (i / 11) * 1.05f;
            var z = zFrozen ? 0f : ((i % 3) - 1) * 0.9f;
            balls.Add(Ball(new Vector3(x, y, z), 0.5f, zFrozen));
        }
        w.Run(10f);
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        foreach (var b in balls)
        {
            var p = b.Transform.Position;
            Assert.True(IsFinite(p), $"non-finite ball at {p}");
            lowest = MathF.Min(lowest, p.Y);
            highest = MathF.Max(highest, p.Y);
            Assert.InRange(p.X, -6.1f, 6.1f);
            if (zFrozen) Assert.Equal(0f, p.Z, 3);
            Assert.True(b.Velocity.Length() < 3f, $"ball still moving at {b.Velocity}");
        }
        Assert.True(lowest > 0.4f, $"a ball sank into the floor: {lowest}");
        // 300 balls of diameter 1 in a 12 wide (× depth) cup stack at most this high.
        Assert.True(highest < (zFrozen ? 32f : 14f), $"the pile rose to {highest}");
    }
}
