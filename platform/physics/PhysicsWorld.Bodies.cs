/*
 * Ties rigid body and collider components to Jitter2 bodies, and moves those bodies between live
 * and parked as components switch on and off. A collider joins a body when first enabled: that of
 * the rigid body its parent lookup finds, or else a static body shared with the colliders on its
 * object. Switching off keeps the shapes attached; a rigid body's body parks with its component, a
 * static one when its last live collider goes. Destruction detaches shapes and removes the body
 * from the Jitter2 world. Shapes are added and removed without touching mass, so each such change
 * ends by reapplying mass or, for statics, refreshing bounds.
 */
namespace Cascade.Platform.Physics;

using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

public sealed partial class PhysicsWorld
{
    internal void RigidbodyEnabled(Rigidbody rb) => Unpark(EnsureBody(rb));

    internal void RigidbodyDisabled(Rigidbody rb)
    {
        if (rb.Body is not null) Park(rb.Body);
    }

    /// <summary>
    /// Hosted colliders lose their host and shapes here, so a later disable or destroy of one finds
    /// no host and returns early.
    /// </summary>
    internal void RigidbodyDestroyed(Rigidbody rb)
    {
        var b = rb.Body;
        if (b is null) return;
        Park(b);
        foreach (var c in b.Colliders)
        {
            c.Host = null;
            c.Shape = c.Inner = null;
        }
        b.Colliders.Clear();
        b.Destroyed = true;
        // Read from b.Body only now, because Park may have replaced the Jitter2 body with a fresh
        // one.
        world.Remove(b.Body);
        rb.Body = null;
    }

    PhysicsBody EnsureBody(Rigidbody rb)
    {
        if (rb.Body is not null) return rb.Body;
        // Assigned before adopting: Attach calls back into EnsureBody and must find this body
        // instead of making another.
        rb.Body = CreateBody(rb.Transform, rb);
        AdoptColliders(rb);
        return rb.Body;
    }

