namespace Cascade.Bench;

using System.Globalization;
using System.Text;
using Cascade.Platform.Logging;
using Cascade.Platform.Physics;
using JitterTimings = Jitter2.World.Timings;

/// <summary>
/// Where the engine's step of 1,000 and 2,000 live balls goes, piled and streaming
/// (<see cref="BallScene"/>), on one thread and spread over the workers whatever it measured:
/// the engine's own parts (sync, the sphere grid's collection and sort, contact refresh, search,
/// contact writes, write-back) and Jitter2's phases, as mean milliseconds a step, with the
/// contacts and the 2,000-over-1,000 ratio of each part. The two thread modes alternate blocks.
/// Then the game itself, headless and played by the bot at stages 0 and 15 as the bot run plays it
/// (<see cref="BotFrames"/>): the physics step's share of a frame, with ball-against-box pairs in
/// closed form and through Jitter2's general search.
/// </summary>
public sealed class PhasesBench : IBenchmark
{
    /// <summary>
    /// Run looks up the results for 1000 and 2000 by literal key, so both must stay in this list or
    /// the lookup throws.
    /// </summary>
    static readonly int[] Counts = [1000, 2000];
    const int WarmupSteps = 150;
    const int Blocks = 8;
    const int StepsPerBlock = 20;

    internal static readonly (string Name, Func<PhysicsWorld, double> Read)[] Parts =
    [
        ("sync", p => p.StepTimings[(int)PhysicsWorld.StepPhase.Sync]),
        ("collectAndSort", p => p.StepTimings[(int)PhysicsWorld.StepPhase.SphereCollect]),
        ("refresh", p => p.StepTimings[(int)PhysicsWorld.StepPhase.SphereRefresh]),
        ("search", p => p.StepTimings[(int)PhysicsWorld.StepPhase.SphereSearch]),
        ("writeContacts", p => p.StepTimings[(int)PhysicsWorld.StepPhase.SphereWrite]),
        ("jitter", p => p.StepTimings[(int)PhysicsWorld.StepPhase.Jitter]),
        ("narrowPhase", p => Jitter(p, JitterTimings.NarrowPhase)),
        ("solve", p => Jitter(p, JitterTimings.Solve)),
        ("treeUpdate", p => Jitter(p, JitterTimings.BroadPhase)),
        ("arbiters", p => Jitter(p, JitterTimings.AddArbiter) + Jitter(p, JitterTimings.RemoveArbiter) + Jitter(p, JitterTimings.ReorderContacts)),
        ("updateContacts", p => Jitter(p, JitterTimings.UpdateContacts)),
        ("updateBodies", p => Jitter(p, JitterTimings.UpdateBodies)),
        ("writeBack", p => p.StepTimings[(int)PhysicsWorld.StepPhase.WriteBack]),
        ("triggers", p => p.StepTimings[(int)PhysicsWorld.StepPhase.Triggers]),
        ("contacts", p => p.JitterWorld.RawData.ActiveContacts.Length),
        ("newSpherePairs", p => p.SpherePairsMet),
    ];

    static double Jitter(PhysicsWorld p, JitterTimings t) => p.JitterWorld.DebugTimings[(int)t];

    public string Name => "physics-phases";

    public string Run()
    {
        Log.Handler = new QuietLogHandler();
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder("{\"name\":\"physics-phases\",\"rows\":[");
        var means = new Dictionary<(bool, int, bool), double[]>();
        foreach (var stream in new[] { false, true })
            foreach (var count in Counts)
            {
                var (single, spread) = Measure(stream, count);
                means[(stream, count, false)] = single;
                means[(stream, count, true)] = spread;
                Row(sb, stream, count.ToString(c), false, single);
                Row(sb, stream, count.ToString(c), true, spread);
            }
        sb.Append("],\"over1000\":[");
        foreach (var stream in new[] { false, true })
            foreach (var multi in new[] { false, true })
            {
                var k = means[(stream, 1000, multi)];
                var m = means[(stream, 2000, multi)];
                Row(sb, stream, "\"2000/1000\"", multi, m.Select((v, i) => k[i] > 0 ? v / k[i] : 0).ToArray());
            }
        sb.Append("],\"bot\":[");
        BotFrames.Rows(sb);
        sb.Append("]}");
        return sb.ToString();
    }

    /// <summary>
    /// The balls text is pasted in as raw JSON: a bare number for measured rows, an already quoted
    /// string for ratio rows.
    /// </summary>
    static void Row(StringBuilder sb, bool stream, string balls, bool spread, double[] m)
    {
        var c = CultureInfo.InvariantCulture;
        // Only the first row of an array directly follows its opening bracket; later rows need a
        // comma.
        if (sb[^1] != '[') sb.Append(',');
        sb.Append(c, $"{{\"scene\":\"{(stream ? "stream" : "pile")}\",\"balls\":{balls},\"spread\":{(spread ? "true" : "false")},\"step\":{m[^1]:F3}");
        for (var i = 0; i < Parts.Length; i++) sb.Append(c, $",\"{Parts[i].Name}\":{m[i]:F3}");
        sb.Append('}');
    }

    /// <summary>Mean of every part a step, and the whole step last, on one thread and spread.</summary>
    static (double[] Single, double[] Spread) Measure(bool stream, int count)
    {
        var scene = BallScene.Build(stream, count);
        var physics = scene.Physics;
        physics.AlwaysSpread = true;
        for (var i = 0; i < WarmupSteps; i++) scene.TimeEngine(1);
        var single = new double[Parts.Length + 1];
        var spread = new double[Parts.Length + 1];
        // Both modes run in each block on the same evolving scene. Even blocks start on one thread
        // and odd blocks start spread, so neither mode always gets the earlier state.
        for (var block = 0; block < Blocks; block++)
            foreach (var multi in block % 2 == 0 ? new[] { false, true } : [true, false])
            {
                physics.MultiThreaded = multi;
                var sums = multi ? spread : single;
                for (var s = 0; s < StepsPerBlock; s++)
                {
                    // Stepping one at a time lets the parts be read after each step. The
                    // whole-step time also covers the stream's recycling of balls, which
                    // TimeEngine does inside its timed span.
                    sums[^1] += scene.TimeEngine(1);
                    for (var i = 0; i < Parts.Length; i++) sums[i] += Parts[i].Read(physics);
                }
            }
        const double steps = Blocks / 2 * StepsPerBlock;
        for (var i = 0; i < single.Length; i++)
        {
            single[i] /= steps;
            spread[i] /= steps;
        }
        return (single, spread);
    }
}
