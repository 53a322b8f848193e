namespace Cascade.Platform.Physics;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Jitter2.Dynamics;

/// <summary>
/// A simulated body: dynamic (moved by the physics, writing its pose to the transform) or
/// kinematic (moved by code: the physics drives it to the transform's pose through velocity so
/// that it pushes what it meets). Its colliders are those on its object and on children without
/// a rigid body of their own. Switching its object off parks the body; nothing is removed.
/// </summary>
public sealed partial class Rigidbody : Component
{
    float mass = 1f;
    float drag;
    float angularDrag = 0.05f;
    bool isKinematic;
    bool useGravity = true;
    RigidbodyConstraints constraints;
    [NonSerialized] internal PhysicsBody? Body;
    [NonSerialized] Vector3 parkedVelocity;
    [NonSerialized] Vector3 parkedAngularVelocity;

    internal static PhysicsWorld World => Engine.Current.Physics;

    bool InWorld => Body is { Slot: >= 0 };

    /// <summary>Moved by code only (true) or by the simulation (false).</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (InWorld) World.ApplyMotionType(this);
        }
    }

    /// <summary>Mass in kilograms, more than 0.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Log.Warning($"Rigidbody on '{Name}': mass {value} is not valid; kept {mass}");
                return;
            }
            mass = value;
            if (Body is not null) PhysicsWorld.ApplyMass(Body);
        }
    }

    /// <summary>Linear drag per second, 0 or more (0: none). Velocity shrinks by 1 / (1 + drag · dt) each step.</summary>
    public float Drag
    {
        get => drag;
        set { drag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f; World.ApplyDamping(this); }
    }

    /// <summary>Angular drag per second, 0 or more; 0.05 by default.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f; World.ApplyDamping(this); }
    }

    /// <summary>Whether global gravity pulls this body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (Body is not null) Body.Body.AffectedByGravity = value; }
    }

    /// <summary>World axes along or about which the body may not move. "Z frozen" is FreezePositionZ.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value & RigidbodyConstraints.FreezeAll;
            if (InWorld) PhysicsWorld.ApplyConstraints(this);
        }
    }

    /// <summary>Linear velocity, world units per second. Frozen position axes stay 0.</summary>
    public Vector3 Velocity
    {
        get => InWorld ? Body!.Body.Velocity.ToV() : parkedVelocity;
        set
        {
            if (!IsFinite(value)) { Log.Warning($"Rigidbody on '{Name}': velocity {value} is not finite; ignored"); return; }
            value = MaskLinear(value);
            if (InWorld)
            {
                if (!isKinematic) Body!.Body.Velocity = value.ToJ();
            }
            else parkedVelocity = value;
        }
    }

    /// <summary>Angular velocity, radians per second about world axes. Frozen rotation axes stay 0.</summary>
    public Vector3 AngularVelocity
    {
        get => InWorld ? Body!.Body.AngularVelocity.ToV() : parkedAngularVelocity;
        set
        {
            if (!IsFinite(value)) { Log.Warning($"Rigidbody on '{Name}': angular velocity {value} is not finite; ignored"); return; }
            value = MaskAngular(value);
            if (InWorld)
            {
                if (!isKinematic) Body!.Body.AngularVelocity = value.ToJ();
            }
            else parkedAngularVelocity = value;
        }
    }

    /// <summary>World position of the body; setting it teleports the body and its transform.</summary>
    public Vector3 Position
    {
        get => InWorld ? Body!.Body.Position.ToV() : Transform.Position;
        set
        {
            Transform.Position = value;
            if (InWorld) World.SyncNow(Body!);
        }
    }

    /// <summary>World rotation of the body; setting it teleports the body and its transform.</summary>
    public Quaternion Rotation
    {
        get => InWorld ? Body!.Body.Orientation.ToQ() : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            if (InWorld) World.SyncNow(Body!);
        }
    }

    /// <summary>Jitter2's allowed motion for these constraints: every axis that is not frozen.</summary>
    internal static MotionAxes AxesFor(RigidbodyConstraints c)
    {
        var axes = MotionAxes.None;
        if ((c & RigidbodyConstraints.FreezePositionX) == 0) axes |= MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) == 0) axes |= MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) == 0) axes |= MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) == 0) axes |= MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) == 0) axes |= MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) == 0) axes |= MotionAxes.AngularZ;
        return axes;
    }

    internal Vector3 MaskLinear(Vector3 v) => new(
        (constraints & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : v.X,
        (constraints & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : v.Y,
        (constraints & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : v.Z);

    internal Vector3 MaskAngular(Vector3 v) => new(
        (constraints & RigidbodyConstraints.FreezeRotationX) != 0 ? 0f : v.X,
        (constraints & RigidbodyConstraints.FreezeRotationY) != 0 ? 0f : v.Y,
        (constraints & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0f : v.Z);

    /// <summary>The velocities kept while parked, handed over when the body returns to the world.</summary>
    internal (Vector3 Linear, Vector3 Angular) TakeParkedVelocity()
    {
        var v = (parkedVelocity, parkedAngularVelocity);
        parkedVelocity = parkedAngularVelocity = Vector3.Zero;
        return v;
    }

    internal void KeepParkedVelocity(Vector3 linear, Vector3 angular)
    {
        parkedVelocity = linear;
        parkedAngularVelocity = angular;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    protected override void OnEnable() => World.RigidbodyEnabled(this);

    protected override void OnDisable() => World.RigidbodyDisabled(this);

    protected override void OnDestroy() => World.RigidbodyDestroyed(this);

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        var s = (Rigidbody)source;
        mass = s.mass;
        drag = s.drag;
        angularDrag = s.angularDrag;
        isKinematic = s.isKinematic;
        useGravity = s.useGravity;
        constraints = s.constraints;
    }
}
