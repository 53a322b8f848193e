using System.Numerics;
using Jitter2.LinearMath;

namespace Cascade.Platform;

public sealed partial class PhysicsWorld
{
    /// <summary>A kinematic body asked to jump farther than this in one step teleports instead of sweeping through everything.</summary>
    const float KinematicTeleportDistance = 5f;

    int stepIndex;

    /// <summary>
    /// Whether Jitter2 spreads each step over its worker threads (true by default). The result is
    /// then not bit-for-bit the same from run to run, since contacts are solved in whatever order
    /// the threads reach them; set false where a run must replay exactly (determinism checks).
    /// Trigger callbacks come in the same order either way and always on the calling thread.
    /// </summary>
    public bool MultiThreaded { get; set; } = true;

    /// <summary>Number of steps taken; trigger pairs remember the step that last saw them.</summary>
    internal int StepIndex => stepIndex;

    internal void Step(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        if (dt != configuredDt) ConfigureStep(dt);
        stepIndex++;
        SyncMovedBodies(dt);
        ApplyPendingForces(dt);
        world.Step(dt, MultiThreaded);
        WriteBack();
        RaiseTriggers();
    }

    void ConfigureStep(float dt)
    {
        configuredDt = dt;
        world.SubstepCount = SubstepsFor(dt);
        for (var i = 0; i < liveCount; i++)
            if (live[i].Owner is { } rb) ApplyDamping(rb);
    }

    void SyncMovedBodies(float dt)
    {
        var n = liveCount;
        var bodies = live;
        for (var i = 0; i < n; i++)
        {
            var b = bodies[i];
            var t = b.Transform;
            if (t.MovedByCode)
            {
                t.MovedByCode = false;
                CheckScale(b);
                if (b.IsKinematic && b.Owner is not null) Drive(b, dt);
                else
                {
                    b.TeleportToTransform();
                    if (b.IsStatic) RefreshStaticBounds(b);
                }
            }
            else if (b.Driving)
            {
                b.Driving = false;
                b.Body.Velocity = JVector.Zero;
                b.Body.AngularVelocity = JVector.Zero;
            }
        }
    }

    /// <summary>Sets a kinematic body's velocities so that it reaches its transform's pose at the end of the step.</summary>
    static void Drive(PhysicsBody b, float dt)
    {
        var target = b.Transform.Position;
        var targetRotation = b.Transform.Rotation;
        var j = b.Body;
        var current = j.Position.ToV();
        if (!float.IsFinite(target.X + target.Y + target.Z) || Vector3.DistanceSquared(target, current) > KinematicTeleportDistance * KinematicTeleportDistance)
        {
            b.Driving = false;
            j.Velocity = JVector.Zero;
            j.AngularVelocity = JVector.Zero;
            b.TeleportToTransform();
            return;
        }
        var delta = targetRotation * Quaternion.Inverse(j.Orientation.ToQ());
        if (delta.W < 0f) delta = -delta;
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sin = axis.Length();
        var angular = sin < 1e-6f ? axis * (2f / dt) : axis * (2f * MathF.Atan2(sin, delta.W) / (sin * dt));
        j.Velocity = ((target - current) / dt).ToJ();
        j.AngularVelocity = angular.ToJ();
        b.Driving = true;
        b.DriveTarget = target.ToJ();
        b.DriveRotation = targetRotation.ToJ();
    }

    void ApplyPendingForces(float dt)
    {
        for (var i = 0; i < forcedCount; i++)
        {
            var b = forced[i];
            forced[i] = null!;
            var a = b.PendingAcceleration;
            b.PendingAcceleration = Vector3.Zero;
            b.HasPendingForce = false;
            if (b.Slot < 0 || b.IsKinematic || b.Owner is null) continue;
            var v = b.Body.Velocity.ToV() + b.Owner.MaskLinear(a * dt);
            b.Body.Velocity = v.ToJ();
        }
        forcedCount = 0;
    }

    void WriteBack()
    {
        var n = liveCount;
        var bodies = live;
        for (var i = 0; i < n; i++)
        {
            var b = bodies[i];
            if (b.Owner is null) continue;
            if (b.IsKinematic)
            {
                if (b.Driving) SnapToDriveTarget(b);
                continue;
            }
            ref var d = ref b.Body.Data;
            if (!JitterConvert.IsFinite(d.Position) || !JitterConvert.IsFinite(d.Orientation)
                || !JitterConvert.IsFinite(d.Velocity) || !JitterConvert.IsFinite(d.AngularVelocity))
            {
                ResetNonFinite(b);
            }
            else
            {
                b.LastGoodPosition = d.Position;
                b.LastGoodRotation = d.Orientation;
            }
            ref var data = ref b.Body.Data;
            b.Transform.SetWorldPoseFromPhysics(data.Position.ToV(), data.Orientation.ToQ());
        }
    }

    // Integration of the drive velocity lands within float error of the target; only a visible
    // drift is corrected, since setting a pose drops the body's cached contacts.
    static void SnapToDriveTarget(PhysicsBody b)
    {
        var j = b.Body;
        var p = j.Position;
        var q = j.Orientation;
        var target = b.DriveTarget;
        var tq = b.DriveRotation;
        var dot = MathF.Abs(q.X * tq.X + q.Y * tq.Y + q.Z * tq.Z + q.W * tq.W);
        if ((p - target).LengthSquared() > 1e-8f) j.Position = target;
        if (dot < 0.9999999f) j.Orientation = tq;
    }

    void ResetNonFinite(PhysicsBody b)
    {
        var j = b.Body;
        j.Velocity = JVector.Zero;
        j.AngularVelocity = JVector.Zero;
        j.Position = b.LastGoodPosition;
        j.Orientation = b.LastGoodRotation;
        if (b.WarnedNonFinite) return;
        b.WarnedNonFinite = true;
        Log.Warning($"physics: the body of '{b.Transform.GameObject.Name}' became non-finite; reset to its last good pose with zero velocity");
    }
}
