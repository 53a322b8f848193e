/*
 * Places balls in trigger boxes, or drops them through, and checks which enter, stay and exit
 * callbacks arrive, how often and in what order. Each test makes its TestWorld before any object,
 * because the Box and Ball helpers are handed no world, then attaches its listeners and only then
 * steps. TriggerProbe components keep the calls as strings such as "enter:ball", which the asserts
 * count or compare in sequence. Disabler and Catcher instead act inside the callback, one by
 * throwing and the other by switching the entering ball off, to show what the rest of that step
 * still delivers.
 */
namespace Cascade.Tests.Platform.Physics;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;
using Cascade.Tests.Support;
using static Cascade.Tests.Platform.Physics.PhysicsFixture;

public sealed class TriggerTests
{
    /// <summary>A static trigger volume 2 units tall around y = 0 and a ball dropped through it from y = 3.</summary>
    static (TriggerProbe Volume, TriggerProbe BallSide, Rigidbody Ball) DropThrough(TestWorld w)
    {
        // The box spans y from -1 to 1, so a ball of radius 0.25 touches it from y = 1.25 down to
        // -1.25 and starts well clear at 3.
        var volume = Box(Vector3.Zero, new Vector3(4, 2, 4), "volume", trigger: true).GameObject.AddComponent<TriggerProbe>();
        var ball = Ball(new Vector3(0, 3, 0), 0.25f, name: "ball");
        var ballSide = ball.GameObject.AddComponent<TriggerProbe>();
        return (volume, ballSide, ball);
    }

    [Fact]
    public void Enter_stay_exit_arrive_in_order_once_per_step_on_both_sides()
    {
        var w = new TestWorld();
        var (volume, ballSide, ball) = DropThrough(w);
        w.Run(3f);
        Assert.True(ball.Transform.Position.Y < -3f, "the ball fell through, untouched by the trigger");
        Assert.Equal("enter:ball", volume.Calls[0]);
        Assert.Equal("exit:ball", volume.Calls[^1]);
        Assert.Equal(1, volume.Count("enter"));
        Assert.Equal(1, volume.Count("exit"));
        Assert.True(volume.Count("stay") >= 5);
        // With the first and last call cut off, everything between must be a stay, which rules out
        // a second enter or an early exit.
        Assert.All(volume.Calls.Skip(1).SkipLast(1), c => Assert.Equal("stay:ball", c));
        // Each side logs the other's name, so swapping "ball" for "volume" turns one log into the
        // one expected on the other side, call for call.
        Assert.Equal(volume.Calls.Select(c => c.Replace("ball", "volume")), ballSide.Calls);
    }

    [Fact]
    public void Stay_fires_once_per_physics_step()
    {
        var w = new TestWorld();
        var volume = Box(Vector3.Zero, new Vector3(4, 4, 4), "volume", trigger: true).GameObject.AddComponent<TriggerProbe>();
        var ball = Ball(Vector3.Zero, 0.25f);
        ball.UseGravity = false;
        w.Run(1f); // 50 steps of 0.02 s
        Assert.Equal(1, volume.Count("enter"));
        // The step that reports the enter sends no stay: 1 enter + 49 stays = 50 steps.
        Assert.Equal(49, volume.Count("stay"));
    }

