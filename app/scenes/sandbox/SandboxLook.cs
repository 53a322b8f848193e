/*
 * Supplies the looks and the ready-made objects that the rest of the sandbox is assembled from.
 * SandboxCourse takes its materials and boxes here, and SandboxScene takes the atmosphere, the
 * camera's background colour and the ball template that SandboxPourer copies. The ball and box
 * meshes are static, so all objects built here share them.
 */
namespace Cascade.App.Scenes.Sandbox;

using System.Numerics;
using Cascade.App.Look;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;
using Cascade.Platform.Render;

/// <summary>Materials, meshes and the atmosphere of the sandbox.</summary>
internal static class SandboxLook
{
    /// <summary>
    /// Used by both the atmosphere and the main camera, so one change here keeps the two in step.
    /// </summary>
    public static readonly Color Background = Color.FromHex("#2B2D5A");

    public static readonly Mesh Ball = Mesh.Sphere(12, 8);
    public static readonly Mesh Box = Mesh.Cube();

    public static void ApplyAtmosphere() =>
        Looks.Atmosphere(Background, 50f, 120f, new Color(0.42f, 0.42f, 0.55f), new Vector3(-0.35f, -1f, 0.6f));

    public static Material Lit(string name, string hex, float metallic = 0f, float gloss = 0.5f) => Looks.Lit(name, hex, metallic, gloss);

    public static Material Glowing(string name, string hex, string glowHex) => Looks.Glowing(name, hex, glowHex, 0.3f);

    /// <summary>The inactive ball every pooled ball is copied from.</summary>
    public static GameObject BallTemplate(int layer)
    {
        var ball = new GameObject("Ball") { Tag = "Ball", Layer = layer };
        // The pourer activates each copy only once it has set its position and velocity.
        ball.SetActive(false);
        ball.AddComponent<MeshFilter>(f => f.Mesh = Ball);
        ball.AddComponent<MeshRenderer>(r => r.Material = Lit("Ball", "#FF7A3D", 0.1f, 0.8f));
        // A ball is 1 unit across and the pourer's planes are 1.2 apart, which leaves a gap of 0.2
        // between neighbouring planes. The frozen z below keeps each ball in its plane; without
        // it, collisions could push balls out of it.
        ball.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
        ball.AddComponent<Rigidbody>(b => { b.Constraints = RigidbodyConstraints.FreezePositionZ; b.Mass = 1f; });
        ball.AddComponent<TrailRenderer>(t =>
        {
            t.Time = 0.25f;
            t.StartWidth = 0.45f;
            t.EndWidth = 0f;
            t.StartColor = Color.FromHex("#FFD2A0").WithAlpha(0.55f);
        });
        return ball;
    }

    /// <summary>A visible box with a collider; kinematic when it will be moved by code.</summary>
    public static GameObject SolidBox(string name, Vector3 position, Vector3 size, float angleZ, Material material, bool kinematic = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalEulerAngles = new Vector3(0f, 0f, angleZ);
        // The size is carried by the scale, so the collider stays at one unit and grows with the
        // mesh; giving it the full size as well would apply the size twice.
        go.Transform.LocalScale = size;
        go.AddComponent<MeshFilter>(f => f.Mesh = Box);
        go.AddComponent<MeshRenderer>(r => r.Material = material);
        go.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        if (kinematic) go.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        return go;
    }
}
