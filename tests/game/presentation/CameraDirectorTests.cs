/*
 * Checks how CameraManager hands the picture between two follow cameras and a goal camera, and
 * which blend time it leaves on the CameraBrain. The Rig builds the cameras under one root, adds
 * the director last and steps once. Tests then give it a body to follow, or raise a reset, a relay
 * pour, a store visit or a ball falling through a CamChange trigger. Most checks are about timing:
 * how long a blend lasts, and when a temporary blend time gives way to the play blend.
 */
namespace Cascade.Tests.Game.Presentation;

using System.Numerics;
using Cascade.Game.Balls;
using Cascade.Game.Flow;
using Cascade.Game.Presentation;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;
using Cascade.Platform.Render;
using Cascade.Platform.Storage;
using Cascade.Tests.Support;

public sealed class CameraDirectorTests
{
    static readonly Vector3 startA = new(1f, 2f, -10f);
    static readonly Vector3 startB = new(3f, 4f, -10f);

    /// <summary>The director as the scene arranges it: brain, two follow cameras (the first on), the goal camera (off, higher priority).</summary>
    sealed class Rig
    {
        public readonly TestWorld World = new();
        public readonly GameEventManager Hub;
        public readonly CameraManager Director;
        public readonly CameraBrain Brain;
        public readonly VirtualCamera A, B, Goal;

        public Rig()
        {
            Prefs.Current = KeyValueStore.CreateInMemory();
            var hubObject = new GameObject("hub");
            // The hub sits on an inactive object so that it serves only as a source of events and
            // does not run a game of its own. Its static instance is therefore assigned by hand,
            // before the director is created.
            hubObject.SetActive(false);
            Hub = GameEventManager.instance = hubObject.AddComponent<GameEventManager>();
            var root = new GameObject("cameras");
            Brain = new GameObject("main camera", root.Transform).AddComponent<CameraBrain>();
            A = Cam(root, "follow A", startA, 10, on: true);
            B = Cam(root, "follow B", startB, 10, on: false);
            Goal = Cam(root, "goal", new Vector3(0f, -100f, -20f), 20, on: false);
            // The director comes after its children because it finds the brain and the cameras by
            // itself; nothing is assigned to it here.
            Director = root.AddComponent<CameraManager>();
            World.Step();
        }

        static VirtualCamera Cam(GameObject root, string name, Vector3 position, int priority, bool on)
        {
            var go = GameObject.Create(name, position, root.Transform);
            // With zero damping a camera does not lag behind its target, which leaves the brain's
            // blend as the gradual part of a change.
            var cam = go.AddComponent<VirtualCamera>(v => { v.Priority = priority; v.Damping = Vector3.Zero; });
            go.SetActive(on);
            return cam;
        }

        public static Transform Target(string name, float y) => GameObject.Create(name, new Vector3(0f, y, 0f)).Transform;
    }

    [Fact]
    public void The_director_finds_its_cameras_and_their_start_positions()
    {
        var r = new Rig();
        Assert.Same(r.Director, CameraManager.instance);
        Assert.Same(r.Brain, r.Director.brain);
        // The search has to include inactive objects, as B and the goal camera are off at this
        // point. The order matters too: the two follow cameras come first and the goal camera is
        // at index 2.
        Assert.Equal([r.A, r.B, r.Goal], r.Director.cams);
        // Only the follow cameras have a start position recorded, since they are the ones put back
        // later.
        Assert.Equal([startA, startB], r.Director.camStartPos);
    }

    [Fact]
    public void After_a_reset_the_first_change_cuts_later_ones_blend_and_the_follow_cameras_alternate()
    {
        var r = new Rig();
        var first = Rig.Target("first ball", 10f);
        var second = Rig.Target("second ball", -10f);

        r.Hub.resetStage.Invoke();
        // Camera A is on to begin with, so the first change after a reset goes to B.
        r.Director.SetFollowBody(first);
        r.World.Step();
        Assert.Same(r.B, r.Brain.ActiveVirtualCamera);
        Assert.False(r.Brain.IsBlending, "a cut");
        Assert.False(r.A.GameObject.ActiveSelf);
        Assert.Same(first, r.Director.GetFollowBody());

        // The cut applies to the first change only; within 0.3 s the play blend must be back for
        // the next one.
        r.World.Run(0.3f);
        Assert.Equal(CameraManager.PlayBlendSeconds, r.Brain.DefaultBlendTime);
        r.Director.SetFollowBody(second);
        r.World.Step();
        Assert.Same(r.A, r.Brain.ActiveVirtualCamera);
        Assert.False(r.B.GameObject.ActiveSelf);
        Assert.Same(second, r.Director.GetFollowBody());
        // The blend is still running after 1.4 s and over 0.2 s later, which brackets its length.
        r.World.Run(1.4f);
        Assert.True(r.Brain.IsBlending);
        r.World.Run(0.2f);
        Assert.False(r.Brain.IsBlending);

        r.Director.SetFollowBody(first);
        r.World.Step();
        Assert.Same(r.B, r.Brain.ActiveVirtualCamera);
    }