    [Fact]
    public void Steps_with_balls_staying_in_a_trigger_allocate_nothing()
    {
        var w = new TestWorld();
        w.Engine.Physics.MultiThreaded = false;
        Box(Vector3.Zero, new Vector3(4, 4, 4), "volume", trigger: true);
        // Centres at x = -1, 0 and 1 with radius 0.25 keep the balls apart from each other and
        // wholly inside the box, giving exactly three trigger pairs.
        for (var i = 0; i < 3; i++) Ball(new Vector3(i - 1f, 0, 0), 0.25f).UseGravity = false;
        // The first half second gets the enters and any first-use allocation out of the way before
        // measuring starts.
        w.Run(0.5f);
        Assert.Equal(3, w.Engine.Physics.TriggerPairCount);
        // This counter covers only the calling thread, which is why the test turns multithreading
        // off.
        var before = GC.GetAllocatedBytesForCurrentThread();
        w.Run(0.5f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData("collider off")]
    [InlineData("object off")]
    [InlineData("volume off")]
    public void A_collider_switched_off_inside_sends_no_exit_and_enters_again_later(string how)
    {
        var w = new TestWorld();
        var volumeCollider = Box(Vector3.Zero, new Vector3(4, 4, 4), "volume", trigger: true);
        var volume = volumeCollider.GameObject.AddComponent<TriggerProbe>();
        var ball = Ball(Vector3.Zero, 0.25f);
        ball.UseGravity = false;
        var sphere = ball.GetComponent<SphereCollider>()!;
        w.Run(0.2f);
        // The first two cases switch the ball's side off, by collider or by whole object; the last
        // switches the volume's own collider.
        Action<bool> set = how switch
        {
            "collider off" => on => sphere.Enabled = on,
            "object off" => on => ball.GameObject.SetActive(on),
            _ => on => volumeCollider.Enabled = on,
        };
        set(false);
        w.Run(0.2f);
        Assert.Equal(0, volume.Count("exit"));
        Assert.Equal(1, volume.Count("enter"));
        // Taken once the pair is already off, so an unchanged count after more steps proves that
        // stays have stopped too.
        var stays = volume.Count("stay");
        w.Run(0.2f);
        Assert.Equal(stays, volume.Count("stay"));
        set(true);
        w.Run(0.2f);
        Assert.Equal(0, volume.Count("exit"));
        Assert.Equal(2, volume.Count("enter"));
    }

    [Fact]
    public void Off_and_on_between_two_steps_counts_as_a_new_entry()
    {
        var w = new TestWorld();
        var volume = Box(Vector3.Zero, new Vector3(4, 4, 4), "volume", trigger: true).GameObject.AddComponent<TriggerProbe>();
        var ball = Ball(Vector3.Zero, 0.25f);
        ball.UseGravity = false;
        w.Run(0.2f);
        // No step runs between the two calls, so the physics never steps with the ball off, yet a
        // second enter is still expected.
        ball.GameObject.SetActive(false);
        ball.GameObject.SetActive(true);
        w.Run(0.2f);
        Assert.Equal(2, volume.Count("enter"));
        Assert.Equal(0, volume.Count("exit"));
    }

    sealed class Disabler : Component
    {
        public int Enters;
        /// <summary>
        /// Counts before throwing, so the call is recorded even though it fails.
        /// </summary>
        public override void OnTriggerEnter(Collider other) { Enters++; throw new InvalidOperationException("boom"); }
    }

    [Fact]
    public void Callbacks_reach_switched_off_components_and_exceptions_are_guarded()
    {
        var w = new TestWorld();
        var volume = Box(Vector3.Zero, new Vector3(4, 4, 4), "volume", trigger: true).GameObject;
        var thrower = volume.AddComponent<Disabler>();
        // Switching the component off must not stop its trigger callback; the single enter
        // asserted below depends on that.
        thrower.Enabled = false;
        var probe = volume.AddComponent<TriggerProbe>();
        var before = w.Engine.ExceptionCount;
        var ball = Ball(Vector3.Zero, 0.25f);
        ball.UseGravity = false;
        w.Run(0.1f);
        Assert.Equal(1, thrower.Enters);
        Assert.Equal(before + 1, w.Engine.ExceptionCount);
        // The probe sits on the same object as the thrower and must still get its enter.
        Assert.Equal(1, probe.Count("enter"));
    }

    /// <summary>Takes every ball that enters out of play, as a catcher returning balls to a pool does.</summary>
    sealed class Catcher : Component
    {
        /// <summary>
        /// True switches off just the ball's collider, false its whole object; either must be
        /// enough to stop later callbacks.
        /// </summary>
        public bool ColliderOnly;
        public readonly List<string> Taken = new();
        public override void OnTriggerEnter(Collider other)
        {
            Taken.Add(other.Name);
            if (ColliderOnly) other.Enabled = false;
            else other.GameObject.SetActive(false);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ball_taken_out_by_one_callback_reaches_no_later_callback_of_the_same_step(bool colliderOnly)
    {
        var w = new TestWorld();
        // Two overlapping catchers: the ball enters both in the same step, and only one may take it.
        var first = Box(Vector3.Zero, new Vector3(4, 4, 4), "first", trigger: true).GameObject.AddComponent<Catcher>(c => c.ColliderOnly = colliderOnly);
        var second = Box(Vector3.Zero, new Vector3(4, 4, 4), "second", trigger: true).GameObject.AddComponent<Catcher>(c => c.ColliderOnly = colliderOnly);
        var ball = Ball(Vector3.Zero, 0.25f);
        ball.UseGravity = false;
        w.Run(0.1f);
        // Joining both lists accepts either catcher as the taker, while a second "ball" would mean
        // the other was called as well.
        Assert.Equal(new[] { "ball" }, first.Taken.Concat(second.Taken));
    }

    [Fact]
    public void Two_static_colliders_never_trigger()
    {
        var w = new TestWorld();
        var volume = Box(Vector3.Zero, new Vector3(4, 4, 4), "volume", trigger: true).GameObject.AddComponent<TriggerProbe>();
        // The unit cube lies wholly inside the volume, so an empty log cannot be put down to the
        // two not overlapping.
        Box(Vector3.Zero, Vector3.One, "static");
        w.Run(0.2f);
        Assert.Empty(volume.Calls);
    }

    [Fact]
    public void A_moving_kinematic_trigger_sweeps_up_resting_balls()
    {
        var w = new TestWorld();
        Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 4));
        var volumeGo = GameObject.Create("volume", new Vector3(-10, 1, 0));
        volumeGo.AddComponent<BoxCollider>(b => { b.Size = new Vector3(2, 2, 2); b.IsTrigger = true; });
        volumeGo.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var probe = volumeGo.AddComponent<TriggerProbe>();
        for (var i = 0; i < 5; i++) Ball(new Vector3(-6 + i * 3, 0.5f, 0), name: "b" + i);
        // 240 moves of 0.1 carry the volume from x = -10 to 14, so its trailing face ends at 13,
        // past the last ball at x = 6.
        for (var f = 0; f < 240; f++) { volumeGo.Transform.Position += new Vector3(0.1f, 0, 0); w.Step(); }
        Assert.Equal(5, probe.Count("enter"));
        Assert.Equal(5, probe.Count("exit"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Events_of_one_step_arrive_in_the_same_order_in_either_thread_mode(bool multiThreaded)
    {
        var w = new TestWorld();
        w.Engine.Physics.MultiThreaded = multiThreaded;
        var volume = Box(Vector3.Zero, new Vector3(40, 2, 4), "volume", trigger: true).GameObject.AddComponent<TriggerProbe>();
        // Made in an order unrelated to where they fall, so no pair order can pass by luck.
        var names = new List<string>();
        for (var i = 0; i < 30; i++)
        {
            var name = "b" + i;
            // 7 shares no factor with 30, so the balls fill 30 distinct places one unit apart: b0
            // at -15, b1 at -8, b5 at -10. Equal heights make them all enter in the same step.
            Ball(new Vector3(-15f + (i * 7 % 30), 3, 0), 0.25f, name: name);
            names.Add("enter:" + name);
        }
        w.Run(3f);
        var enters = volume.Calls.Where(c => c.StartsWith("enter")).ToList();
        // Exits are renamed to enters so that one list of names, in order of creation, serves for
        // all three kinds of event.
        var exits = volume.Calls.Where(c => c.StartsWith("exit")).Select(c => c.Replace("exit", "enter")).ToList();
        Assert.Equal(names, enters);
        Assert.Equal(names, exits);
        // Every step's stays come as one block in the same order.
        var stays = volume.Calls.Where(c => c.StartsWith("stay")).Select(c => c.Replace("stay", "enter")).ToList();
        // Demands at least five full rounds, so the loop below cannot pass on an empty or very
        // short list.
        Assert.True(stays.Count >= 30 * 5);
        // The index wraps every 30 stays: stays[37] must be b7, in the second round.
        for (var i = 0; i < stays.Count; i++) Assert.Equal(names[i % 30], stays[i]);
    }
}
