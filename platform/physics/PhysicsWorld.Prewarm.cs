namespace Cascade.Platform.Physics;

using Cascade.Platform.Engine;
using Cascade.Platform.Logging;

public sealed partial class PhysicsWorld
{
    int prewarmedBodies;

    /// <summary>
    /// Makes the bodies and shapes of every rigid body and of every static collider below
    /// <paramref name="root"/> now, parked, inactive objects included, and sizes the world's
    /// bookkeeping for all of them being live at once. A pool calls this once after making its
    /// objects, so that switching pooled objects on and off during play, stage after stage,
    /// allocates nothing and the world's body count stays what it was after the build: made on
    /// first switch-on instead, the course's pieces added bodies for a hundred stages and more.
    /// </summary>
    public void PrewarmBodies(GameObject root)
    {
        if (root is null || root.IsDestroyed)
        {
            Log.Warning("Physics.PrewarmBodies: no root object; nothing prewarmed");
            return;
        }
        var made = 0;
        foreach (var rb in root.GetComponentsInChildren<Rigidbody>(includeInactive: true))
        {
            if (rb.GameObject.IsDestroyed) continue;
            EnsureBody(rb);
            made++;
            foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>(includeInactive: true))
                if (c.Host is null && c.GetComponentInParent<Rigidbody>() == rb) Attach(c);
        }
        PrewarmStatics(root);
        prewarmedBodies += made;
        ReserveFor(prewarmedBodies);
    }

    /// <summary>The static bodies of colliders with no rigid body above them, parked until switched on.</summary>
    void PrewarmStatics(GameObject root)
    {
        foreach (var c in root.GetComponentsInChildren<Collider>(includeInactive: true))
            if (c.Host is null && !c.GameObject.IsDestroyed && c.GetComponentInParent<Rigidbody>() is null) Attach(c);
    }

    /// <summary>
    /// Room for <paramref name="bodies"/> pooled bodies live at once: the sphere grid, the live
    /// and force lists, and the trigger records (a ball rests in about one trigger).
    /// </summary>
    void ReserveFor(int bodies)
    {
        spheres.EnsureCapacity(bodies);
        // A ball deep in a pile touches up to six others: three contacts of its own.
        filter.EnsureSphereContacts(3 * bodies);
        // Every body in the world may be live; the scene's statics made later fit in the margin.
        var capacity = world.RigidBodies.Count + 256;
        if (live.Length < capacity) Array.Resize(ref live, capacity);
        if (forced.Length < bodies) Array.Resize(ref forced, bodies);
        triggerPairs.EnsureCapacity(2 * bodies);
        if (triggerEvents.Capacity < 2 * bodies) triggerEvents.Capacity = 2 * bodies;
    }
}
