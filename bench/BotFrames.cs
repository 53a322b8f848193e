namespace Cascade.Bench;

using System.Diagnostics;
using System.Globalization;
using System.Text;
using Cascade.App.Host;
using Cascade.Platform.Logging;

/// <summary>
/// Where a headless bot frame goes: the game at one stage level, played by the bot with the
/// physics free to spread as in the bot run, for <see cref="Frames"/> frames after a warm-up.
/// Mean milliseconds a frame and of them inside the physics step, and the parts of a step as the
/// rest of the bench splits it (the narrow phase is Jitter2's walk of its pair table and the
/// contact search of the pairs it passes on). Part of <c>physics-phases</c>; alone as <c>physics-bot</c>.
/// </summary>
public sealed class BotFrames : IBenchmark
{
    const int WarmupFrames = 600;
    const int Frames = 12000;
    const int Seed = 7;

    public string Name => "physics-bot";

    public string Run()
    {
        var sb = new StringBuilder("{\"name\":\"physics-bot\",\"bot\":[");
        Rows(sb);
        return sb.Append("]}").ToString();
    }

    /// <summary>Stages 0 and 15, ball-against-box pairs in closed form and through the general search.</summary>
    internal static void Rows(StringBuilder sb)
    {
        foreach (var stage in new[] { 0, 15 })
            foreach (var closed in new[] { true, false })
                Row(sb, stage, closed);
    }

    static void Row(StringBuilder sb, int stage, bool closedBoxes)
    {
        Log.Handler = new QuietLogHandler();
        var game = new HeadlessGame(Seed, stage);
        var physics = game.Engine.Physics;
        physics.SolveBoxPairs = closedBoxes;
        game.Step(WarmupFrames);
        double frameMs = 0, physicsMs = 0;
        var parts = new double[PhasesBench.Parts.Length];
        var steps = 0;
        var spreadSteps = 0;
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        for (var i = 0; i < Frames; i++)
        {
            var before = physics.StepIndex;
            var start = Stopwatch.GetTimestamp();
            game.Step();
            frameMs += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            physicsMs += game.Engine.LastPhysicsMs;
            // Phase timings hold the last step only: counted in frames of exactly one step.
            if (physics.StepIndex - before != 1) continue;
            steps++;
            if (physics.LastStepSpread) spreadSteps++;
            for (var p = 0; p < parts.Length; p++) parts[p] += PhasesBench.Parts[p].Read(physics);
        }
        // Cores the process kept busy while the row ran: a spread step keeps every worker spinning
        // until its last task ends, so a run that spreads steps that do not gain shows it here.
        var cpuPerWall = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalSeconds / wall.Elapsed.TotalSeconds;
        var c = CultureInfo.InvariantCulture;
        if (sb[^1] != '[') sb.Append(',');
        sb.Append(c, $"{{\"stage\":{stage},\"boxes\":\"{(closedBoxes ? "closed form" : "general search")}\",\"frameMs\":{frameMs / Frames:F4},\"physicsMs\":{physicsMs / Frames:F4},");
        sb.Append(c, $"\"physicsShare\":{physicsMs / frameMs:F3},\"spreadShare\":{(double)spreadSteps / Math.Max(steps, 1):F3},\"cpuPerWall\":{cpuPerWall:F2},\"perStep\":{{");
        for (var p = 0; p < parts.Length; p++) sb.Append(c, $"{(p == 0 ? "" : ",")}\"{PhasesBench.Parts[p].Name}\":{parts[p] / Math.Max(steps, 1):F4}");
        sb.Append("}}");
    }
}
