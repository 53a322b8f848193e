using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Cascade.Platform;

/// <summary>
/// The engine's hooks into Jitter2's collision pipeline: the broad phase drops pairs with a
/// switched-off collider or between layers that ignore each other; the narrow phase turns
/// trigger overlaps into trigger records instead of contacts.
/// </summary>
internal sealed class CollisionFilter(PhysicsWorld world) : IBroadPhaseFilter, INarrowPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape sa || proxyB is not IColliderShape sb) return true;
        var a = sa.Owner;
        var b = sb.Owner;
        return a.Live && b.Live && world.LayersCollide(a.LayerCache, b.LayerCache);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = ((IColliderShape)shapeA).Owner;
        var b = ((IColliderShape)shapeB).Owner;
        if (!a.IsTrigger && !b.IsTrigger) return true;
        if (penetration >= 0f) world.RecordTriggerTouch(a, b);
        return false;
    }
}
