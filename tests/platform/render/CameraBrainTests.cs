/*
 * Checks how a CameraBrain picks one of several VirtualCameras and carries the main camera over to
 * it. Each test builds a Rig, which makes a TestWorld and a main camera with a brain, then adds
 * virtual cameras that differ in priority, position or follow settings. Step and Run advance the
 * world, and the brain's state and the main camera's position are read only after such an advance.
 */
namespace Cascade.Tests.Platform.Render;

using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;
using Cascade.Tests.Support;

public sealed class CameraBrainTests
{
    sealed class Rig
    {
        /// <summary>
        /// The field initializer runs before the constructor body, so the world already exists when
        /// GameObject.Create is called there without being handed one.
        /// </summary>
        public readonly TestWorld World = new();
        public readonly CameraBrain Brain;

        public Rig(float blend)
        {
            var cam = GameObject.Create("Main Camera", Vector3.Zero);
            cam.AddComponent<Camera>();
            Brain = cam.AddComponent<CameraBrain>(b => b.DefaultBlendTime = blend);
        }

        /// <summary>
        /// The object is switched on or off before the component is added. With active false a test
        /// can therefore set Follow, offset and damping first, and let the camera become active
        /// with all of them in place.
        /// </summary>
        [SuppressMessage("Performance", "CA1822", Justification = "Cameras are added through the fixture, like its other parts.")]
        public VirtualCamera Add(string name, Vector3 at, int priority, bool active = true)
        {
            var go = GameObject.Create(name, at);
            go.SetActive(active);
            return go.AddComponent<VirtualCamera>(v => v.Priority = priority);
        }

        public Vector3 Shown => Brain.Transform.Position;
    }

    [Fact]
    public void The_highest_priority_wins_and_the_latest_among_equals()
    {
        var rig = new Rig(0f);
        var a = rig.Add("a", new Vector3(1, 0, 0), 10);
        var b = rig.Add("b", new Vector3(2, 0, 0), 10);
        var low = rig.Add("low", new Vector3(3, 0, 0), 5);
        rig.World.Step();
        Assert.Same(b, rig.Brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(2, 0, 0), rig.Shown);

        // Off and on again makes a the latest of the two cameras at priority 10, so it takes over
        // from b though it was added first.
        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);
        rig.World.Step();
        Assert.Same(a, rig.Brain.ActiveVirtualCamera);

        var goal = rig.Add("goal", new Vector3(9, 0, 0), 20);
        rig.World.Step();
        Assert.Same(goal, rig.Brain.ActiveVirtualCamera);
        // With 20 and both 10s disabled only the 5 is left. This goes through the component's
        // Enabled, where the step above switched the whole object.
        goal.Enabled = false;
        a.Enabled = false;
        b.Enabled = false;
        rig.World.Step();
        Assert.Same(low, rig.Brain.ActiveVirtualCamera);
    }

    [Fact]
    public void A_change_blends_over_the_default_time_with_an_event()
    {
        var rig = new Rig(1f);
        var from = rig.Add("from", new Vector3(0, 0, 0), 10);
        // This step makes the first camera live before the handler is attached, so the list holds
        // the one change from it to the second.
        rig.World.Step();
        var changes = new List<(VirtualCamera?, VirtualCamera?)>();
        rig.Brain.LiveCameraChanged += (p, n) => changes.Add((p, n));
        var to = rig.Add("to", new Vector3(10, 0, 0), 10);
        rig.World.Step();
        Assert.True(rig.Brain.LiveCameraChangedThisFrame);
        Assert.Equal([(from, to)], changes);
        Assert.True(rig.Brain.IsBlending);
        // The Step above already used one frame of the blend, hence the subtraction: 0.5 s of a 1
        // s blend from 0 to 10 puts X near 5. The next 0.6 s goes past the end.
        rig.World.Run(0.5f - TestWorld.Frame);
        Assert.InRange(rig.Shown.X, 4f, 6f);
        rig.World.Run(0.6f);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(10f, rig.Shown.X, 4);
    }

    [Fact]
    public void Blend_time_zero_or_a_cut_switches_at_once()
    {
        var rig = new Rig(1.5f);
        rig.Add("a", Vector3.Zero, 10);
        rig.World.Step();
        rig.Brain.DefaultBlendTime = 0f;
        rig.Add("b", new Vector3(5, 0, 0), 10);
        rig.World.Step();
        Assert.Equal(5f, rig.Shown.X, 4);

        rig.Brain.DefaultBlendTime = 1.5f;
        rig.Add("c", new Vector3(-5, 0, 0), 10);
        // Ten frames leave the 1.5 s blend unfinished, so Cut has a running blend to end.
        rig.World.Step(10);
        Assert.True(rig.Brain.IsBlending);
        rig.Brain.Cut();
        rig.World.Step();
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(-5f, rig.Shown.X, 4);
    }

    [Fact]
    public void A_follow_camera_jumps_to_a_new_target_when_switched_on_then_damps()
    {
        var rig = new Rig(0f);
        var target = GameObject.Create("ball", new Vector3(0, 10, 0));
        var v = rig.Add("follow", Vector3.Zero, 10, active: false);
        v.Follow = target.Transform;
        v.FollowOffset = new Vector3(0, 0, -10);
        v.Damping = new Vector3(1f, 1f, 1f);
        v.GameObject.SetActive(true);
        rig.World.Step();
        // Target (0, 10, 0) plus offset (0, 0, -10), reached in one step in spite of the damping.
        Assert.Equal(new Vector3(0, 10, -10), rig.Shown);
        // The goal for Y drops from 10 to 0. One frame must move the camera, but by no more than
        // 2; a further second must bring it within 0.15.
        target.Transform.Position = new Vector3(0, 0, 0);
        rig.World.Step();
        Assert.InRange(rig.Shown.Y, 8f, 9.99f);
        rig.World.Run(1f);
        Assert.InRange(rig.Shown.Y, 0f, 0.15f);
    }

    [Fact]
    public void Blends_stand_still_at_time_scale_zero_unless_unscaled()
    {
        var rig = new Rig(1f);
        rig.Add("a", Vector3.Zero, 10);
        rig.World.Step();
        rig.Add("b", new Vector3(10, 0, 0), 10);
        // Time stops before the first step that sees the second camera. Running 2 s, twice the
        // blend time, must not finish the blend; 1.1 s of unscaled time must.
        Time.TimeScale = 0f;
        rig.World.Run(2f);
        Assert.True(rig.Brain.IsBlending);
        rig.Brain.IgnoreTimeScale = true;
        rig.World.Run(1.1f);
        Assert.False(rig.Brain.IsBlending);
    }
}
