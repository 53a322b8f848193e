using Jitter2.LinearMath;

namespace Cascade.Platform;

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
    /// Hands every overlapping pair of the built grid to the filter, then the large spheres'
    /// pairs. The spheres are taken in the order they were added (the live bodies' order, which is
    /// also the order of their data in Jitter2), so that neighbouring calls touch neighbouring
    /// memory. On the calling thread: the search costs a fraction of what the filter does with
    /// what it finds.
    /// </summary>
    internal void FindPairs()
    {
        for (var k = 0; k < collectedCount; k++)
        {
            var i = slotOf[k];
            if (i < 0) continue;
            var x = cellX[i];
            var y = cellY[i];
            var z = cellZ[i];
            var own = Hash(x, y, z);
            for (int j = i + 1, last = bucketStart[own + 1]; j < last; j++)
                if (cellX[j] == x && cellY[j] == y && cellZ[j] == z) Meet(i, j);
            foreach (var (dx, dy, dz) in ForwardNeighbours)
            {
                var nz = z + dz;
                if (nz < minCellZ || nz > maxCellZ) continue;
                var nx = x + dx;
                var ny = y + dy;
                var h = Hash(nx, ny, nz);
                for (int j = bucketStart[h], last = bucketStart[h + 1]; j < last; j++)
                    if (cellX[j] == nx && cellY[j] == ny && cellZ[j] == nz) Meet(i, j);
            }
        }
        if (largeCount > 0) FindLargePairs();
    }

    void Meet(int i, int j)
    {
        var reach = radii[i] + radii[j];
        if ((centres[j] - centres[i]).LengthSquared() <= reach * reach && !WasRefreshed(i, j)) filter.SpherePair(shapes[i], shapes[j]);
    }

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
