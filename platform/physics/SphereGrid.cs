namespace Cascade.Platform.Physics;

using Jitter2.LinearMath;

/// <summary>
/// The engine's own broad phase for sphere pairs. The game's balls are spheres of one radius in
/// one plane, and Jitter2's tree widens each ball's box by a tenth of its speed, so that in a
/// stream every ball's box holds dozens of neighbours: each such pair lived in Jitter2's pair table
/// and was walked every step. Here every live sphere goes into a uniform grid of cells one diameter
/// wide, sorted by cell each step, and each sphere meets only the spheres of its own and the
/// neighbouring cells: a pair that overlaps always shares or borders a cell. The tree's pair filter
/// keeps sphere pairs out of its table (<see cref="CollisionFilter.TreeFilter"/>), so the table
/// holds only pairs with boxes and the walk costs what they cost. A sphere more than twice the
/// mean radius would widen every cell: such large ones query the range of cells they reach
/// instead of sitting in the grid, and meet each other directly.
/// </summary>
internal sealed partial class SphereGrid(CollisionFilter filter)
{
    /// <summary>A sphere wider than this many times the step's mean radius is a large one.</summary>
    const float LargeRadiusFactor = 2f;

    // Per sphere, in the order collected; then, after the sort, in cell order.
    SphereColliderShape[] collected = new SphereColliderShape[256];
    JVector[] collectedCentres = new JVector[256];
    // What the contact refresh asks of each collected sphere, read once here: through the shape,
    // its collider and its body it was three objects apart in memory for every contact it walked.
    float[] collectedRadii = new float[256];
    Jitter2.Dynamics.RigidBody?[] collectedBodies = new Jitter2.Dynamics.RigidBody?[256];
    int[] collectedTraits = new int[256];
    int collectedCount;

    SphereColliderShape[] shapes = new SphereColliderShape[256];
    JVector[] centres = new JVector[256];
    float[] radii = new float[256];
    // Whether each slot's body is dynamic: a pair of two bodies that are not is never solved nor a trigger touch.
    bool[] dynamic = new bool[256];
    int[] cellX = new int[256], cellY = new int[256], cellZ = new int[256];
    int count;
    int[] collectedHash = new int[256];
    // Where each collected sphere sits in cell order; −1 for a large one.
    int[] slotOf = new int[256];

    SphereColliderShape[] large = new SphereColliderShape[16];
    JVector[] largeCentres = new JVector[16];
    int largeCount;

    // Bucket b holds the sorted spheres [bucketStart[b], bucketStart[b + 1]).
    int[] bucketStart = new int[513];
    int bucketMask = 511;
    float inverseCell;
    int minCellZ, maxCellZ;

    /// <summary>Large spheres at the last step.</summary>
    internal int LargeCount => largeCount;

