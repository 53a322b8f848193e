namespace Cascade.App.Look;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;
using Cascade.Platform.Render;

/// <summary>The game scene's meshes, course materials and the atmosphere.</summary>
internal static class GameLook
{
    public static readonly Color Background = Color.FromHex("#1B1E44");

    public static readonly Mesh Ball = Mesh.Sphere(14, 10);
    public static readonly Mesh Box = Mesh.Cube();
    public static readonly Mesh Cone = Mesh.Cone(12);

    /// <summary>World size of a grown ball: the template's scale times the collider's final radius 0.5.</summary>
    public const float BallScale = 0.6f;

    public static readonly Material Wall = Lit("Wall", "#2C3275", 0.1f, 0.3f);
    public static readonly Material WallEdge = Glowing("Wall Edge", "#6C7BFF", "#26307A");
    /// <summary>Authored colour of the segments' back panels, which the colour themes recolour from stage level 3 on.</summary>
    public const string BackdropHex = "#23275A";

    /// <summary>The shared cube material of the colour themes: the back panels of the segments and of the relay cups.</summary>
    public static readonly Material Backdrop = Lit("Backdrop", BackdropHex, 0f, 0.1f);
    public static readonly Material BackdropStripe = Lit("Backdrop Stripe", "#2A2F68", 0f, 0.1f);
    public static readonly Material Ledge = Lit("Ledge", "#8C97FF", 0.2f, 0.7f);
    public static readonly Material ConeMat = Glowing("Cone", "#FF3B5C", "#701022");
    public static readonly Material DropBox = Lit("Drop Box", "#F4F6FF", 0.3f, 0.8f);
    public static readonly Material DropLid = Glowing("Drop Lid", "#FFB03B", "#5A3400");
    public static readonly Material GoalFrame = Lit("Goal Frame", "#3A418F", 0.3f, 0.6f);
    public static readonly Material Confetti = Glowing("Confetti", "#FFFFFF", "#808080");

    public static void ApplyAtmosphere()
    {
        Looks.Atmosphere(Background, 40f, 110f, new Color(0.46f, 0.47f, 0.62f), new Vector3(-0.3f, -0.9f, 0.8f));
        // The materials live as long as the process; a scene built again (after a theme, or after
        // the themes wrote theme 0 back when switched off) starts from the authored look.
        Backdrop.SetColor(Material.ColorName, Color.FromHex(BackdropHex));
        Backdrop.SetColor(Material.EmissionColorName, Color.Black);
    }

    public static Material Lit(string name, string hex, float metallic = 0f, float gloss = 0.5f) => Looks.Lit(name, hex, metallic, gloss);

    public static Material Glowing(string name, string hex, string glowHex) => Looks.Glowing(name, hex, glowHex, 0.4f);

    /// <summary>A visible box, solid unless <paramref name="solid"/> is false; static unless a parent body carries it.</summary>
    public static GameObject Block(string name, Transform parent, Vector3 localPosition, Vector3 size, float angleZ, Material material, bool solid = true)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalEulerAngles = new Vector3(0f, 0f, angleZ);
        go.Transform.LocalScale = size;
        go.AddComponent<MeshFilter>(f => f.Mesh = Box);
        go.AddComponent<MeshRenderer>(r => r.Material = material);
        if (solid) go.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        return go;
    }

    /// <summary>A mesh without a collider.</summary>
    public static GameObject Visual(string name, Transform parent, Mesh mesh, Vector3 localPosition, Vector3 scale, Material material)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshFilter>(f => f.Mesh = mesh);
        go.AddComponent<MeshRenderer>(r => r.Material = material);
        return go;
    }
}