    /// <summary>
    /// A rigid body added after its colliders takes them over from the static body (or the
    /// ancestor's body) they were on, as the common engines do. Runs once per rigid body.
    /// </summary>
    void AdoptColliders(Rigidbody rb)
    {
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            // Skips colliders not attached yet (they attach when enabled), those already here, and
            // those whose parent lookup finds another rigid body.
            if (c.Host is null || c.Host == rb.Body || c.GetComponentInParent<Rigidbody>() != rb) continue;
            var wasLive = c.Live;
            // Goes off on the old host and on again on the new one, so both live counts stay right
            // and an emptied static host parks.
            if (wasLive) ColliderDisabled(c);
            Detach(c);
            Attach(c);
            if (wasLive) ColliderEnabled(c);
        }
    }

    /// <summary>
    /// Needs a collider that has a host and is no longer live, since the host's live count is not
    /// lowered here.
    /// </summary>
    void Detach(Collider c)
    {
        var host = c.Host!;
        host.Body.RemoveShape(c.Shape!, MassInertiaUpdateMode.Preserve);
        host.Colliders.Remove(c);
        c.Host = null;
        c.Shape = c.Inner = null;
        // A static body without colliders has no further use and is removed; a rigid body keeps
        // its body, with the mass worked out again.
        if (host.IsStatic && host.Colliders.Count == 0)
        {
            Park(host);
            host.Destroyed = true;
            world.Remove(host.Body);
        }
        else ApplyMass(host);
    }

    internal void ColliderEnabled(Collider c)
    {
        if (c.Host is null) Attach(c);
        var host = c.Host!;
        c.Live = true;
        // One count per live collider. For a static host the first one unparks the body; for later
        // ones Unpark returns at once.
        host.LiveColliders++;
        if (host.IsStatic) Unpark(host);
    }

    internal void ColliderDisabled(Collider c)
    {
        if (!c.Live) return;
        c.Live = false;
        c.Generation++;
        var host = c.Host;
        if (host is null) return;
        host.LiveColliders--;
        // The shape stays in the body and the broad-phase filter refuses it through Live; clearing
        // the cache drops the contacts it already had. A rigid body stays live even with no live
        // collider.
        if (host.IsStatic && host.LiveColliders == 0) Park(host);
        else host.Body.ClearContactCache();
    }

    internal void ColliderDestroyed(Collider c)
    {
        var host = c.Host;
        if (host is null) return;
        if (c.Live) ColliderDisabled(c);
        Detach(c);
    }

    void Attach(Collider c)
    {
        var rb = c.GetComponentInParent<Rigidbody>();
        PhysicsBody host;
        // EnsureBody may run the adoption, which passes this collider over because its Host is
        // still null, so it is not attached twice.
        if (rb is not null) host = EnsureBody(rb);
        else host = SiblingStaticHost(c) ?? CreateBody(c.Transform, null);
        c.Host = host;
        host.Colliders.Add(c);
        BuildShape(c, host);
        host.Body.AddShape(c.Shape!, MassInertiaUpdateMode.Preserve);
        if (host.IsStatic) RefreshStaticBounds(host);
        else ApplyMass(host);
    }

    static PhysicsBody? SiblingStaticHost(Collider c)
    {
        var list = c.GameObject.Components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is Collider other && other != c && other.Host is { IsStatic: true, Destroyed: false } h) return h;
        return null;
    }

    /// <summary>Pose of a collider's shape in its body's frame, and the scale that sizes it.</summary>
    static (Vector3 Offset, Quaternion Rotation, Vector3 Scale) Placement(Collider c, PhysicsBody host)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        if (t == host.Transform) return (c.Center * scale, Quaternion.Identity, scale);
        var inverse = Quaternion.Inverse(host.Transform.Rotation);
        // Undoes the host's position, then its rotation; scale stays in, as a body has none. With
        // the host at (5, 0, 0) turned 90° about Y, a centre at world (5, 0, −2) gives the offset
        // (2, 0, 0).
        var offset = Vector3.Transform(t.TransformPoint(c.Center) - host.Transform.Position, inverse);
        return (offset, Quaternion.Normalize(inverse * t.Rotation), scale);
    }

    /// <summary>
    /// True beyond about 1e-6 units of offset or 0.16° of rotation. W is taken absolute because a
    /// quaternion and its negative are the same rotation.
    /// </summary>
    static bool NeedsOffset(Vector3 offset, Quaternion rotation) =>
        offset.LengthSquared() > 1e-12f || MathF.Abs(rotation.W) < 0.999999f;

    static void BuildShape(Collider c, PhysicsBody host)
    {
        var (offset, rotation, scale) = Placement(c, host);
        c.Inner = c.CreateInner(scale);
        c.Shape = NeedsOffset(offset, rotation)
            ? new OffsetColliderShape(c, c.Inner, offset.ToJ(), JitterConvert.ToJMatrix(rotation))
            : c.Inner;
    }

    /// <summary>Resizes or re-places a collider's shape after its size, centre or scale changed.</summary>
    internal void RefreshShape(Collider c)
    {
        var host = c.Host;
        if (host is null) return;
        var (offset, rotation, scale) = Placement(c, host);
        var wrapped = c.Shape is OffsetColliderShape;
        // When the wrapper's presence still matches the need, the shape is changed in place and
        // stays in the body.
        if (wrapped == NeedsOffset(offset, rotation))
        {
            c.ResizeInner(scale);
            if (c.Shape is OffsetColliderShape o)
            {
                o.Translation = offset.ToJ();
                o.Transformation = JitterConvert.ToJMatrix(rotation);
            }
        }
        else
        {
            // Rare: a centre moved off or back onto the origin. Swap the shape once.
            host.Body.RemoveShape(c.Shape!, MassInertiaUpdateMode.Preserve);
            // Overwrites c.Shape, so the old shape has to leave the body first.
            BuildShape(c, host);
            host.Body.AddShape(c.Shape!, MassInertiaUpdateMode.Preserve);
        }
        if (host.IsStatic) RefreshStaticBounds(host);
        else ApplyMass(host);
    }

    /// <summary>
    /// A time step of 0 leaves the boxes unwidened by velocity. Park uses this for rigid bodies
    /// too, which are static by then.
    /// </summary>
    void RefreshStaticBounds(PhysicsBody host)
    {
        var shapes = host.Body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            shapes[i].UpdateWorldBoundingBox(0f);
            world.DynamicTree.Update(shapes[i]);
        }
    }

    void Unpark(PhysicsBody b)
    {
        // Already live or destroyed bodies are left alone, so repeated calls do no harm.
        if (b.Slot >= 0 || b.Destroyed) return;
        var rb = b.Owner;
        if (rb is not null && !rb.IsActiveAndEnabled) return;
        AddLive(b);
        var j = b.Body;
        if (rb is null) j.MotionType = MotionType.Static;
        else
        {
            b.IsKinematic = rb.IsKinematic;
            j.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            j.AffectedByGravity = rb.UseGravity;
            ApplyConstraints(rb);
            ApplyDamping(rb);
            // Jitter2 wakes the body at the start of the next step; its proxies wake now, so that
            // the move below finds its pairs with the sleeping statics it lands among at once.
            var shapes = j.Shapes;
            for (var i = 0; i < shapes.Count; i++) world.DynamicTree.ActivateProxy(shapes[i]);
            j.SetActivationState(true);
        }
        // The scale may have changed while parked; shapes are resized before the pose and bounds
        // are taken.
        CheckScale(b);
        b.TeleportToTransform();
        b.Transform.MovedByCode = false;
        if (rb is null)
        {
            RefreshStaticBounds(b);
            return;
        }
        // Park stores zero here, so speed from before parking does not return. A kinematic body
        // drops the values.
        var (linear, angular) = rb.TakeParkedVelocity();
        if (!rb.IsKinematic)
        {
            j.Velocity = rb.MaskLinear(linear).ToJ();
            j.AngularVelocity = rb.MaskAngular(angular).ToJ();
        }
        j.SetActivationState(true);
    }

    void Park(PhysicsBody b)
    {
        if (b.Slot < 0) return;
        RemoveLive(b);
        b.Driving = false;
        b.PendingAcceleration = Vector3.Zero;
        b.Owner?.KeepParkedVelocity(Vector3.Zero, Vector3.Zero);
        b.Body.MotionType = MotionType.Static;
        b.Body.Position = ParkPosition(b);
        // May swap b.Body, so the lines below read it afresh.
        if (b.PeakContacts > RenewAboveContacts) Renew(b);
        RefreshStaticBounds(b);
        if (b.Owner is not null) Sleep(b.Body);
    }

    /// <summary>
    /// Needs an existing body. Motion is lost on a switch, and locks and damping are set again
    /// because both depend on being kinematic.
    /// </summary>
    internal void ApplyMotionType(Rigidbody rb)
    {
        var b = rb.Body!;
        b.IsKinematic = rb.IsKinematic;
        b.Driving = false;
        b.Body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.Body.Velocity = JVector.Zero;
        b.Body.AngularVelocity = JVector.Zero;
        ApplyConstraints(rb);
        ApplyDamping(rb);
        b.Body.SetActivationState(true);
    }

    internal static void ApplyConstraints(Rigidbody rb)
    {
        var b = rb.Body!;
        // A kinematic body goes where its transform says; locks would only fight the drive.
        b.Body.AllowedMotion = rb.IsKinematic ? MotionAxes.All : Rigidbody.AxesFor(rb.Constraints);
        if (!rb.IsKinematic)
        {
            // Removes speed along axes that have just been locked.
            b.Body.Velocity = rb.MaskLinear(b.Body.Velocity.ToV()).ToJ();
            b.Body.AngularVelocity = rb.MaskAngular(b.Body.AngularVelocity.ToV()).ToJ();
        }
    }

    internal void ApplyDamping(Rigidbody rb)
    {
        var b = rb.Body;
        if (b is null) return;
        // Damping depends on the step length; the clock's step serves until one is configured.
        var dt = configuredDt > 0f ? configuredDt : engine.Clock.FixedDeltaTime;
        b.Body.Damping = rb.IsKinematic ? (0f, 0f) : (DampingFor(rb.Drag, dt), DampingFor(rb.AngularDrag, dt));
    }

    internal static void ApplyMass(PhysicsBody b)
    {
        if (b.Owner is null) return;
        b.Body.SetMassInertia(b.Owner.Mass);
    }

    /// <summary>Reads a transform that code just moved into its body at once (for Rigidbody.Position).</summary>
    internal void SyncNow(PhysicsBody b)
    {
        b.TeleportToTransform();
        b.Transform.MovedByCode = false;
        if (b.IsStatic) RefreshStaticBounds(b);
    }

    void CheckScale(PhysicsBody b)
    {
        var scale = b.Transform.LossyScale;
        // LastScale starts at one, so a body made at another scale refreshes its shapes once on
        // its first check.
        if (scale == b.LastScale) return;
        b.LastScale = scale;
        var list = b.Colliders;
        for (var i = 0; i < list.Count; i++) RefreshShape(list[i]);
    }
}
