namespace Cascade.App.Look;

using System.Numerics;
using Cascade.Content;
using Cascade.Game.Presentation;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;

/// <summary>
/// Builds the camera director: the real camera with the brain as child 0, the two follow cameras
/// as children 1 and 2, and the goal camera, framing the goal assembly, as child 3.
/// </summary>
internal static class CameraRigBuilder
{
    /// <summary>
    /// Where a follow camera sits from its target: far enough back, and far enough below, that the
    /// row of gates the leading balls are about to meet is in view under the interface at least
    /// half a second before they reach it, and that a full relay cup, followed while it pours,
    /// still shows the row its stream lands on, 28 units below it. At this distance a world unit
    /// is about 23 picture pixels: a resting target sits some 265 px from the top, under the
    /// counters, and a ball falling at its steady 44 units a second some 310 px (the damping
    /// lag), with the row half a second ahead of it near 820 px.
    /// </summary>
    static readonly Vector3 FollowOffset = new(0f, -9.2f, -42f);

    /// <summary>Seconds the follow cameras take to close 99 % of the gap to their target, vertically.</summary>
    const float FollowDamping = 0.2f;

    /// <summary>How far the goal camera stands back from the ball plane: closer than the follow cameras, so the cup fills the picture.</summary>
    const float GoalDistance = 32f;

    public static CameraManager Build(Transform goal)
    {
        var rig = new GameObject("Camera Director");
        var main = new GameObject("Main Camera", rig.Transform) { Tag = "MainCamera" };
        main.Transform.Position = new Vector3(0f, 5f, FollowOffset.Z + SegmentGeometry.BallZ);
        main.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 52f;
            c.BackgroundColor = GameLook.Background;
            c.FarClipPlane = 160f;
        });
        main.AddComponent<CameraBrain>(b => b.DefaultBlendTime = 1.5f);
        Follow(rig.Transform, "Follow Camera A", active: true);
        Follow(rig.Transform, "Follow Camera B", active: false);
        var goalCam = new GameObject("Goal Camera", rig.Transform);
        goalCam.Transform.Position = new Vector3(0f, -100f, SegmentGeometry.BallZ - GoalDistance);
        goalCam.AddComponent<VirtualCamera>(v =>
        {
            v.Follow = goal;
            // Framed from the doors of the last box down to the cup sunk at 150 balls.
            v.FollowOffset = new Vector3(0f, -6f, -GoalDistance);
            v.FollowAxes = new Vector3(0f, 1f, 1f);
            v.Damping = new Vector3(0f, 0.4f, 0f);
            v.Priority = 20;
        });
        goalCam.SetActive(false);
        return rig.AddComponent<CameraManager>();
    }

    static void Follow(Transform rig, string name, bool active)
    {
        var cam = new GameObject(name, rig);
        cam.Transform.Position = new Vector3(0f, 5f, FollowOffset.Z + SegmentGeometry.BallZ);
        cam.AddComponent<VirtualCamera>(v =>
        {
            // Across, the camera holds the course's centre; it follows the ball down and keeps its distance.
            v.FollowAxes = new Vector3(0f, 1f, 0f);
            v.FollowOffset = new Vector3(0f, FollowOffset.Y, FollowOffset.Z + SegmentGeometry.BallZ);
            v.Damping = new Vector3(0f, FollowDamping, 0f);
            v.Priority = 10;
        });
        cam.SetActive(active);
    }
}
