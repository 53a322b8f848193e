namespace Cascade.App.Scenes.Sandbox;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;
using Cascade.Platform.Render;

/// <summary>
/// A developer scene that exercises the engine the way the game will: 2,000 pooled balls pour from
/// a spout over static, moving, rotating and draggable boxes into a cup, watched by a follow
/// camera, with a 3D label, a tweened object and an interface button.
/// </summary>
public static class SandboxScene
{
    /// <summary>Balls in the pool, all live at once when the cup is full.</summary>
    public const int PoolSize = 2000;

    /// <summary>Layer of the sandbox balls, as in the game.</summary>
    public const int BallLayer = 13;

    /// <summary>The object that holds the pourer and its balls.</summary>
    public const string PourerName = "Balls";

    public static void Build(Scene scene)
    {
        _ = scene;
        Physics.Gravity = new Vector3(0f, -19.62f, 0f);
        Time.FixedDeltaTime = 0.02f;
        LayerMask.SetLayerName(BallLayer, "Ball");
        SandboxLook.ApplyAtmosphere();
        var course = SandboxCourse.Build();
        var pourer = BuildPool(course.SpoutY);
        var focus = new GameObject("Focus").AddComponent<SandboxFocus>(f => f.Pourer = pourer);
        BuildCameras(focus.Transform);
        SandboxHud.Build(pourer);
    }

    static SandboxPourer BuildPool(float spoutY)
    {
        var template = SandboxLook.BallTemplate(BallLayer);
        var balls = new GameObject(PourerName);
        return balls.AddComponent<SandboxPourer>(p =>
        {
            p.Template = template;
            p.PoolSize = PoolSize;
            p.SpoutY = spoutY;
        });
    }

    static void BuildCameras(Transform focus)
    {
        var main = new GameObject("Main Camera") { Tag = "MainCamera" };
        main.Transform.Position = new Vector3(0f, 20f, -44f);
        main.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.BackgroundColor = SandboxLook.Background;
            c.FarClipPlane = 200f;
        });
        main.AddComponent<CameraBrain>(b => b.DefaultBlendTime = 1f);
        new GameObject("Follow Camera").AddComponent<VirtualCamera>(v =>
        {
            v.Follow = focus;
            v.FollowOffset = new Vector3(0f, 0f, -44f);
            v.Damping = new Vector3(0.5f, 1.2f, 0.5f);
            v.Priority = 10;
        });
    }
}
