using System.Numerics;
using Cascade.Platform;
using static Cascade.Tests.Platform.Physics.PhysicsFixture;
using PhysicsApi = Cascade.Platform.Physics;

namespace Cascade.Tests.Platform.Physics;

public sealed class PairReserveTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(65536, 363)]
    [InlineData(131072, 513)]
    public void Anchors_for_a_floor_are_the_fewest_whose_pairs_reach_it(int pairs, int anchors)
    {
        Assert.Equal(anchors, PairReserve.AnchorsFor(pairs));
    }

    /// <summary>
    /// A pool of small balls piles up in a cup, is switched off (parked) and piles up again: the
    /// pair table must never shrink on the way (that regrew it every stage). Prewarmed, it is
    /// grown at once and never grows during play; without a prewarm it keeps what the pile made.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pile_parked_and_piled_again_keeps_the_pair_table(bool prewarm)
    {
        var w = new TestWorld();
        w.Engine.Physics.MultiThreaded = false;
        Cup(width: 2.4f, height: 6f, depth: 2.4f);
        var pool = new GameObject("pool");
        var balls = new List<GameObject>();
        for (var i = 0; i < 600; i++)
        {
            var ball = Ball(Vector3.Zero, 0.1f).GameObject;
            ball.Transform.SetParent(pool.Transform);
            ball.SetActive(false);
            balls.Add(ball);
        }
        if (prewarm) PhysicsApi.PrewarmBodies(pool);
        var tree = w.Engine.Physics.JitterWorld.DynamicTree;
        var slotsAtStart = tree.HashSetInfo.TotalSize;
        var slots = slotsAtStart;
        for (var round = 0; round < 2; round++)
        {
            for (var i = 0; i < balls.Count; i++)
            {
                balls[i].Transform.Position = new Vector3(-1.05f + (i % 10) * 0.23f, 0.15f + (i / 100) * 0.23f, -1.05f + (i / 10 % 10) * 0.23f);
                balls[i].SetActive(true);
            }
            for (var f = 0; f < 120; f++)
            {
                w.Step();
                Assert.True(tree.HashSetInfo.TotalSize >= slots, $"the pair table shrank while piling (round {round})");
                slots = tree.HashSetInfo.TotalSize;
            }
            foreach (var ball in balls) ball.SetActive(false);
            // Well past one pruning sweep of the tree (128 steps), which is when stale pairs go.
            for (var f = 0; f < 200; f++)
            {
                w.Step();
                Assert.Equal(slots, tree.HashSetInfo.TotalSize);
            }
        }
        Assert.True(slots > 16384, $"the pile made too few pairs ({slots} slots) to test the table");
        if (prewarm) Assert.Equal(slotsAtStart, slots);
    }

    [Fact]
    public void The_anchors_take_part_in_no_contact_and_no_query()
    {
        var w = new TestWorld();
        w.Engine.Physics.PairReserve.Reserve(2000);
        Assert.True(w.Engine.Physics.PairReserve.AnchorCount > 0);
        var at = new Vector3(PairReserve.AnchorPosition.X, PairReserve.AnchorPosition.Y, PairReserve.AnchorPosition.Z);
        var ball = Ball(at + new Vector3(0, 2, 0), 0.5f);
        w.Run(1f);
        Assert.True(ball.Transform.Position.Y < at.Y - 1f, "a ball falling through the anchors was held up");
        Assert.Empty(PhysicsApi.OverlapSphere(at, 1f));
        Assert.False(PhysicsApi.CheckBox(at, Vector3.One, Quaternion.Identity));
    }
}
