namespace Cascade.Platform;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Makes the bodies and shapes of every rigid body below <paramref name="root"/> now, parked,
    /// inactive objects included. A pool calls this once after making its objects, so that the
    /// first switch-on of each pooled ball during play allocates nothing.
    /// </summary>
    public void PrewarmBodies(GameObject root)
    {
        foreach (var rb in root.GetComponentsInChildren<Rigidbody>(includeInactive: true))
        {
            if (rb.GameObject.IsDestroyed) continue;
            EnsureBody(rb);
            foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>(includeInactive: true))
                if (c.Host is null && c.GetComponentInParent<Rigidbody>() == rb) Attach(c);
        }
    }
}
