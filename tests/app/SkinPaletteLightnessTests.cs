namespace Cascade.Tests.App;

using System.Numerics;
using Cascade.App.Look;
using Cascade.Game.Balls;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;
using Cascade.Tests.Support;

/// <summary>
/// The two colours of every skin stay apart in lightness for players who cannot tell their hues
/// apart: each pair, as the lit shader renders the face turned to the camera, is run through the
/// full-severity protanopia, deuteranopia and tritanopia matrices of Machado, Oliveira and
/// Fernandes (2009, linear RGB) and must differ by at least 20 in CIE L* (a fifth of its range).
/// </summary>
public sealed class SkinPaletteLightnessTests
{
    const float MinimumLightnessGap = 20f;

    static readonly (string Name, Matrix4x4 M)[] Simulations =
    [
        ("normal vision", Matrix4x4.Identity),
        ("protanopia", Rows(0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f)),
        ("deuteranopia", Rows(0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f)),
        ("tritanopia", Rows(1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f)),
    ];

    [Fact]
    public void Every_skins_ball_pair_and_gate_pair_differ_in_lightness_under_each_simulation()
    {
        var c = AuthoredController();
        var failures = new List<string>();
        for (var skin = 0; skin < BallController.SkinCount; skin++)
        {
            var (main, glow) = BallPair(c, skin);
            Check($"skin {skin} balls", main[0], glow[0], main[1], glow[1], failures);
            Check($"skin {skin} gates", c.brickColSet[2 * skin], c.brickEmColSet[2 * skin], c.brickColSet[2 * skin + 1], c.brickEmColSet[2 * skin + 1], failures);
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void The_check_rejects_a_pair_told_apart_by_hue_alone()
    {
        // Red and green of equal lightness: the classic pair that protanopes and deuteranopes confuse.
        var failures = new List<string>();
        Check("red and green", Color.FromHex("#C85A50"), Color.Black, Color.FromHex("#6E8C3C"), Color.Black, failures);
        Assert.Contains(failures, f => f.Contains("deuteranopia"));
    }

    static void Check(string what, Color baseA, Color glowA, Color baseB, Color glowB, List<string> failures)
    {
        var a = Rendered(baseA, glowA);
        var b = Rendered(baseB, glowB);
        foreach (var (name, m) in Simulations)
        {
            var gap = MathF.Abs(Lightness(Simulate(a, m)) - Lightness(Simulate(b, m)));
            if (gap < MinimumLightnessGap) failures.Add($"{what} under {name}: lightness gap {gap:F1}");
        }
    }

    static BallController AuthoredController()
    {
        var w = new TestWorld();
        GameLook.ApplyAtmosphere();
        var c = new GameObject("Ball Controller").AddComponent<BallController>(b => SkinPalettes.Author(b, new SkinPalettes.SharedMaterials()));
        w.Step();
        return c;
    }

    static (Color[] Main, Color[] Glow) BallPair(BallController c, int skin) => skin switch
    {
        0 => (c.mainColSet, c.emColSet),
        1 => (c.popMainColSet, c.popEmColSet),
        2 => (c.coinMainColSet, c.coinEmColSet),
        3 => (c.jewealyMainColSet, c.jewealyEmColSet),
        4 => (c.starMainColSet, c.starEmColSet),
        _ => (c.candyMainColSet, c.candyEmColSet),
    };

    // The lit shader's diffuse term plus glow on a face turned to the camera (which looks along +z).
    static Vector3 Rendered(Color albedo, Color glow)
    {
        var ndl = MathF.Max(Vector3.Dot(-Vector3.UnitZ, -RenderSettings.LightDirection), 0f);
        var light = RenderSettings.LightColor;
        var ambient = RenderSettings.AmbientLight;
        var intensity = RenderSettings.LightIntensity;
        var lit = new Vector3(
            albedo.R * (ambient.R + light.R * intensity * ndl) + glow.R,
            albedo.G * (ambient.G + light.G * intensity * ndl) + glow.G,
            albedo.B * (ambient.B + light.B * intensity * ndl) + glow.B);
        return Vector3.Clamp(lit, Vector3.Zero, Vector3.One);
    }

    static Vector3 Simulate(Vector3 srgb, Matrix4x4 m)
    {
        var linear = new Vector3(ToLinear(srgb.X), ToLinear(srgb.Y), ToLinear(srgb.Z));
        var seen = Vector3.Transform(linear, Matrix4x4.Transpose(m));
        return Vector3.Clamp(seen, Vector3.Zero, Vector3.One);
    }

    // CIE L* of a linear RGB colour (sRGB primaries, D65 white).
    static float Lightness(Vector3 linear)
    {
        var y = 0.2126f * linear.X + 0.7152f * linear.Y + 0.0722f * linear.Z;
        return y > 216f / 24389f ? 116f * MathF.Cbrt(y) - 16f : y * 24389f / 27f;
    }

    static float ToLinear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    static Matrix4x4 Rows(float a, float b, float c, float d, float e, float f, float g, float h, float i) =>
        new(a, b, c, 0f, d, e, f, 0f, g, h, i, 0f, 0f, 0f, 0f, 1f);
}
