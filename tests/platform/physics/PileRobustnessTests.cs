namespace Cascade.Tests.Platform.Physics;

using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Physics;
using Cascade.Tests.Support;
using static Cascade.Tests.Platform.Physics.PhysicsFixture;
using PhysicsApi = Cascade.Platform.Physics.Physics;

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

    /// <summary>Counts enters and exits per collider; no stay hook, so 2,000 balls stay cheap.</summary>
    sealed class EntryCounter : Component
    {
        public readonly Dictionary<Collider, int> Inside = new();
        public int Enters, Exits;
        public override void OnTriggerEnter(Collider other) { Enters++; Inside[other] = Inside.GetValueOrDefault(other) + 1; }
        public override void OnTriggerExit(Collider other) { Exits++; Inside[other] = Inside.GetValueOrDefault(other) - 1; }
    }

    [Fact]
    public void Two_thousand_balls_poured_into_a_cup_stay_finite_inside_and_tracked_by_its_trigger()
    {
        var w = new TestWorld();
        var log = new RecordingLog();
        var previous = Log.Handler;
        Log.Handler = log;
        try
        {
            PhysicsApi.Gravity = new Vector3(0, -19.62f, 0);
            Assert.True(w.Engine.Physics.MultiThreaded, "the game steps on worker threads");
            Cup(width: 40, height: 70);
            // Every ball that lands in the cup is inside this volume, so each must enter once and
            // stay in: a record lost or doubled by the worker threads shows up here.
            var counter = Box(new Vector3(0, 30, 0), new Vector3(40, 60, 2), "cup volume", trigger: true).GameObject.AddComponent<EntryCounter>();
            var balls = new List<Rigidbody>();
            for (var frame = 0; balls.Count < 2000; frame++)
            {
                if (frame % 4 == 0)
                {
                    for (var k = 0; k < 12 && balls.Count < 2000; k++)
                    {
                        var x = -16.5f + k * 3f + (balls.Count * 0.37f % 1f) * 2f - 1f;
                        var ball = Ball(new Vector3(x, 64, 0), 0.5f, zFrozen: true);
                        ball.Velocity = new Vector3(0, -20, 0);
                        balls.Add(ball);
                    }
                }
                w.Step();
            }
            w.Run(1.5f);
            var highest = float.MinValue;
            foreach (var b in balls)
            {
                var p = b.Transform.Position;
                Assert.True(IsFinite(p), $"non-finite ball at {p}");
                Assert.InRange(p.X, -20f, 20f); // the centre stays inside the walls' inner faces
                Assert.True(p.Y > 0.3f, $"a ball sank into the floor: {p}");
                Assert.Equal(0f, p.Z, 3);
                highest = MathF.Max(highest, p.Y);
            }
            // 2,000 balls of diameter 1 fill a 40 wide slot about 43 high.
            Assert.True(highest < 50f, $"the pile rose to {highest}");
            Assert.DoesNotContain(log.Warnings, m => m.Contains("non-finite"));
            Assert.Equal(2000, counter.Inside.Count);
            Assert.All(counter.Inside.Values, n => Assert.Equal(1, n));
        }
        finally { Log.Handler = previous; }
    }

    [Fact]
    public void A_step_with_few_moving_balls_stays_on_the_calling_thread()
    {
        var w = new TestWorld();
        Cup(width: 4, height: 4);
        for (var i = 0; i < 10; i++) Ball(new Vector3(-1.5f + i * 0.33f, 1f + i * 0.2f, 0), 0.15f, zFrozen: true);

        w.Run(0.5f);

        Assert.True(w.Engine.Physics.MultiThreaded);
        Assert.False(w.Engine.Physics.LastStepSpread, "ten balls woke the worker threads");
    }

    /// <summary>
    /// A step size is measured on one thread and spread, the first step after a change of mode
    /// not counted, then the clearly faster is taken, with four steps in a row retrying the
    /// other (spreading as often as at first, one thread rarer while retries confirm spreading),
    /// a retry's median replacing what its mode cost before, and one slow step is not taken for a trend;
    /// when the machine's load makes spreading
    /// slower, or only a little faster, the steps go back to one thread. Never spread while
    /// multithreading is switched off.
    /// </summary>
    [Fact]
    [SuppressMessage("ApiDesign", "RS0030", Justification = EngineLayer.ReadsJitter2)]
    public void Threads_are_taken_where_they_were_measured_faster()
    {
        var physics = new TestWorld().Engine.Physics;
        if (Jitter2.Parallelization.ThreadPool.Instance.ThreadCount == 1) return;
        int SpreadOf(int steps) => Enumerable.Range(0, steps).Count(_ => physics.ChooseSpread(1000));

        Assert.False(physics.ChooseSpread(300));
        Assert.False(physics.ChooseSpread(1000));
        physics.RecordCost(1000, spread: false, ms: 10);
        Assert.True(physics.ChooseSpread(1000));
        physics.RecordCost(1000, spread: true, ms: 40);
        Assert.True(physics.ChooseSpread(1000), "the cold first spread step was counted");
        physics.RecordCost(1000, spread: true, ms: 4);
        Assert.Equal(32, SpreadOf(36));
        physics.RecordCost(1000, spread: true, ms: 40);
        Assert.True(physics.ChooseSpread(1000), "one descheduled spread step sent the band to one thread");
        var retried = 2000 - SpreadOf(2000);
        Assert.InRange(retried, 1, 80);

        // Changed, the choice is retried soon again, not after the long wait it had reached, and
        // on one thread spreading keeps being retried as often.
        for (var i = 0; i < 40; i++) physics.RecordCost(1000, spread: true, ms: 9);
        Assert.Equal(8, SpreadOf(100));

        // Stepped as the world does: a bad moment made spreading look slow, but the next retry
        // measures it as it is now and takes it back at once, not after dozens of retries.
        int Run(int steps, double singleMs, double spreadMs)
        {
            var spread = 0;
            for (var i = 0; i < steps; i++)
            {
                var s = physics.ChooseSpread(1000);
                physics.RecordCost(1000, s, s ? spreadMs : singleMs);
                if (s) spread++;
            }
            return spread;
        }
        Run(200, singleMs: 10, spreadMs: 30);
        Assert.False(physics.ChooseSpread(1000));
        // Within one retry's wait and the retry it spreads, and then stays spread but for retries of one thread.
        Assert.InRange(Run(80, singleMs: 10, spreadMs: 4), 36, 76);

        physics.MultiThreaded = false;
        Assert.Equal(0, SpreadOf(600));
    }
}
