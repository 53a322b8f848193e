namespace Cascade.Bench;

using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Cascade.App.Host;
using Cascade.App.Look;
using Cascade.Game.Balls;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Render;
using Cascade.Platform.Window;

/// <summary>
/// Drawing 2,000 balls in each of the six skins in a real window (under a virtual display where
/// there is no screen): a pile as the goal camera sees a full cup, every ball turned its own way,
/// with the game's shared ball material set up for the skin. The skins take turns in short blocks
/// over many rounds, so that load from other processes falls on all of them; the line per skin
/// gives its median frame against skin 0's.
/// </summary>
public sealed class SkinDrawBench : IBenchmark
{
    const int Balls = 2000;
    // Short blocks, many rounds: load from other processes changes over seconds, and each skin
    // takes its turn often enough that such changes fall on all of them alike.
    const int Rounds = 40;
    const int WarmupFrames = 2;
    const int MeasuredFrames = 4;
    // Frames after the whole-frame ones whose ball batch alone is timed, the GPU finished before and
    // after it: the stall that takes would add to a whole frame, so these frames time nothing else.
    const int BatchFrames = 2;

    public string Name => "skin-draw";

    public string Run()
    {
        if (BenchDisplay.Missing)
            return "{\"name\":\"skin-draw\",\"skipped\":\"no display: run it under a virtual display\"}";
        Log.Handler = new QuietLogHandler();
        Rng.Seed(7);
        _ = new Engine();
        var controller = Scene(out var filters);
        var meshes = SkinMeshes.All;
        using var host = new WindowHost { VSync = false, TargetFps = 0 };
        host.Open();
        var samples = new List<double>[meshes.Length];
        var batchSamples = new List<double>[meshes.Length];
        var drawCalls = new int[meshes.Length];
        for (var s = 0; s < meshes.Length; s++) (samples[s], batchSamples[s]) = (new List<double>(), new List<double>());
        for (var round = 0; round < Rounds; round++)
        {
            for (var k = 0; k < meshes.Length; k++)
            {
                // Every other round runs the skins backwards, so no skin always follows the same one.
                var skin = round % 2 == 0 ? k : meshes.Length - 1 - k;
                foreach (var f in filters) f.Mesh = meshes[skin];
                controller.SetSkinNum(skin);
                for (var i = 0; i < WarmupFrames; i++) Frame(host);
                for (var i = 0; i < MeasuredFrames; i++) samples[skin].Add(Frame(host));
                drawCalls[skin] = host.DrawCalls;
                TimeBallBatch(host, batchSamples[skin]);
            }
        }
        if (Environment.GetEnvironmentVariable(ShotsVariable) is { Length: > 0 } folder) Shots(host, controller, filters, folder);
        var baseline = Median(samples[0]);
        var batchBaseline = Median(batchSamples[0]);
        var sb = new StringBuilder();
        for (var s = 0; s < meshes.Length; s++)
        {
            var ms = Median(samples[s]);
            if (s > 0) sb.Append('\n');
            sb.Append(string.Create(CultureInfo.InvariantCulture,
                $"{{\"name\":\"skin-draw\",\"skin\":{s},\"mesh\":\"{meshes[s].Name}\",\"triangles\":{meshes[s].TriangleCount},\"balls\":{Balls},\"drawCalls\":{drawCalls[s]},\"frameMsP50\":{ms:F3},\"ratio\":{ms / baseline:F3},{BatchFigures(batchSamples[s], batchBaseline)}}}"));
        }
        return sb.ToString();
    }

    // The ball batch's own time and its ratio to skin 0's, or why there is none.
    static string BatchFigures(List<double> samples, double baseline) => samples.Count == 0
        ? "\"ballsMsP50\":null,\"ballsRatio\":null"
        : string.Create(CultureInfo.InvariantCulture, $"\"ballsMsP50\":{Median(samples):F3},\"ballsRatio\":{Median(samples) / baseline:F3}");

    static void TimeBallBatch(WindowHost host, List<double> samples)
    {
        if (!BallBatchTimer.Available) return;
        BallBatchTimer.Enabled = true;
        for (var i = 0; i < BatchFrames; i++)
        {
            Frame(host);
            samples.Add(BallBatchTimer.LastMs);
        }
        BallBatchTimer.Enabled = false;
    }

    /// <summary>Names a folder for a picture of each skin, framed as timed and from close by, to compare a change pixel by pixel.</summary>
    public const string ShotsVariable = "CASCADE_SKIN_SHOTS";

    static void Shots(WindowHost host, BallController controller, List<MeshFilter> filters, string folder)
    {
        var camera = Camera.Main!.Transform;
        var meshes = SkinMeshes.All;
        foreach (var (view, z) in new[] { ("far", -32f), ("near", -7f) })
        {
            camera.Position = new Vector3(0f, -3f, z);
            for (var skin = 0; skin < meshes.Length; skin++)
            {
                foreach (var f in filters) f.Mesh = meshes[skin];
                controller.SetSkinNum(skin);
                for (var i = 0; i < WarmupFrames; i++) Frame(host);
                host.TakeScreenshot(Path.Combine(folder, $"skin{skin}-{view}.png"));
            }
        }
    }

    static double Frame(WindowHost host)
    {
        var start = Stopwatch.GetTimestamp();
        Engine.Current.Frame(1f / 60f);
        host.RenderFrame();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    // A pile 34 balls wide, 12 high and 5 deep, as the goal camera frames a full cup.
    static BallController Scene(out List<MeshFilter> filters)
    {
        GameLook.ApplyAtmosphere();
        var shared = new SkinPalettes.SharedMaterials();
        var controller = new GameObject("Ball Controller").AddComponent<BallController>(c => SkinPalettes.Author(c, shared));
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, 0f, -32f);
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 52f;
            c.BackgroundColor = GameLook.Background;
            c.FarClipPlane = 160f;
        });
        filters = new List<MeshFilter>(Balls);
        for (var i = 0; i < Balls; i++)
        {
            var (x, y, z) = (i % 34, i / 34 % 12, i / (34 * 12));
            var ball = new GameObject("Ball");
            ball.Transform.Position = new Vector3((x - 16.5f) * 0.6f + (y % 2) * 0.3f, (y - 6f) * 0.55f - 3f, z * 0.62f);
            ball.Transform.Rotation = Rng.Rotation();
            ball.Transform.LocalScale = new Vector3(GameLook.BallScale);
            filters.Add(ball.AddComponent<MeshFilter>(f => f.Mesh = GameLook.Ball));
            ball.AddComponent<MeshRenderer>(r => r.Material = shared.Ball);
        }
        return controller;
    }

    static double Median(List<double> values) => Percentiles.Of([.. values], values.Count).P50;
}
