namespace Cascade.Platform.Physics;

using Jitter2.Dynamics;
using Jitter2.LinearMath;

internal sealed partial class CollisionFilter
{
    Action<Jitter2.Parallelization.Parallel.Batch>? refreshBatch;
    SphereGrid? refreshing;

    /// <summary>
    /// Brings the contacts of sphere pairs that are still in touch up to date, walking Jitter2's
    /// contacts in the order they lie in memory, spread over the workers in a spread step: found
    /// through the grid one by one, each pair's arbiter was a dictionary lookup and its contact a
    /// cache miss, most of a pile's cost. A pair refreshed here is marked in the grid, which then
    /// makes only the new ones. A pair that has parted, or that the filter's rules no longer pass,
    /// is not refreshed: Jitter2 drops its contact after the step once it breaks, as its own search
    /// would. Every contact is written by one thread only and no arbiter is made meanwhile.
    /// </summary>
    internal void RefreshSphereContacts(SphereGrid grid, bool spread, int tasks)
    {
        grid.ClearRefreshed();
        var n = world.JitterWorld.RawData.ActiveContacts.Length;
        refreshing = grid;
        if (spread && n >= 4 * tasks)
        {
            refreshBatch ??= batch => RefreshContacts(refreshing!, batch.Start, batch.End);
            Jitter2.Parallelization.Parallel.ForBatch(0, n, tasks, refreshBatch, true);
        }
        else RefreshContacts(grid, 0, n);
        refreshing = null;
    }

    void RefreshContacts(SphereGrid grid, int start, int end)
    {
        var contacts = world.JitterWorld.RawData.ActiveContacts;
        for (var i = start; i < end; i++)
        {
            ref var data = ref contacts[i];
            var key = data.Key;
            if (!grid.TryIndex(key.Key1, out var a) || !grid.TryIndex(key.Key2, out var b)) continue;
            if (!SolidPairPasses(grid, a, b)) continue;
            ref readonly var centreA = ref grid.CentreAt(a);
            ref readonly var centreB = ref grid.CentreAt(b);
            var radiusA = grid.RadiusAt(a);
            var radiusB = grid.RadiusAt(b);
            var delta = centreB - centreA;
            var distanceSquared = delta.LengthSquared();
            var reach = radiusA + radiusB;
            if (distanceSquared > reach * reach) continue;
            var normal = NormalOf(delta, distanceSquared);
            var pointA = centreA + normal * radiusA;
            var pointB = centreB - normal * radiusB;
            data.ResetMode(ContactData.SolveMode.None);
            data.AddContact(in pointA, in pointB, in normal);
            grid.MarkRefreshed(grid.SlotAt(a), grid.SlotAt(b));
        }
    }

    /// <summary>
    /// The rules of the broad phase for two solid spheres of this step (both collected live):
    /// neither a trigger, layers colliding, two bodies, one of them dynamic.
    /// </summary>
    bool SolidPairPasses(SphereGrid grid, int a, int b)
    {
        var ta = grid.TraitsAt(a);
        var tb = grid.TraitsAt(b);
        return ((ta | tb) & SphereGrid.TriggerTrait) == 0 && ((ta | tb) & SphereGrid.DynamicTrait) != 0
            && world.LayersCollide(ta & SphereGrid.LayerTraits, tb & SphereGrid.LayerTraits) && grid.BodyAt(a) != grid.BodyAt(b);
    }

    /// <summary>The unit normal from one centre to the other; centres on top of each other have no line between them, and any direction pushes them apart.</summary>
    static JVector NormalOf(in JVector delta, float distanceSquared)
    {
        var distance = MathF.Sqrt(distanceSquared);
        return distance > CoincidentDistance ? delta * (1f / distance) : JVector.UnitY;
    }
}