    [Fact]
    public void A_relay_pour_blends_its_first_change_in_0_6_s_and_restores_the_play_blend_0_6_s_later()
    {
        var r = new Rig();
        r.World.Run(0.5f);
        r.Director.NextCupCamDelay();
        Assert.Equal(CameraManager.PourBlendSeconds, r.Brain.DefaultBlendTime);
        r.World.Run(2f); // the pour takes its time; nothing restores the blend before the change
        Assert.Equal(CameraManager.PourBlendSeconds, r.Brain.DefaultBlendTime);

        r.Director.SetFollowBody(Rig.Target("poured ball", -30f));
        // The change uses up the pour: the flag is cleared at once, while the short blend time
        // stays until its restore is due.
        Assert.False(r.Director.nextCup);
        r.World.Run(0.5f);
        Assert.True(r.Brain.IsBlending);
        Assert.Equal(CameraManager.PourBlendSeconds, r.Brain.DefaultBlendTime);
        // 0.5 s falls inside the 0.6 s blend and 0.7 s just after it, so the end of the blend and
        // the restore are both caught.
        r.World.Run(0.2f);
        Assert.False(r.Brain.IsBlending);
        Assert.Equal(CameraManager.PlayBlendSeconds, r.Brain.DefaultBlendTime);

        // Without a pour a change starts no restore: an open store's cut blend stays.
        r.Director.OnStoreCam();
        r.Director.SetFollowBody(Rig.Target("next ball", -40f));
        r.World.Run(1f);
        Assert.Equal(0f, r.Brain.DefaultBlendTime);
    }

    [Fact]
    public void A_ball_falling_through_the_last_trigger_starts_the_goal_camera_and_parks_the_follow_cameras_2_s_later()
    {
        var r = new Rig();
        var trigger = GameObject.Create("cam change", Vector3.Zero);
        var volume = trigger.AddComponent<BoxCollider>(b => { b.Size = new Vector3(6f, 1f, 4f); b.IsTrigger = true; });
        var camChange = trigger.AddComponent<CamChange>();
        camChange.SetLastCam();
        // The leaf has no ball tag and starts one unit below the ball, so it meets the trigger
        // first. It must neither use the trigger up nor become the followed body.
        var stranger = GameObject.Create("leaf", new Vector3(0f, 2f, 0f));
        stranger.AddComponent<SphereCollider>(c => c.Radius = 0.25f);
        stranger.AddComponent<Rigidbody>();
        // The trigger's top is at 0.5 and the ball's underside at 2.75, so the ball falls 2.25
        // units before they touch.
        var ball = GameObject.Create("ball", new Vector3(0f, 3f, 0f));
        ball.Tag = BallLayers.Tag;
        ball.AddComponent<SphereCollider>(c => c.Radius = 0.25f);
        ball.AddComponent<Rigidbody>();
        r.World.Step();
        Assert.Same(r.Goal, camChange.mainCam[2]);

        r.World.Run(0.7f);
        Assert.False(volume.Enabled, "only the first ball counts");
        Assert.True(r.Director.IsGoalCamOn);
        Assert.Same(r.Goal, r.Brain.ActiveVirtualCamera);
        Assert.Same(ball.Transform, r.Director.GetFollowBody());

        r.World.Run(1.2f);
        // At most 1.9 s have passed since the trigger fired, so the follow cameras are not parked
        // yet. One more second makes it at least 2.2 s.
        Assert.NotNull(r.B.Follow);
        r.World.Run(1f);
        Assert.Null(r.A.Follow);
        Assert.Null(r.B.Follow);
        Assert.Equal(startA, r.A.Transform.Position);
        Assert.Equal(startB, r.B.Transform.Position);
        Assert.Same(r.Goal, r.Brain.ActiveVirtualCamera);

        r.Hub.resetStage.Invoke();
        r.World.Step();
        Assert.False(r.Director.IsGoalCamOn);
        // A reset alone returns the picture from the goal camera to B, without a new body to
        // follow, and it does so as a cut.
        Assert.Same(r.B, r.Brain.ActiveVirtualCamera);
        Assert.False(r.Brain.IsBlending);
        Assert.True(volume.Enabled);
        Assert.False(camChange.isLast);

        // A trigger that is switched off is ready again too.
        volume.Enabled = false;
        camChange.SetLastCam();
        // The volume was switched off and the last flag set by hand, as if the trigger had been
        // used; disabling its object must undo both.
        trigger.SetActive(false);
        Assert.True(volume.Enabled);
        Assert.False(camChange.isLast);
    }

    [Fact]
    public void Opening_and_closing_the_store_cuts_both_ways()
    {
        var r = new Rig();
        r.World.Run(0.5f);
        r.Director.OnStoreCam();
        Assert.Equal(0f, r.Brain.DefaultBlendTime);
        r.Director.OffStoreCam();
        // The cut blend has to outlast OffStoreCam by a frame. Were the play blend restored at
        // once, the change back from the store would be blended instead of cut.
        Assert.Equal(0f, r.Brain.DefaultBlendTime);
        r.World.Step();
        Assert.Equal(CameraManager.PlayBlendSeconds, r.Brain.DefaultBlendTime);

        // Opened again before the frame is out: the pending restore is dropped.
        r.Director.OffStoreCam();
        r.Director.OnStoreCam();
        r.World.Run(0.5f);
        Assert.Equal(0f, r.Brain.DefaultBlendTime);
    }
}
