namespace Cascade.Tests.Platform.Physics;

using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;
using Cascade.Tests.Support;
using Jitter2.Collision;
using PhysicsApi = Cascade.Platform.Physics.Physics;

/// <summary>
/// Stage after stage a pooled pile forms in new places and is parked again. The physics must
/// give back the room each pile left (its islands keep the size of the largest part they held)
/// without changing what the pile does.
/// </summary>
public sealed class SpareMemoryTests
{
    [Fact]
    public void Giving_the_room_back_under_a_live_pile_leaves_every_step_after_it_unchanged()
    {
        var kept = Play(release: false);
        var released = Play(release: true);

        Assert.Equal(kept.Length, released.Length);
        for (var i = 0; i < kept.Length; i++) Assert.Equal(kept[i], released[i]);
        Assert.All(released, b => Assert.InRange(b.Position.Y, 0.4f, 16f));
    }

    // Gives the room back (or not) under a live pile, then parks that stage and drops the next,
    // so pooled islands are handed out again too; one thread, so two runs repeat exactly.
    static (Vector3 Position, Vector3 Velocity, Vector3 Spin)[] Play(bool release)
    {
        var stages = new PileStages();
        stages.Drop(stage: 3);
        stages.World.Run(0.6f);
        if (release)
        {
            PhysicsApi.ReleaseSpareMemory();
            Assert.Equal(1, stages.World.Engine.Physics.Trims);
        }
        stages.World.Run(1f);
        stages.Park();
        stages.Drop(stage: 4);
        stages.World.Run(1.5f);
        return stages.Balls.Select(b => (b.Position, b.Velocity, b.AngularVelocity)).ToArray();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Stage_after_stage_the_islands_room_stays_flat_when_it_is_given_back(bool release)
    {
        var stages = new PileStages();
        var room = new int[24];
        for (var stage = 0; stage < room.Length; stage++)
        {
            stages.Drop(stage);
            stages.World.Run(1.2f);
            stages.Park();
            if (release) PhysicsApi.ReleaseSpareMemory();
            room[stage] = IslandRoom(stages.World.Engine.Physics.JitterWorld);
        }
        var figures = string.Join(", ", room);
        if (release) Assert.True(room[^1] <= room[4], $"the islands kept more room stage after stage: {figures}");
        else Assert.True(room[^1] > 2 * room[4], $"kept, the islands' room should grow: {figures}");
    }

    /// <summary>
    /// Entries the body sets of every island can hold, in the world and in its pool, neither of
    /// which Jitter2 shows: read (never written) through the fields behind them.
    /// </summary>
    [SuppressMessage("ApiDesign", "RS0030", Justification = EngineLayer.ReadsJitter2)]
    static int IslandRoom(Jitter2.World world)
    {
        const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;
        var pool = (IEnumerable<Island>)typeof(Jitter2.World).GetField("islandPool", Private)!.GetValue(world)!;
        var bodies = typeof(Island).GetField("InternalBodies", Private)!;
        return pool.Concat(world.Islands).Sum(i => ((HashSet<Jitter2.Dynamics.RigidBody>)bodies.GetValue(i)!).EnsureCapacity(0));
    }

    /// <summary>A cup and a prewarmed pool of balls dropped in groups whose size changes with the stage.</summary>
    sealed class PileStages
    {
        const int Count = 160;

        public PileStages()
        {
            World.Engine.Physics.MultiThreaded = false;
            PhysicsFixture.Cup(18f, 8f);
            var pool = new GameObject("pool");
            for (var i = 0; i < Count; i++)
            {
                var ball = new GameObject("ball", pool.Transform);
                ball.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
                Balls.Add(ball.AddComponent<Rigidbody>());
                ball.SetActive(false);
            }
            PhysicsApi.PrewarmBodies(pool);
        }

        public TestWorld World { get; } = new();

        public List<Rigidbody> Balls { get; } = new();

        // Each group falls as a column from its own height, so the piles meet, merge and split
        // in parts of other sizes every stage.
        public void Drop(int stage)
        {
            var group = 3 + stage * 7 % 29;
            for (var i = 0; i < Balls.Count; i++)
            {
                var (column, k) = (i / group, i % group);
                var x = column * 3.7f % 14f - 7.5f + k % 3 * 1.05f;
                var y = 1f + k / 3 * 1.05f + column % 3 * 1.5f;
                Balls[i].Transform.Position = new Vector3(x, y, column % 2 - 0.5f);
                Balls[i].GameObject.SetActive(true);
            }
        }

        public void Park()
        {
            foreach (var b in Balls) b.GameObject.SetActive(false);
            World.Step(2);
        }
    }
}
