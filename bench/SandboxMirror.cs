namespace Cascade.Bench;

using System.Diagnostics;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Jitter2;

/// <summary>
/// A bare Jitter2 world holding the same bodies as a running engine scene at one moment: every
/// live ball as a z-frozen dynamic sphere with its pose and velocity, every box as a static or
/// kinematic box with its world pose, scale and velocity, stepped with the engine's settings. It is what the engine's
/// physics step costs without the engine.
/// </summary>
internal sealed class SandboxMirror
{
    readonly World world;
    readonly float dt;

    SandboxMirror(World world, float dt)
    {
        this.world = world;
        this.dt = dt;
    }

    public int Bodies => world.RigidBodies.Count;

    public static SandboxMirror Of(Scene scene, float dt)
    {
        var world = BareWorld.Create(dt, Physics.Gravity);
        foreach (var root in scene.RootObjects)
            foreach (var c in root.GetComponentsInChildren<Collider>())
                if (c.IsActiveAndEnabled) Add(world, c, dt);
        return new SandboxMirror(world, dt);
    }

    static void Add(World world, Collider c, float dt)
    {
        var t = c.Transform;
        var body = world.CreateRigidBody();
        var p = t.Position;
        var q = t.Rotation;
        var scale = t.LossyScale;
        var rb = c.AttachedRigidbody;
        switch (c)
        {
            case SphereCollider s:
                body.AddShape(new SphereShape(s.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z))), MassInertiaUpdateMode.Preserve);
                break;
            case BoxCollider b:
                body.AddShape(new BoxShape(b.Size.X * scale.X, b.Size.Y * scale.Y, b.Size.Z * scale.Z), MassInertiaUpdateMode.Preserve);
                break;
        }
        body.Position = new JVector(p.X, p.Y, p.Z);
        body.Orientation = new JQuaternion(q.X, q.Y, q.Z, q.W);
        if (rb is null)
        {
            body.MotionType = MotionType.Static;
            return;
        }
        if (rb.IsKinematic)
        {
            // Moving obstacles keep the velocity the engine drives them with at this moment.
            body.MotionType = MotionType.Kinematic;
            var kv = rb.Velocity;
            var kw = rb.AngularVelocity;
            body.Velocity = new JVector(kv.X, kv.Y, kv.Z);
            body.AngularVelocity = new JVector(kw.X, kw.Y, kw.Z);
            return;
        }
        body.SetMassInertia(rb.Mass);
        body.Damping = (PhysicsWorld.DampingFor(rb.Drag, dt), PhysicsWorld.DampingFor(rb.AngularDrag, dt));
        body.AllowedMotion = MotionAxes.LinearX | MotionAxes.LinearY | MotionAxes.Angular;
        var v = rb.Velocity;
        var w = rb.AngularVelocity;
        body.Velocity = new JVector(v.X, v.Y, v.Z);
        body.AngularVelocity = new JVector(w.X, w.Y, w.Z);
    }

    /// <summary>Steps <paramref name="steps"/> times and returns the milliseconds of each step.</summary>
    public double[] TimeSteps(int steps, bool multiThread)
    {
        var ms = new double[steps];
        for (var i = 0; i < steps; i++)
        {
            var start = Stopwatch.GetTimestamp();
            world.Step(dt, multiThread);
            ms[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return ms;
    }
}
