namespace Cascade.Bench;

using System.Diagnostics;
using System.Globalization;
using Cascade.App.Host;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;
using Cascade.Platform.Window;

/// <summary>
/// What the colour-blind ring mark costs to draw: the sandbox's 2,000 balls rendered in a real
/// window with the mark on every ball against the same frame without it, in interleaved blocks of
/// one run (other work on the machine then weighs on both alike), once as sphere impostors and
/// once as triangle meshes (the path of skins whose balls are not round). A frame is timed from
/// the start of drawing to the end of the buffer swap, so the GPU's work is inside it. Needs a
/// display (under Xvfb the GPU is the CPU's software renderer, where fragment work shows in full).
/// </summary>
public sealed class ColourCueBench : IBenchmark
{
    const int WarmupFrames = 900;
    const int Rounds = 12;
    const int FramesPerBlock = 15;

    public string Name => "colour-cue";

    public string Run()
    {
        if (BenchDisplay.Missing)
            return "{\"name\":\"colour-cue\",\"skipped\":\"no display\",\"ratio\":null}";
        var engine = SandboxBenchScene.Start(WarmupFrames, out _);
        using var window = new WindowHost { VSync = false };
        window.Open();
        window.TargetFps = 0;
        var balls = BallMaterials(engine);
        var (impostorOff, impostorOn) = Measure(window, balls, impostors: true);
        var impostorsDrawn = window.ImpostorInstances;
        var (meshOff, meshOn) = Measure(window, balls, impostors: false);
        RenderSettings.SphereImpostors = true;
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"name\":\"colour-cue\",\"liveBalls\":{RunCounters.LiveBalls},\"impostorsDrawn\":{impostorsDrawn},\"offMs\":{impostorOff:F3},\"onMs\":{impostorOn:F3},\"meshOffMs\":{meshOff:F3},\"meshOnMs\":{meshOn:F3},\"meshRatio\":{meshOn / meshOff:F3},\"ratio\":{impostorOn / impostorOff:F3}}}");
    }

    static (double Off, double On) Measure(WindowHost window, List<Material> balls, bool impostors)
    {
        RenderSettings.SphereImpostors = impostors;
        var off = new List<double>();
        var on = new List<double>();
        Block(window, balls, 0f, null);
        for (var round = 0; round < Rounds; round++)
        {
            Block(window, balls, 0f, off);
            Block(window, balls, 1f, on);
        }
        return (Median(off), Median(on));
    }

    static void Block(WindowHost window, List<Material> balls, float pattern, List<double>? times)
    {
        foreach (var m in balls) m.SetFloat(Material.PatternName, pattern);
        for (var i = 0; i < FramesPerBlock; i++)
        {
            var start = Stopwatch.GetTimestamp();
            window.RenderFrame();
            // The first frame of a block may still carry the other setting's queued work.
            if (i > 0) times?.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }

    // The materials of the balls: every sphere the sandbox draws.
    static List<Material> BallMaterials(Engine engine)
    {
        var found = new List<Material>();
        foreach (var r in engine.Cameras.Drawables.Renderers)
        {
            if (r.CurrentMesh is { IsSphere: true } && r.Material is { } m && !found.Contains(m)) found.Add(m);
        }
        return found;
    }

    static double Median(List<double> values) => Percentiles.Of([.. values], values.Count).P50;
}
