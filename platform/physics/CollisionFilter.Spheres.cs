using Jitter2.LinearMath;

namespace Cascade.Platform;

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

    /// <summary>
    /// Settles a pair of solid spheres on their bodies' origins: when they overlap, their one contact (normal along the line of centres, each point the other's
    /// deepest point on the sphere) goes straight into the pair's arbiter; apart, they make none.
    /// This is what Jitter2's general search (MPR, then a manifold that for two spheres holds the
    /// one point) finds for them, at the cost of a few multiplications instead of dozens of support
    /// queries; in a falling stream most contact work is ball against ball. Returns whether the
    /// pair still needs that search: only when a shape has no body. Runs on the worker threads.
    /// </summary>
    bool ContactSpheres(SphereColliderShape a, SphereColliderShape b)
    {
        // Jitter2 orders a pair by shape id and keys its arbiter by that order, and its normal runs
        // from the first body to the second: contacts made here and there must meet in one arbiter.
        if (b.ShapeId < a.ShapeId) (a, b) = (b, a);
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        if (bodyA is null || bodyB is null) return true;
        if (!bodyA.IsActive && !bodyB.IsActive) return false;
        var delta = bodyB.Position - bodyA.Position;
        var distanceSquared = delta.LengthSquared();
        var reach = a.Radius + b.Radius;
        // Apart: the general search would make no contact either. A cached contact of the pair is
        // dropped by Jitter2 after the step once the gap passes its break distance, as before.
        if (distanceSquared > reach * reach) return false;
        var distance = MathF.Sqrt(distanceSquared);
        // Centres on top of each other have no line between them; any direction pushes them apart.
        var normal = distance > CoincidentDistance ? delta * (1f / distance) : JVector.UnitY;
        var pointA = bodyA.Position + normal * a.Radius;
        var pointB = bodyB.Position - normal * b.Radius;
        world.JitterWorld.RegisterContact(a.ShapeId, b.ShapeId, bodyA, bodyB, in pointA, in pointB, in normal);
        return false;
    }

    /// <summary>Centres closer than this, world units, count as one point.</summary>
    const float CoincidentDistance = 1e-6f;
}
