namespace Cascade.App.Host;

using System.Diagnostics;
using System.Globalization;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;

/// <summary>
/// The play-tester's stopwatch (--dev): a line when the first frame is shown (since the process
/// started), a line for every frame after the first that takes over
/// 50 ms, with its physics time, the collections that ran in it and the part of a scene it built
/// behind the splash, and the process's memory (resident, managed heap and the free gaps in it, live objects, physics bodies) at frame
/// 1,000 and every 50,000 frames after, so a hitch or a slow growth shows where it starts.
/// </summary>
public sealed class DevFrameLog(TextWriter output)
{
    /// <summary>A frame slower than this is a hitch a player sees.</summary>
    public const double HitchMs = 50;

    const int FirstMemoryFrame = 1_000;
    const int MemoryEvery = 50_000;
    const double MiB = 1024 * 1024;

    int collectionsBefore = GC.CollectionCount(0);

    /// <summary>Notes frame <paramref name="frame"/> (0-based), which took <paramref name="ms"/>.</summary>
    /// <param name="builtStep">The part of a scene loading in the background that the frame built, if any.</param>
    public void Record(int frame, double ms, double physicsMs, string? builtStep)
    {
        var collections = GC.CollectionCount(0);
        if (frame == 0) WriteFirstFrame(ms);
        if (frame > 0 && ms > HitchMs)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{Program.Name}: frame {frame} took {ms:0.0} ms (physics {physicsMs:0.0} ms, {collections - collectionsBefore} collections{(builtStep is null ? "" : ", built " + builtStep)})"));
        collectionsBefore = collections;
        if (frame + 1 == FirstMemoryFrame || (frame + 1) % MemoryEvery == 0) WriteMemory(frame + 1);
    }

    // How long a player waits for a picture: from the process's start (the runtime's own start-up
    // included) to the end of the first frame shown.
    void WriteFirstFrame(double ms)
    {
        var sinceStart = (DateTime.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalMilliseconds;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Program.Name}: the first frame ended {sinceStart:0} ms after the process started (the frame took {ms:0.0} ms)"));
    }

    // The live figure takes a full collection: once every 50,000 frames, and only for the play-tester.
    void WriteMemory(int frames)
    {
        var info = GC.GetGCMemoryInfo();
        var live = GC.GetTotalMemory(forceFullCollection: true);
        var bodies = Engine.HasCurrent ? Physics.BodyCount : 0;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Program.Name}: after {frames} frames rss {Environment.WorkingSet / MiB:0.0} MiB, managed heap {info.HeapSizeBytes / MiB:0.0} MiB ({info.FragmentedBytes / MiB:0.0} MiB free in it), {live / MiB:0.0} MiB live, {bodies} bodies, stage {RunCounters.StageLevel}"));
    }
}
