namespace Cascade.Platform.Physics;

using Jitter2.Parallelization;

internal sealed partial class SphereGrid
{
    /// <summary>
    /// A spread collection is cut into this many runs of live bodies: each run counts its spheres,
    /// the counts give each run its place, and each run then fills its own stretch. A fixed number,
    /// so that the spheres land in the live bodies' order, as on one thread, whatever the workers.
    /// </summary>
    const int CollectRuns = 64;

    readonly int[] runSpheres = new int[CollectRuns];
    readonly ulong[] runTopId = new ulong[CollectRuns];
    PhysicsBody[] collecting = [];
    int collectingCount;
    Action<Parallel.Batch>? countBatch, fillBatch;

    /// <summary>
    /// Collects every live sphere on its body's origin of the first <paramref name="n"/> live
    /// bodies, in their order; spread over the workers when asked and there are enough bodies. On
    /// one thread this is what adding them one by one does.
    /// </summary>
    internal void Collect(PhysicsBody[] bodies, int n, bool spread, int tasks)
    {
        if (!spread || tasks <= 1 || n < SpreadSearchMinimum)
        {
            for (var i = 0; i < n; i++) AddSpheresOf(bodies[i]);
            return;
        }
        collecting = bodies;
        collectingCount = n;
        countBatch ??= batch => { for (var r = batch.Start; r < batch.End; r++) CountRun(r); };
        fillBatch ??= batch => { for (var r = batch.Start; r < batch.End; r++) FillRun(r); };
        Parallel.ForBatch(0, CollectRuns, tasks, countBatch, true);
        var total = 0;
        var top = 0ul;
        for (var r = 0; r < CollectRuns; r++)
        {
            var c = runSpheres[r];
            runSpheres[r] = total;
            total += c;
            top = Math.Max(top, runTopId[r]);
        }
        // Room is made here, on the calling thread, so that the runs only write their own slots.
        EnsureCapacity(total);
        if (total > 0 && top >= (ulong)indexOfId.Length) GrowIdMap(top);
        Parallel.ForBatch(0, CollectRuns, tasks, fillBatch, true);
        collectedCount = total;
        collecting = [];
    }

    void AddSpheresOf(PhysicsBody b)
    {
        var colliders = b.Colliders;
        for (var k = 0; k < colliders.Count; k++)
            if (LiveSphere(colliders[k]) is { } sphere) Add(sphere, b.Body.Position);
    }

    static SphereColliderShape? LiveSphere(Collider collider) =>
        collider is { Live: true, Shape: SphereColliderShape sphere } ? sphere : null;

    int RunStart(int run) => (int)((long)collectingCount * run / CollectRuns);

    void CountRun(int run)
    {
        var found = 0;
        var top = 0ul;
        for (int i = RunStart(run), end = RunStart(run + 1); i < end; i++)
        {
            var colliders = collecting[i].Colliders;
            for (var k = 0; k < colliders.Count; k++)
                if (LiveSphere(colliders[k]) is { } sphere)
                {
                    found++;
                    top = Math.Max(top, sphere.ShapeId);
                }
        }
        runSpheres[run] = found;
        runTopId[run] = top;
    }

    void FillRun(int run)
    {
        var at = runSpheres[run];
        for (int i = RunStart(run), end = RunStart(run + 1); i < end; i++)
        {
            var b = collecting[i];
            var colliders = b.Colliders;
            for (var k = 0; k < colliders.Count; k++)
                if (LiveSphere(colliders[k]) is { } sphere) Put(at++, sphere, b.Body.Position);
        }
    }

    /// <summary>The radii of the collected spheres added up in collected order, the same however they were collected.</summary>
    float SumOfRadii(int n)
    {
        var sum = 0f;
        for (var i = 0; i < n; i++) sum += collectedRadii[i];
        return sum;
    }
}
