using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Cascade.Platform;

public sealed partial class PhysicsWorld
{
    // The warm-up grid sits far from the scene and from the parked bodies.
    const float WarmupY = ParkY + 5000f;

    // A step this short moves nothing that is live while the warm-up runs.
    const float WarmupStep = 1e-5f;

    /// <summary>
    /// Makes the bodies and shapes of every rigid body below <paramref name="root"/> now, parked,
    /// inactive objects included, and lets the pooled balls touch each other once in a packed grid
    /// far from the scene. The library keeps the contact records and per-body sets it grew for
    /// that, so neither the first switch-on of a pooled ball nor the first pile it joins during
    /// play allocates; a pool calls this once after making its objects.
    /// </summary>
    public void PrewarmBodies(GameObject root)
    {
        var warm = new List<PhysicsBody>();
        foreach (var rb in root.GetComponentsInChildren<Rigidbody>(includeInactive: true))
        {
            if (rb.GameObject.IsDestroyed) continue;
            var body = EnsureBody(rb);
            foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>(includeInactive: true))
                if (c.Host is null && c.GetComponentInParent<Rigidbody>() == rb) Attach(c);
            if (body.Slot < 0 && !rb.IsKinematic && body.Colliders.Count > 0) warm.Add(body);
        }
        if (warm.Count > 1) WarmContacts(warm);
    }

    void WarmContacts(List<PhysicsBody> bodies)
    {
        var spacing = 2f * MaxRadius(bodies) * 0.98f;
        var perRow = (int)MathF.Ceiling(MathF.Sqrt(bodies.Count));
        for (var i = 0; i < bodies.Count; i++)
        {
            var j = bodies[i].Body;
            var row = i / perRow;
            j.MotionType = MotionType.Dynamic;
            j.AffectedByGravity = false;
            j.Velocity = JVector.Zero;
            j.AngularVelocity = JVector.Zero;
            j.Position = new JVector(((i % perRow) + (row % 2) * 0.5f) * spacing, WarmupY + row * spacing * 0.866f, 0f);
        }
        var broad = world.BroadPhaseFilter;
        var narrow = world.NarrowPhaseFilter;
        // Parked colliders are not live, so the engine's filters would turn every pair away.
        world.BroadPhaseFilter = null;
        world.NarrowPhaseFilter = null;
        world.Step(WarmupStep, MultiThreaded);
        world.Step(WarmupStep, MultiThreaded);
        world.BroadPhaseFilter = broad;
        world.NarrowPhaseFilter = narrow;
        foreach (var b in bodies)
        {
            var j = b.Body;
            j.Velocity = JVector.Zero;
            j.AngularVelocity = JVector.Zero;
            j.MotionType = MotionType.Static;
            j.AffectedByGravity = b.Owner?.UseGravity ?? true;
            j.Position = ParkPosition(b);
            j.ClearContactCache();
            RefreshStaticBounds(b);
        }
    }

    static float MaxRadius(List<PhysicsBody> bodies)
    {
        var r = 0.05f;
        foreach (var b in bodies)
            foreach (var c in b.Colliders)
            {
                var size = c.Bounds.Max - c.Bounds.Min;
                r = MathF.Max(r, 0.5f * MathF.Max(size.X, size.Y));
            }
        return r;
    }
}
