/*
 * Checks rigid bodies from end to end: falling, frozen axes, moves made by code, pooling, shape
 * changes, recovery from bad values and explosion forces. Each test creates a TestWorld, places
 * balls and boxes through the fixture helpers, advances by frames or seconds, and reads
 * transforms, velocities or the engine's body counts. Frames last 1/60 s while physics runs in
 * fixed steps of 0.02 s, so a single frame may owe no step. Gravity, the fixed step and the log
 * handler are static and are set after the world is created. RecordingLog collects warnings for
 * the test that counts them.
 */
namespace Cascade.Tests.Platform.Physics;

using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Physics;
using Cascade.Tests.Support;
using static Cascade.Tests.Platform.Physics.PhysicsFixture;
using PhysicsApi = Cascade.Platform.Physics.Physics;

public sealed class BodyTests
{
    [Fact]
    public void A_ball_falls_the_distance_gravity_gives()
    {
        var w = new TestWorld();
        var ball = Ball(new Vector3(0, 100, 0));
        ball.AngularDrag = 0f;
        w.Run(1f); // 50 fixed steps of 0.02 s
        var fallen = 100f - ball.Transform.Position.Y;
        // ½ g t² = 4.905; Jitter2 starts gravity one step after a body appears: ½ g (t − dt)² = 4.71.
        Assert.InRange(fallen, 4.65f, 4.95f);
        // A full second gives 9.81, and one step less gives 9.81 · 0.98 = 9.61; the range admits
        // both.
        Assert.InRange(ball.Velocity.Y, -9.85f, -9.55f);
    }

    [Fact]
    public void Gravity_and_fixed_step_changed_at_run_time_take_effect()
    {
        var w = new TestWorld();
        var ball = Ball(new Vector3(0, 100, 0));
        PhysicsApi.Gravity = new Vector3(0, -19.62f, 0);
        w.Run(1f);
        Assert.InRange(ball.Velocity.Y, -19.7f, -19.1f);
        PhysicsApi.Gravity *= 1.5f;
        Time.FixedDeltaTime = 0.03f;
        var v0 = ball.Velocity.Y;
        w.Run(1.2f); // 72 frames, 1.2 s of 0.03 s steps
        // 1.2 s is 40 steps of 0.03 s, a gain of about 35.3. One step adds 0.88, so the tolerance
        // of 1 allows for a step more or less.
        Assert.InRange(ball.Velocity.Y - v0, -29.43f * 1.2f - 1f, -29.43f * 1.2f + 1f);
        Assert.Equal(new Vector3(0, -29.43f, 0), PhysicsApi.Gravity);
    }

