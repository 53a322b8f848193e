namespace Cascade.Platform.Physics;

using Jitter2.LinearMath;

internal sealed partial class SphereGrid
{
    /// <summary>
    /// The neighbouring cells that come after a cell in (z, y, x) order: a sphere meets the
    /// spheres of these cells and the later spheres of its own, so that every pair of neighbours
    /// is met exactly once.
    /// </summary>
    static readonly (int X, int Y, int Z)[] ForwardNeighbours = MakeForwardNeighbours();

    static (int X, int Y, int Z)[] MakeForwardNeighbours()
    {
        var list = new List<(int, int, int)>(13);
        for (var z = -1; z <= 1; z++)
            for (var y = -1; y <= 1; y++)
                for (var x = -1; x <= 1; x++)
                    if (z > 0 || (z == 0 && (y > 0 || (y == 0 && x > 0)))) list.Add((x, y, z));
        return list.ToArray();
    }

    /// <summary>
    /// The search is cut into this many runs of spheres, each listing the pairs it finds; the
    /// lists are then handed to the filter run after run. A fixed number, so that which pairs are
    /// found and the order they reach the filter are the same on one thread and spread, whatever
    /// the number of workers or which of them finishes first.
    /// </summary>
    const int SearchRuns = 64;

    /// <summary>Spheres from which the search spreads over the workers in a spread step: below, waking them costs more than it saves.</summary>
    internal const int SpreadSearchMinimum = 256;

    // Per run: the grid slots of its pairs, two by two. Each run's list is written by one thread.
    readonly int[][] runPairs = MakeRunLists();
    readonly int[] runPairCount = new int[SearchRuns];
    Action<Jitter2.Parallelization.Parallel.Batch>? searchBatch;

    static int[][] MakeRunLists()
    {
        var lists = new int[SearchRuns][];
        for (var r = 0; r < SearchRuns; r++) lists[r] = new int[64];
        return lists;
    }

    /// <summary>
    /// Hands every overlapping pair of the built grid that was not refreshed in place to the
    /// filter, then the large spheres' pairs. The spheres are searched in the order they were
    /// added (the live bodies' order, which is also the order of their data in Jitter2), so that
    /// neighbouring searches touch neighbouring memory; in a spread step of many spheres the
    /// search runs on the workers. The filter always sees the pairs on the calling thread, in the
    /// search's order: making an arbiter and recording a trigger touch are not for several threads.
    /// </summary>
    internal void FindPairs(bool spread, int tasks)
    {
        MetPairs = 0;
        if (spread && tasks > 1 && collectedCount >= SpreadSearchMinimum)
        {
            searchBatch ??= batch =>
            {
                for (var r = batch.Start; r < batch.End; r++) SearchRun(r);
            };
            Jitter2.Parallelization.Parallel.ForBatch(0, SearchRuns, tasks, searchBatch, true);
        }
        else
            for (var r = 0; r < SearchRuns; r++) SearchRun(r);
        for (var r = 0; r < SearchRuns; r++)
        {
            var pairs = runPairs[r];
            var n = runPairCount[r];
            MetPairs += n / 2;
            for (var p = 0; p < n; p += 2) filter.SpherePair(shapes[pairs[p]], shapes[pairs[p + 1]]);
        }
        if (largeCount > 0) FindLargePairs();
    }

