namespace Cascade.Platform.Physics;

using System.Diagnostics;
using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Jitter2.LinearMath;

public sealed partial class PhysicsWorld
{
    /// <summary>A kinematic body asked to jump farther than this in one step teleports instead of sweeping through everything.</summary>
    const float KinematicTeleportDistance = 5f;

    int stepIndex;
    int movingBodies;

    /// <summary>
    /// Whether a step may spread over Jitter2's worker threads (true by default); it does so only
    /// when it has enough moving bodies and was measured clearly faster that way
    /// (PhysicsWorld.Threads.cs). A spread step is not bit-for-bit the same from run to run, since
    /// contacts are solved in whatever order the threads reach them; set false where a run must
    /// replay exactly (determinism checks, replays). Trigger callbacks come in the same order
    /// either way and always on the calling thread.
    /// </summary>
    public bool MultiThreaded { get; set; } = true;

    /// <summary>Whether the last step ran on the worker threads.</summary>
    internal bool LastStepSpread { get; private set; }

    /// <summary>Number of steps taken; trigger pairs remember the step that last saw them.</summary>
    internal int StepIndex => stepIndex;

    internal void Step(float dt)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        if (dt != configuredDt) ConfigureStep(dt);
        stepIndex++;
        var time = Stopwatch.GetTimestamp();
        SyncMovedBodies(dt);
        ApplyPendingForces(dt);
        var spread = LastStepSpread = ChooseSpread(movingBodies);
        time = Lap(StepPhase.Sync, time);
        var modeStart = time;
        if (spread)
        {
            // Jitter2's worker pool is one per process and hands out its tasks from shared lists:
            // two worlds stepping on it at once (tests run side by side) would mix their work.
            lock (SharedWorkers) time = StepJitter(dt, true, time);
        }
        else time = StepJitter(dt, false, time);
        RecordCost(movingBodies, spread, Stopwatch.GetElapsedTime(modeStart, time).TotalMilliseconds);
        RaiseTriggers();
        Lap(StepPhase.Triggers, time);
    }

    static readonly Lock SharedWorkers = new();

    /// <summary>The part of a step that runs on the workers when spread: sphere pairs, Jitter2's step, the pose gather.</summary>
    long StepJitter(float dt, bool spread, long time)
    {
        try
        {
            // The workers take a while to wake: woken now, they are up by the time the grid is built.
            if (spread) Jitter2.Parallelization.ThreadPool.Instance.ResumeWorkers();
            if (filter.SolveSpherePairs) time = FindSpherePairs(spread, time);
            world.Step(dt, spread);
            time = Lap(StepPhase.Jitter, time);
            WriteBack(spread);
        }
        finally
        {
            // Awake, the workers would spin until the next step.
            if (spread) Jitter2.Parallelization.ThreadPool.Instance.PauseWorkers();
        }
        return Lap(StepPhase.WriteBack, time);
    }

    /// <summary>The parts of a step, for <see cref="StepTimings"/>.</summary>
    internal enum StepPhase { Sync, SphereCollect, SphereRefresh, SphereSearch, SphereWrite, Jitter, WriteBack, Triggers, Count }

    /// <summary>Milliseconds each part of the last step took (indexed by <see cref="StepPhase"/>); Jitter2's own split of its part is in its world's timings.</summary>
    internal double[] StepTimings { get; } = new double[(int)StepPhase.Count];

    /// <summary>Sphere pairs the grid's last search handed to the filter: pairs that met, or whose contact was not refreshed in place.</summary>
    internal int SpherePairsMet => spheres.MetPairs;

    long Lap(StepPhase phase, long since)
    {
        var now = Stopwatch.GetTimestamp();
        StepTimings[(int)phase] = Stopwatch.GetElapsedTime(since, now).TotalMilliseconds;
        return now;
    }

    /// <summary>
    /// Hands the step's overlapping sphere pairs to Jitter2 before it steps, at the moment and
    /// from the body poses its own narrow phase works with: the contacts of pairs still touching
    /// are refreshed in place, then the grid makes those of the pairs that just met.
    /// </summary>
    long FindSpherePairs(bool spread, long time)
    {
        spheres.Clear();
        var tasks = spread ? Tasks : 1;
        spheres.Collect(live, liveCount, spread, tasks);
        spheres.Build();
        time = Lap(StepPhase.SphereCollect, time);
        filter.RefreshSphereContacts(spheres, spread, Tasks);
        time = Lap(StepPhase.SphereRefresh, time);
        spheres.FindPairs(spread, Tasks);
        time = Lap(StepPhase.SphereSearch, time);
        filter.AddSphereContacts(spread, Tasks);
        return Lap(StepPhase.SphereWrite, time);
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
        var moving = 0;
        for (var i = 0; i < n; i++)
        {
            var b = bodies[i];
            if (b.Owner is not null && !b.IsKinematic) moving++;
            var t = b.Transform;
            if (t.MovedByCode)
            {
                t.MovedByCode = false;
                CheckScale(b);
                if (b.IsKinematic && b.Owner is not null) Drive(b, dt);
                else if (b.Owner is null || !Carry(b, dt))
                {
                    if (b.Owner is not null && PoseUnchanged(b)) b.KeepPoseAsGood();
                    else
                    {
                        b.TeleportToTransform();
                        if (b.IsStatic) RefreshStaticBounds(b);
                    }
                }
            }
            else if (b.Driving)
            {
                b.Driving = false;
                b.Body.Velocity = JVector.Zero;
                b.Body.AngularVelocity = JVector.Zero;
            }
        }
        movingBodies = moving;
    }

    /// <summary>
    /// Whether a dynamic body's transform still holds the body's own pose, within float error:
    /// it was re-parented with its world pose kept (a ball leaving the goal cup's pile) rather than
    /// moved. Setting a Jitter2 body's pose re-inserts its proxy in the tree at once and searches
    /// its new pairs; for a released pile of hundreds of balls that cost several milliseconds.
    /// </summary>
    static bool PoseUnchanged(PhysicsBody b)
    {
        var t = b.Transform;
        return Vector3.DistanceSquared(t.Position, b.Body.Position.ToV()) < SamePoseDistance * SamePoseDistance
            && SameOrientation(t.Rotation.ToJ(), b.Body.Orientation);
    }

    /// <summary>Whether two unit quaternions turn the same way within float error (either sign).</summary>
    static bool SameOrientation(JQuaternion a, JQuaternion b) =>
        MathF.Abs(a.X * b.X + a.Y * b.Y + a.Z * b.Z + a.W * b.W) > 0.9999999f;

    /// <summary>How far a transform may sit from its body and still count as the same pose, world units (float error of a re-parent).</summary>
    const float SamePoseDistance = 1e-5f;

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
        var angular = AngularVelocityFor(targetRotation * Quaternion.Inverse(j.Orientation.ToQ()), dt);
        j.Velocity = ((target - current) / dt).ToJ();
        j.AngularVelocity = angular.ToJ();
        b.Driving = true;
        b.DriveTarget = target.ToJ();
        b.DriveRotation = targetRotation.ToJ();
    }

    /// <summary>
    /// A dynamic body whose transform moved only because a kinematic ancestor is being driven (a
    /// ball lying in a sinking or bobbing cup) rides along through velocity over the step instead
    /// of teleporting: teleported ahead of a floor that only reaches its place at the end of the
    /// step, it would sink into it (or fall through it when the cup moves fast) and be flung out.
    /// The carrying velocity is taken off again after the step, so the body keeps its own.
    /// Returns false when the move is the body's own (code moved it): that teleports.
    /// </summary>
    static bool Carry(PhysicsBody b, float dt)
    {
        var carrier = CarrierOf(b.Transform);
        if (carrier is null) return false;
        var c = carrier.Body;
        var carrierFrom = c.Position.ToV();
        var carrierTo = carrier.Transform.Position;
        var distance = Vector3.DistanceSquared(carrierTo, carrierFrom);
        // A carrier that does not move, or jumps (and so teleports), moves nothing through velocity.
        if (!float.IsFinite(distance) || distance > KinematicTeleportDistance * KinematicTeleportDistance) return false;
        var turn = carrier.Transform.Rotation * Quaternion.Inverse(c.Orientation.ToQ());
        if (distance < 1e-12f && MathF.Abs(turn.W) > 0.9999999f) return false;
        var j = b.Body;
        var from = j.Position.ToV();
        var target = b.Transform.Position;
        var carried = carrierTo + Vector3.Transform(from - carrierFrom, turn);
        if (!(Vector3.DistanceSquared(target, carried) < CarryTolerance * CarryTolerance)) return false;
        var linear = (target - from) / dt;
        var angular = AngularVelocityFor(turn, dt);
        j.Velocity += linear.ToJ();
        j.AngularVelocity += angular.ToJ();
        b.CarryVelocity = linear;
        b.CarryAngularVelocity = angular;
        b.Carried = true;
        return true;
    }

    /// <summary>A carried body's pose may differ from its carrier's motion by this much (float error), world units.</summary>
    const float CarryTolerance = 1e-3f;

    /// <summary>The live kinematic body of the nearest ancestor with a rigid body, or null.</summary>
    static PhysicsBody? CarrierOf(Transform t)
    {
        for (var a = t.Parent; a is not null; a = a.Parent)
        {
            var rb = a.GameObject.GetComponent<Rigidbody>();
            if (rb is null) continue;
            return rb.Body is { Slot: >= 0, IsKinematic: true } body ? body : null;
        }
        return null;
    }

    /// <summary>The angular velocity that turns by <paramref name="delta"/> in <paramref name="dt"/> seconds, radians per second.</summary>
    static Vector3 AngularVelocityFor(Quaternion delta, float dt)
    {
        if (delta.W < 0f) delta = -delta;
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sin = axis.Length();
        return sin < 1e-6f ? axis * (2f / dt) : axis * (2f * MathF.Atan2(sin, delta.W) / (sin * dt));
    }

    /// <summary>Takes a carried body's carrying velocity off again, as damped over the step.</summary>
    static void EndCarry(PhysicsBody b)
    {
        b.Carried = false;
        var j = b.Body;
        var (linearDamping, angularDamping) = j.Damping;
        j.Velocity -= (b.CarryVelocity * (1f - linearDamping)).ToJ();
        j.AngularVelocity -= (b.CarryAngularVelocity * (1f - angularDamping)).ToJ();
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

    void WriteBack(bool spread)
    {
        var n = liveCount;
        // After a multithreaded step the bodies' data sits in the workers' caches; reading it
        // there, spread over the same threads, costs a fraction of pulling it all to this one.
        if (spread) Jitter2.Parallelization.Parallel.ForBatch(0, n, Tasks, gatherBatch, true);
        else GatherPoses(0, n);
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
            if (b.StepNonFinite)
            {
                b.Carried = false;
                ResetNonFinite(b);
            }
            else if (b.Carried) EndCarry(b);
            b.Transform.SetWorldPoseFromPhysics(b.LastGoodPosition.ToV(), b.LastGoodRotation.ToQ());
        }
    }

    /// <summary>
    /// Checks the dynamic bodies in [start, end) of the live array and keeps each finite pose as
    /// its last good one. Runs on worker threads: it touches nothing but its own bodies.
    /// </summary>
    void GatherPoses(int start, int end)
    {
        var bodies = live;
        for (var i = start; i < end; i++)
        {
            var b = bodies[i];
            if (b.Owner is null || b.IsKinematic)
            {
                NotePeakContacts(b);
                continue;
            }
            ref var d = ref b.Body.Data;
            var finite = JitterConvert.IsFinite(d.Position) && JitterConvert.IsFinite(d.Orientation)
                && JitterConvert.IsFinite(d.Velocity) && JitterConvert.IsFinite(d.AngularVelocity);
            b.StepNonFinite = !finite;
            if (!finite) continue;
            b.LastGoodPosition = d.Position;
            b.LastGoodRotation = d.Orientation;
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
        if ((p - target).LengthSquared() > 1e-8f) j.Position = target;
        if (!SameOrientation(q, tq)) j.Orientation = tq;
    }

    static void ResetNonFinite(PhysicsBody b)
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
