namespace Cascade.Platform.Physics;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

/// <summary>
/// One Jitter2 body and the engine objects behind it: a <see cref="Rigidbody"/> (dynamic or
/// kinematic) with the colliders on its object and on children without a body of their own, or
/// the static colliders of one object. Bodies are never removed when switched off: they are
/// parked (static, far away, filtered out), which costs nothing per step and allocates nothing.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(RigidBody body, Transform transform, Rigidbody? owner)
    {
        Body = body;
        Transform = transform;
        Owner = owner;
        body.Tag = this;
    }

    /// <summary>The Jitter2 body; replaced by a fresh one when a parked body's contact sets had grown (PhysicsWorld.Renew.cs).</summary>
    public RigidBody Body;
    public readonly Transform Transform;
    /// <summary>The rigid body component; null for a static body.</summary>
    public readonly Rigidbody? Owner;
    public readonly List<Collider> Colliders = new();

    /// <summary>Index in the world's live array, −1 while parked.</summary>
    public int Slot = -1;
    public int ParkSlot;
    public int LiveColliders;
    public bool IsStatic => Owner is null;
    public bool IsKinematic;

    // Kinematic drive: the pose the transform asked for, reached through velocity over the step.
    public bool Driving;
    public JVector DriveTarget;
    public JQuaternion DriveRotation;

    // Carried by a driven kinematic ancestor for the coming step: the velocity added for it.
    public bool Carried;
    public Vector3 CarryVelocity;
    public Vector3 CarryAngularVelocity;

    // Non-finite guard.
    public JVector LastGoodPosition;
    public JQuaternion LastGoodRotation = JQuaternion.Identity;
    public bool WarnedNonFinite;
    /// <summary>Set by the pose gather after a step: the body came out of it non-finite.</summary>
    public bool StepNonFinite;

    // Pending continuous forces, as acceleration over the next step (world units / s²).
    public Vector3 PendingAcceleration;
    public bool HasPendingForce;

    /// <summary>Most contacts Jitter2 held for the body at once since it was made; read after each step while live.</summary>
    public int PeakContacts;

    public Vector3 LastScale = Vector3.One;
    public bool Destroyed;

    /// <summary>Takes the body's present pose as its last good one (a body whose transform did not really move).</summary>
    public void KeepPoseAsGood()
    {
        LastGoodPosition = Body.Position;
        LastGoodRotation = Body.Orientation;
    }

    /// <summary>Reads the host transform's world pose into the body.</summary>
    public void TeleportToTransform()
    {
        var pos = Transform.Position.ToJ();
        var rot = Transform.Rotation.ToJ();
        if (!JitterConvert.IsFinite(pos) || !JitterConvert.IsFinite(rot))
        {
            Log.Warning($"physics: '{Transform.GameObject.Name}' was given a non-finite pose; the body stays where it was");
            return;
        }
        Body.Position = pos;
        Body.Orientation = rot;
        LastGoodPosition = pos;
        LastGoodRotation = rot;
    }
}
