namespace Cascade.Platform.Physics;

using Jitter2.LinearMath;

internal sealed partial class CollisionFilter
{
    /// <summary>
    /// A pair of overlapping spheres from the grid, with the broad phase's rules: both colliders
    /// live, their layers colliding, and one body dynamic (Jitter2 tests no other pairs either).
    /// A trigger records the touch; two solid spheres get their contact. Runs on the worker threads.
    /// </summary>
    internal void SpherePair(SphereColliderShape sa, SphereColliderShape sb)
    {
        var a = sa.Owner;
        var b = sb.Owner;
        if (!a.Live || !b.Live || !world.LayersCollide(a.LayerCache, b.LayerCache)) return;
        if (sa.RigidBody == sb.RigidBody || (!IsDynamic(sa) && !IsDynamic(sb))) return;
        if (a.IsTrigger || b.IsTrigger) world.RecordTriggerTouch(a, b);
        else ContactSpheres(sa, sb);
    }

    // The step's sphere contacts: their arbiters are found or made one after another (making one
    // may move Jitter2's contact memory), then the contacts are written, spread over the workers.
    Jitter2.Dynamics.Arbiter[] contactArbiters = new Jitter2.Dynamics.Arbiter[256];
    JVector[] contactPoints = new JVector[512];
    JVector[] contactNormals = new JVector[256];
    int contactCount;
    Action<Jitter2.Parallelization.Parallel.Batch>? writeBatch;

    /// <summary>Makes room for <paramref name="contacts"/> sphere contacts a step.</summary>
    internal void EnsureSphereContacts(int contacts)
    {
        if (contactArbiters.Length >= contacts) return;
        Array.Resize(ref contactArbiters, contacts);
        Array.Resize(ref contactNormals, contacts);
        Array.Resize(ref contactPoints, 2 * contacts);
    }

    /// <summary>
    /// A pair of solid spheres on their bodies' origins that overlap: their one contact (normal
    /// along the line of centres, each point the other's deepest point on the sphere) is queued for
    /// the pair's arbiter. This is what Jitter2's general search (MPR, then a manifold that for two
    /// spheres holds the one point) finds for them, at the cost of a few multiplications instead of
    /// dozens of support queries; in a falling stream most contact work is ball against ball.
    /// </summary>
    void ContactSpheres(SphereColliderShape a, SphereColliderShape b)
    {
        // Jitter2 orders a pair by shape id and keys its arbiter by that order, and its normal runs
        // from the first body to the second: contacts made here and by Jitter2 meet in one arbiter.
        if (b.ShapeId < a.ShapeId) (a, b) = (b, a);
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        if (bodyA is null || bodyB is null) return;
        var delta = bodyB.Position - bodyA.Position;
        var distanceSquared = delta.LengthSquared();
        var reach = a.Radius + b.Radius;
        // Apart: the general search would make no contact either. A cached contact of the pair is
        // dropped by Jitter2 after the step once the gap passes its break distance, as before.
        if (distanceSquared > reach * reach) return;
        var normal = NormalOf(delta, distanceSquared);
        if (contactCount == contactArbiters.Length) EnsureSphereContacts(2 * contactCount);
        world.JitterWorld.GetOrCreateArbiter(a.ShapeId, b.ShapeId, bodyA, bodyB, out contactArbiters[contactCount]);
        contactPoints[2 * contactCount] = bodyA.Position + normal * a.Radius;
        contactPoints[2 * contactCount + 1] = bodyB.Position - normal * b.Radius;
        contactNormals[contactCount++] = normal;
    }

    /// <summary>
    /// Writes the queued sphere contacts into their arbiters before Jitter2 steps, as its own
    /// registration would (the same mode reset and point cache; the world keeps its persistent
    /// manifolds), but without its locks: every arbiter is written once and no arbiter is made
    /// meanwhile, so the writes can be spread over the workers without contending for a lock.
    /// </summary>
    internal void AddSphereContacts(bool spread, int tasks)
    {
        var n = contactCount;
        contactCount = 0;
        if (n == 0) return;
        if (spread && n >= 4 * tasks)
        {
            writeBatch ??= batch => WriteContacts(batch.Start, batch.End);
            Jitter2.Parallelization.Parallel.ForBatch(0, n, tasks, writeBatch, true);
        }
        else WriteContacts(0, n);
        Array.Clear(contactArbiters, 0, n);
    }

    void WriteContacts(int start, int end)
    {
        for (var i = start; i < end; i++)
        {
            ref var data = ref contactArbiters[i].Handle.Data;
            data.ResetMode(Jitter2.Dynamics.ContactData.SolveMode.None);
            data.AddContact(in contactPoints[2 * i], in contactPoints[2 * i + 1], in contactNormals[i]);
        }
    }

    /// <summary>Centres closer than this, world units, count as one point.</summary>
    const float CoincidentDistance = 1e-6f;
}
