namespace Cascade.Platform.Physics;

/// <summary>The end of a physics world, which comes with the end of its engine.</summary>
public sealed partial class PhysicsWorld : IDisposable
{
    bool disposed;

    /// <summary>Whether the world has ended: its Jitter2 world's memory is given back.</summary>
    internal bool IsDisposed => disposed;

    /// <summary>
    /// Ends the world with its engine. Every body first lets go of its rigid body and colliders, so
    /// that none of them reads the Jitter2 world's memory afterwards (a rigid body then reads as
    /// parked: its kept velocities, its transform's pose); then that memory is given back.
    /// Stepping, querying or adding a body afterwards throws; a second call does nothing.
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var body in world.RigidBodies)
            if (body.Tag is PhysicsBody b) Release(b);
        Array.Clear(live, 0, liveCount);
        liveCount = 0;
        Array.Clear(forced, 0, forcedCount);
        forcedCount = 0;
        world.Dispose();
    }

    static void Release(PhysicsBody b)
    {
        foreach (var c in b.Colliders)
        {
            c.Host = null;
            c.Shape = c.Inner = null;
        }
        b.Colliders.Clear();
        b.Destroyed = true;
        b.Slot = -1;
        if (b.Owner is { } rb && rb.Body == b) rb.Body = null;
    }
}