    /// <summary>Lists the pairs of run <paramref name="run"/>'s spheres with the later spheres of their own cell and with the forward neighbouring cells.</summary>
    void SearchRun(int run)
    {
        var pairs = runPairs[run];
        var found = 0;
        for (int k = (int)((long)collectedCount * run / SearchRuns), end = (int)((long)collectedCount * (run + 1) / SearchRuns); k < end; k++)
        {
            var i = slotOf[k];
            if (i < 0) continue;
            var x = cellX[i];
            var y = cellY[i];
            var z = cellZ[i];
            var own = Hash(x, y, z);
            for (int j = i + 1, last = bucketStart[own + 1]; j < last; j++)
                if (cellX[j] == x && cellY[j] == y && cellZ[j] == z && Touching(i, j)) List(ref pairs, ref found, run, i, j);
            foreach (var (dx, dy, dz) in ForwardNeighbours)
            {
                var nz = z + dz;
                if (nz < minCellZ || nz > maxCellZ) continue;
                var nx = x + dx;
                var ny = y + dy;
                var h = Hash(nx, ny, nz);
                for (int j = bucketStart[h], last = bucketStart[h + 1]; j < last; j++)
                    if (cellX[j] == nx && cellY[j] == ny && cellZ[j] == nz && Touching(i, j)) List(ref pairs, ref found, run, i, j);
            }
        }
        runPairCount[run] = found;
    }

    /// <summary>Whether slots <paramref name="i"/> and <paramref name="j"/> overlap, one of them dynamic, and their contact was not refreshed in place this step.</summary>
    bool Touching(int i, int j)
    {
        // Two static or kinematic spheres (balls held in the box, a parked row) never touch in a
        // way that matters: the filter would drop the pair, after a lookup of both colliders.
        if (!dynamic[i] && !dynamic[j]) return false;
        var reach = radii[i] + radii[j];
        return (centres[j] - centres[i]).LengthSquared() <= reach * reach && !WasRefreshed(i, j);
    }

    void List(ref int[] pairs, ref int found, int run, int i, int j)
    {
        // Grows only until the run's list has held a step's worth of new pairs.
        if (found + 2 > pairs.Length) pairs = runPairs[run] = ResizedPairs(pairs);
        pairs[found] = i;
        pairs[found + 1] = j;
        found += 2;
    }

    static int[] ResizedPairs(int[] pairs)
    {
        Array.Resize(ref pairs, pairs.Length * 2);
        return pairs;
    }

    /// <summary>Overlapping pairs of small spheres the last search handed to the filter (those not refreshed in place).</summary>
    internal int MetPairs { get; private set; }

    /// <summary>Each large sphere against the grid's spheres in the cells it reaches, and against the other large ones.</summary>
    void FindLargePairs()
    {
        var halfCell = 0.5f / inverseCell;
        for (var l = 0; l < largeCount; l++)
        {
            var s = large[l];
            var c = largeCentres[l];
            var reach = s.Radius + halfCell;
            if (count > 0) MeetCells(s, c, reach);
            for (var m = l + 1; m < largeCount; m++)
            {
                var both = s.Radius + large[m].Radius;
                if ((largeCentres[m] - c).LengthSquared() <= both * both) filter.SpherePair(s, large[m]);
            }
        }
    }

    void MeetCells(SphereColliderShape s, JVector c, float reach)
    {
        int x0 = CellOf(c.X - reach), x1 = CellOf(c.X + reach);
        int y0 = CellOf(c.Y - reach), y1 = CellOf(c.Y + reach);
        int z0 = Math.Max(CellOf(c.Z - reach), minCellZ), z1 = Math.Min(CellOf(c.Z + reach), maxCellZ);
        // A sphere that covers more cells than there are spheres meets them all directly.
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) * Math.Max(0, z1 - z0 + 1) > count)
        {
            for (var j = 0; j < count; j++) MeetLarge(s, c, j);
            return;
        }
        for (var z = z0; z <= z1; z++)
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                {
                    var h = Hash(x, y, z);
                    for (int j = bucketStart[h], last = bucketStart[h + 1]; j < last; j++)
                        if (cellX[j] == x && cellY[j] == y && cellZ[j] == z) MeetLarge(s, c, j);
                }
    }

    void MeetLarge(SphereColliderShape s, in JVector c, int j)
    {
        var reach = s.Radius + radii[j];
        if ((centres[j] - c).LengthSquared() <= reach * reach) filter.SpherePair(s, shapes[j]);
    }
}