    /// <summary>Makes room for <paramref name="spheres"/> spheres, so that steps with that many allocate nothing.</summary>
    internal void EnsureCapacity(int spheres)
    {
        if (collected.Length >= spheres) return;
        var n = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(spheres, 256));
        Array.Resize(ref collected, n);
        Array.Resize(ref collectedCentres, n);
        Array.Resize(ref collectedRadii, n);
        Array.Resize(ref collectedBodies, n);
        Array.Resize(ref collectedTraits, n);
        shapes = new SphereColliderShape[n];
        centres = new JVector[n];
        radii = new float[n];
        dynamic = new bool[n];
        cellX = new int[n];
        cellY = new int[n];
        cellZ = new int[n];
        Array.Resize(ref collectedHash, n);
        Array.Resize(ref slotOf, n);
        refreshedCount = new int[n];
        refreshedPartners = new int[n * MaxRefreshedPartners];
        bucketStart = new int[2 * n + 1];
    }

    /// <summary>Starts a step's collection.</summary>
    internal void Clear()
    {
        // Dropped references: a destroyed collider's shape must not stay reachable from here.
        Array.Clear(collected, 0, collectedCount);
        Array.Clear(collectedBodies, 0, collectedCount);
        Array.Clear(shapes, 0, count);
        Array.Clear(large, 0, largeCount);
        stamp++;
        collectedCount = 0;
        largeCount = 0;
        count = 0;
    }

    /// <summary>Adds a live sphere on its body's origin, at the body's position.</summary>
    internal void Add(SphereColliderShape shape, in JVector centre)
    {
        if (collectedCount == collected.Length) EnsureCapacity(collectedCount * 2);
        var id = shape.ShapeId;
        if (id >= (ulong)indexOfId.Length) GrowIdMap(id);
        Put(collectedCount++, shape, centre);
    }

    /// <summary>Writes a sphere into slot <paramref name="at"/> of the collection; the id map must already reach its shape id. Touches only that slot and that id's entries, so runs of slots can be filled on several threads.</summary>
    void Put(int at, SphereColliderShape shape, in JVector centre)
    {
        var id = shape.ShapeId;
        indexOfId[id] = at;
        stampOfId[id] = stamp;
        collected[at] = shape;
        collectedRadii[at] = shape.Radius;
        collectedBodies[at] = shape.RigidBody;
        collectedTraits[at] = TraitsOf(shape);
        collectedCentres[at] = centre;
    }

    /// <summary>A sphere's collider layer (bits 0–4) and whether it is a trigger (<see cref="TriggerTrait"/>) and its body dynamic (<see cref="DynamicTrait"/>).</summary>
    static int TraitsOf(SphereColliderShape shape) =>
        shape.Owner.LayerCache
        | (shape.Owner.IsTrigger ? TriggerTrait : 0)
        | (shape.RigidBody is { MotionType: Jitter2.Dynamics.MotionType.Dynamic } ? DynamicTrait : 0);

    internal const int LayerTraits = 31;
    internal const int TriggerTrait = 32;
    internal const int DynamicTrait = 64;

    // Shape id to this step's index of the sphere, valid where the stamp is this step's: Jitter2's
    // contacts name their shapes by id only.
    int[] indexOfId = new int[1024];
    int[] stampOfId = new int[1024];
    int stamp = 1;

    void GrowIdMap(ulong id)
    {
        var n = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)id + 1);
        Array.Resize(ref indexOfId, n);
        Array.Resize(ref stampOfId, n);
    }

    /// <summary>This step's index of the sphere with Jitter2's shape id <paramref name="id"/>, if any.</summary>
    internal bool TryIndex(ulong id, out int index)
    {
        if (id < (ulong)stampOfId.Length && stampOfId[id] == stamp)
        {
            index = indexOfId[id];
            return true;
        }
        index = -1;
        return false;
    }

    /// <summary>The centre of the sphere at this step's <paramref name="index"/>: its body's position.</summary>
    internal ref readonly JVector CentreAt(int index) => ref collectedCentres[index];

    internal float RadiusAt(int index) => collectedRadii[index];

    internal Jitter2.Dynamics.RigidBody? BodyAt(int index) => collectedBodies[index];

    /// <summary>The sphere's layer and flags, see <see cref="TraitsOf"/>.</summary>
    internal int TraitsAt(int index) => collectedTraits[index];

    /// <summary>The sphere's slot in the grid, −1 for a large one.</summary>
    internal int SlotAt(int index) => slotOf[index];

    // The pairs whose contact was refreshed this step, listed at the sphere of the lower shape id:
    // a sphere of one size touches at most twelve others, so a short list of slots is enough.
    const int MaxRefreshedPartners = 12;
    int[] refreshedCount = new int[256];
    int[] refreshedPartners = new int[256 * MaxRefreshedPartners];

    /// <summary>Forgets the last step's refreshed pairs.</summary>
    internal void ClearRefreshed()
    {
        if (refreshedCount.Length < count)
        {
            refreshedCount = new int[shapes.Length];
            refreshedPartners = new int[shapes.Length * MaxRefreshedPartners];
        }
        Array.Clear(refreshedCount, 0, count);
    }

    /// <summary>
    /// Marks the pair of grid slots <paramref name="low"/> (the lower shape id) and <paramref name="high"/>
    /// as refreshed. Thread-safe: the refresh runs spread over the workers. A pair that finds the
    /// list full, or has a large sphere, stays unmarked and is written again by the grid, with the
    /// same contact: harmless.
    /// </summary>
    internal void MarkRefreshed(int low, int high)
    {
        if (low < 0 || high < 0) return;
        var k = Interlocked.Increment(ref refreshedCount[low]) - 1;
        if (k < MaxRefreshedPartners) refreshedPartners[low * MaxRefreshedPartners + k] = high;
    }

    /// <summary>Sphere pairs of the grid whose contact the last step refreshed in place (a diagnostic: it adds up the marks).</summary>
    internal int RefreshedPairs
    {
        get
        {
            var total = 0;
            for (var i = 0; i < count; i++) total += Math.Min(refreshedCount[i], MaxRefreshedPartners);
            return total;
        }
    }

    /// <summary>Whether the pair of grid slots <paramref name="i"/> and <paramref name="j"/> had its contact refreshed this step.</summary>
    bool WasRefreshed(int i, int j)
    {
        var (low, high) = shapes[i].ShapeId < shapes[j].ShapeId ? (i, j) : (j, i);
        var n = Math.Min(refreshedCount[low], MaxRefreshedPartners);
        var at = low * MaxRefreshedPartners;
        for (var k = 0; k < n; k++)
            if (refreshedPartners[at + k] == high) return true;
        return false;
    }

    /// <summary>
    /// Sorts the collected spheres into cells one diameter of the widest small sphere wide and
    /// puts the large ones aside. Runs on the calling thread: a counting sort over a few
    /// thousand spheres costs tens of microseconds (its bucket counts made on the workers measured
    /// slower: the threads contend for the counts of neighbouring cells).
    /// </summary>
    internal void Build()
    {
        var n = collectedCount;
        if (n == 0) return;
        // Measured against the mean, not the smallest: a ball just made by a gate starts at a fifth
        // of its full size, and against the smallest every grown ball of the stage was a large one
        // (some 250 in a busy step), meeting the others pair by pair.
        var largeFrom = SumOfRadii(n) / n * LargeRadiusFactor;
        var widest = 0f;
        for (var i = 0; i < n; i++)
        {
            var r = collectedRadii[i];
            if (r > largeFrom) AddLarge(collected[i], collectedCentres[i]);
            else widest = MathF.Max(widest, r);
        }
        inverseCell = 1f / MathF.Max(2f * widest, 1e-4f);
        var buckets = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(2 * n, 64));
        if (bucketStart.Length < buckets + 1) bucketStart = new int[buckets + 1];
        bucketMask = buckets - 1;
        Array.Clear(bucketStart, 0, buckets + 1);
        // Count each bucket's spheres, then turn the counts into each bucket's end.
        var small = 0;
        for (var i = 0; i < n; i++)
        {
            if (collectedRadii[i] > largeFrom)
            {
                collectedHash[i] = -1;
                continue;
            }
            ref readonly var c = ref collectedCentres[i];
            var h = Hash(CellOf(c.X), CellOf(c.Y), CellOf(c.Z));
            collectedHash[i] = h;
            bucketStart[h]++;
            small++;
        }
        count = small;
        for (var b = 1; b < buckets; b++) bucketStart[b] += bucketStart[b - 1];
        bucketStart[buckets] = small;
        Scatter(n);
    }

    /// <summary>
    /// Places every small sphere in its bucket's slots, from the back, so that each bucket's end
    /// becomes its start (a counting sort); the grid's arrays are then in cell order.
    /// </summary>
    void Scatter(int n)
    {
        minCellZ = int.MaxValue;
        maxCellZ = int.MinValue;
        for (var i = n - 1; i >= 0; i--)
        {
            var h = collectedHash[i];
            if (h < 0)
            {
                slotOf[i] = -1;
                continue;
            }
            var at = slotOf[i] = --bucketStart[h];
            ref readonly var c = ref collectedCentres[i];
            shapes[at] = collected[i];
            centres[at] = c;
            radii[at] = collectedRadii[i];
            dynamic[at] = (collectedTraits[i] & DynamicTrait) != 0;
            cellX[at] = CellOf(c.X);
            cellY[at] = CellOf(c.Y);
            var z = cellZ[at] = CellOf(c.Z);
            if (z < minCellZ) minCellZ = z;
            if (z > maxCellZ) maxCellZ = z;
        }
    }

    int CellOf(float v) => (int)MathF.Floor(v * inverseCell);

    int Hash(int x, int y, int z) => (int)(((uint)x * 73856093u) ^ ((uint)y * 19349663u) ^ ((uint)z * 83492791u)) & bucketMask;

    void AddLarge(SphereColliderShape s, in JVector centre)
    {
        if (largeCount == large.Length)
        {
            Array.Resize(ref large, largeCount * 2);
            Array.Resize(ref largeCentres, largeCount * 2);
        }
        large[largeCount] = s;
        largeCentres[largeCount++] = centre;
    }
}