    [Fact]
    public void A_z_frozen_ball_pushed_sideways_keeps_z_and_stays_finite()
    {
        var w = new TestWorld();
        Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 10));
        var balls = new List<Rigidbody>();
        // Odd balls start at z = 0.3, which shows that each keeps its own depth instead of being
        // pulled to zero.
        for (var i = 0; i < 20; i++) balls.Add(Ball(new Vector3(-5 + i * 0.45f, 0.5f + (i % 3) * 1.1f, 0.3f * (i % 2)), zFrozen: true));
        w.Step(10);
        // The force has a z part, and so does the velocity set below; the freeze must cancel both.
        foreach (var b in balls) b.AddForce(new Vector3(300, 0, 40), ForceMode.Force);
        balls[0].Velocity = new Vector3(8, 3, 5);
        w.Run(5f);
        for (var i = 0; i < balls.Count; i++)
        {
            var p = balls[i].Transform.Position;
            Assert.True(IsFinite(p), $"ball {i} at {p}");
            Assert.Equal(0.3f * (i % 2), p.Z, 4);
            Assert.Equal(0f, balls[i].Velocity.Z);
        }
    }

    [Fact]
    public void A_dynamic_body_moved_by_code_teleports_and_keeps_falling_from_there()
    {
        var w = new TestWorld();
        var ball = Ball(new Vector3(0, 10, 0));
        w.Step(5);
        ball.Transform.Position = new Vector3(7, 50, 0);
        w.Step(1);
        var p = ball.Transform.Position;
        Assert.Equal(7f, p.X, 3);
        // The upper bound shows it did not rise, the lower one that it fell only a little in this
        // frame instead of returning to its old height.
        Assert.InRange(p.Y, 49.5f, 50f);
    }

    [Fact]
    public void A_static_collider_moved_by_code_moves_its_body()
    {
        var w = new TestWorld();
        var floor = Box(new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        // The floor is 4 wide, so the ball at x = 100 has ground beneath it only if the body moved
        // along with the transform.
        floor.Transform.Position = new Vector3(100, -0.5f, 0);
        var ball = Ball(new Vector3(100, 0.6f, 0));
        w.Run(1f);
        Assert.InRange(ball.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void Switching_pooled_balls_on_and_off_keeps_their_bodies_and_costs_nothing_while_off()
    {
        var w = new TestWorld();
        var template = new GameObject("template");
        template.AddComponent<SphereCollider>(c => c.Radius = 0.1f);
        template.AddComponent<Rigidbody>(r => r.Constraints = RigidbodyConstraints.FreezePositionZ);
        // Copies of a switched-off template start switched off, so no body is live after the first
        // step.
        template.SetActive(false);
        var balls = new List<GameObject>();
        for (var i = 0; i < 50; i++) balls.Add(GameObject.Instantiate(template));
        w.Step();
        Assert.Equal(0, w.Engine.Physics.LiveBodyCount);
        // Jitter2's own null body is awake from the start.
        var idle = w.Engine.Physics.AwakeBodyCount;
        Assert.True(idle <= 1, $"{idle} bodies awake with every ball parked");
        var bodies = -1;
        for (var round = 0; round < 5; round++)
        {
            // The position is set before switching on, so each body enters the world at its new
            // place.
            foreach (var b in balls) { b.Transform.Position = new Vector3(0, 5, 0); b.SetActive(true); }
            w.Step(3);
            Assert.Equal(50, w.Engine.Physics.LiveBodyCount);
            Assert.Equal(idle + 50, w.Engine.Physics.AwakeBodyCount);
            foreach (var b in balls) b.SetActive(false);
            w.Step(3);
            Assert.Equal(0, w.Engine.Physics.LiveBodyCount);
            // Parked, they cost Jitter2's step nothing.
            Assert.Equal(idle, w.Engine.Physics.AwakeBodyCount);
            // Bodies may be created in the first round, so the count is taken after it; later
            // rounds must reuse them.
            if (bodies < 0) bodies = w.Engine.Physics.WorldBodyCount;
        }
        Assert.Equal(bodies, w.Engine.Physics.WorldBodyCount);
        Assert.Equal(0.1f, balls[0].GetComponent<SphereCollider>()!.Radius);
        Assert.Equal(RigidbodyConstraints.FreezePositionZ, balls[0].GetComponent<Rigidbody>()!.Constraints);
    }

    /// <summary>A ball taken out of a resting pile sleeps alone: the pile it touched stays awake and keeps falling.</summary>
    [Fact]
    public void A_ball_switched_off_in_a_pile_leaves_the_rest_awake()
    {
        var w = new TestWorld();
        Box(new Vector3(0, -0.5f, 0), new Vector3(6, 1, 2));
        var balls = new List<Rigidbody>();
        // The spacing of 0.59 is just under the diameter of 0.6, so neighbours touch from the
        // start.
        for (var i = 0; i < 10; i++) balls.Add(Ball(new Vector3(0, 0.3f + i * 0.59f, 0), radius: 0.3f, zFrozen: true));
        w.Run(1f);
        var awake = w.Engine.Physics.AwakeBodyCount;

        balls[0].GameObject.SetActive(false);
        w.Step();

        Assert.Equal(awake - 1, w.Engine.Physics.AwakeBodyCount);
        w.Run(1f);
        // This ball started at 0.89. With the one below gone it should come to rest on the floor
        // at about 0.3.
        Assert.True(balls[1].Transform.Position.Y < 0.4f, $"the ball above the one taken out stayed at {balls[1].Transform.Position.Y}");
    }

    [Fact]
    public void Prewarmed_pooled_balls_switch_on_the_first_time_without_allocating_and_then_fall()
    {
        var w = new TestWorld();
        var pool = new GameObject("pool");
        var template = new GameObject("template");
        template.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
        template.AddComponent<Rigidbody>(r => r.Constraints = RigidbodyConstraints.FreezePositionZ);
        template.SetActive(false);
        var balls = new List<GameObject>();
        for (var i = 0; i < 20; i++) balls.Add(GameObject.Instantiate(template, pool.Transform));
        // Creates the bodies while the balls are still off. The count taken next must not change
        // when they are switched on.
        Cascade.Platform.Physics.Physics.PrewarmBodies(pool);
        var bodies = w.Engine.Physics.WorldBodyCount;
        w.Step();

        // Only positioning and switching on are measured; the list and the bodies already exist.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < balls.Count; i++)
        {
            // A gap of 1.5 exceeds the diameter of 1, so the balls fall without touching.
            balls[i].Transform.Position = new Vector3(i * 1.5f, 10f, 0f);
            balls[i].SetActive(true);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(bodies, w.Engine.Physics.WorldBodyCount);
        Assert.Equal(20, w.Engine.Physics.LiveBodyCount);
        w.Run(0.5f);
        // Half a second of falling covers about 1.2 units, from 10 to roughly 8.8.
        Assert.All(balls, b => Assert.True(b.Transform.Position.Y < 9f));
    }

    [Fact]
    public void Velocity_set_while_switched_off_is_kept_for_the_next_enable()
    {
        var w = new TestWorld();
        var ball = Ball(new Vector3(0, 10, 0));
        ball.GameObject.SetActive(false);
        ball.Velocity = new Vector3(0, -3, 0);
        ball.GameObject.SetActive(true);
        // No step runs after switching on, so gravity has not acted and the velocity must match
        // exactly.
        Assert.Equal(new Vector3(0, -3, 0), ball.Velocity);
    }

    [Fact]
    public void A_growing_radius_pushes_a_neighbour_away()
    {
        var w = new TestWorld();
        PhysicsApi.Gravity = Vector3.Zero;
        var a = Ball(new Vector3(0, 0, 0), 0.1f);
        var b = Ball(new Vector3(0.6f, 0, 0), 0.1f);
        var sphere = a.GetComponent<SphereCollider>()!;
        // Eight rounds of 0.05 take the radius from 0.1 to 0.5, with frames in between so that
        // physics sees each size.
        for (var i = 0; i < 8; i++) { sphere.Radius += 0.05f; w.Step(3); }
        w.Step(20);
        Assert.Equal(0.5f, sphere.Radius, 4);
        Assert.True(b.Transform.Position.X - a.Transform.Position.X > 0.55f, $"gap {b.Transform.Position.X - a.Transform.Position.X}");
    }

    [Fact]
    public void A_scaled_object_scales_its_shape()
    {
        var w = new TestWorld();
        var floor = Box(new Vector3(0, -0.5f, 0), new Vector3(1, 1, 1));
        // Scaled, the floor reaches x = 5; unscaled it would end at 0.5 and the ball at x = 4
        // would fall past it.
        floor.Transform.LocalScale = new Vector3(10, 1, 10);
        var ball = Ball(new Vector3(4, 1, 0));
        w.Run(1f);
        Assert.InRange(ball.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    [SuppressMessage("ApiDesign", "RS0030", Justification = EngineLayer.ReadsJitter2)]
    public void A_non_finite_body_is_reset_with_one_warning()
    {
        var w = new TestWorld();
        var log = new RecordingLog();
        var previous = Log.Handler;
        // The handler is shared by the whole process, so the finally block puts the previous one
        // back even when an assertion fails.
        Log.Handler = log;
        try
        {
            var ball = Ball(new Vector3(0, 10, 0));
            w.Step(3);
            var good = ball.Transform.Position;
            for (var i = 0; i < 3; i++)
            {
                // Writes the bad value straight into the Jitter2 body, bypassing the Rigidbody
                // component.
                ball.Body!.Body.Velocity = new Jitter2.LinearMath.JVector(float.NaN, 0, 0);
                w.Step(1);
                Assert.True(IsFinite(ball.Transform.Position));
            }
            Assert.True(Vector3.Distance(good, ball.Transform.Position) < 1f);
            // The body is spoiled three times, yet the warning must appear only once.
            Assert.Equal(1, log.Warnings.Count(m => m.Contains("non-finite")));
        }
        finally { Log.Handler = previous; }
    }

    [Fact]
    public void Explosion_force_points_away_falls_off_and_stops_at_the_radius()
    {
        var w = new TestWorld();
        PhysicsApi.Gravity = Vector3.Zero;
        var near = Ball(new Vector3(2, 0, 0), name: "near");
        var far = Ball(new Vector3(-6, 0, 0), name: "far");
        var outside = Ball(new Vector3(0, 0, 11), name: "outside");
        // The upward modifier of 2 turns the push upwards but does not weaken it: the falloff
        // below still uses the plain distance to the centre.
        foreach (var b in new[] { near, far, outside }) b.AddExplosionForce(100f, Vector3.Zero, 10f, 2f, ForceMode.Impulse);
        var vn = near.Velocity;
        var vf = far.Velocity;
        Assert.True(vn.X > 0 && vf.X < 0);
        Assert.True(vn.Y > 0 && vf.Y > 0, "the upward modifier lifts");
        Assert.InRange(vn.Length(), 79.9f, 80.1f); // 100 · (1 − 2/10), mass 1
        // At distance 6 of 10 the factor is 0.4, so the speed is 40. The third ball, at 11, lies
        // beyond the radius and gets nothing.
        Assert.InRange(vf.Length(), 39.9f, 40.1f);
        Assert.Equal(Vector3.Zero, outside.Velocity);
        // As a continuous force it acts over one step: Δv = F · dt / m.
        var slow = Ball(new Vector3(0, 20, 0), name: "slow");
        slow.AddExplosionForce(100f, new Vector3(0, 15, 0), 10f, 0f);
        w.Step(2); // two frames of 1/60 s owe one 0.02 s step
        // At distance 5 of 10 the force is 50, and 50 · 0.02 s at mass 1 gives 1.
        Assert.InRange(slow.Velocity.Y, 0.99f, 1.01f);
    }
}

internal sealed class RecordingLog : ILogHandler
{
    public readonly List<string> Warnings = new();
    public void Write(LogLevel level, string message)
    {
        // Other levels are dropped, so tests can count warnings without filtering.
        if (level == LogLevel.Warning) Warnings.Add(message);
    }
}
