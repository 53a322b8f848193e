namespace Cascade.Bench;

using System.Numerics;
using Cascade.Platform.Physics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Jitter2;

/// <summary>
/// The bare Jitter2 worlds the benches time the engine against: the engine's step settings
/// (substeps, solver iterations, no sleeping) and Jitter2's own pipeline otherwise, filled with
/// the same kinds of bodies the engine makes.
/// </summary>
internal static class BareWorld
{
    public static World Create(float dt, Vector3 gravity)
    {
        var world = new World();
        PhysicsWorld.Configure(world);
        world.SubstepCount = PhysicsWorld.SubstepsFor(dt);
        world.Gravity = new JVector(gravity.X, gravity.Y, gravity.Z);
        return world;
    }

    public static void AddStaticBox(World world, Vector3 centre, Vector3 size, Quaternion rotation)
    {
        var wall = world.CreateRigidBody();
        wall.AddShape(new BoxShape(size.X, size.Y, size.Z), MassInertiaUpdateMode.Preserve);
        wall.MotionType = MotionType.Static;
        wall.Position = new JVector(centre.X, centre.Y, centre.Z);
        wall.Orientation = new JQuaternion(rotation.X, rotation.Y, rotation.Z, rotation.W);
    }

    /// <summary>A ball of unit mass held to the z = 0 plane, as a Rigidbody frozen in z is.</summary>
    public static RigidBody AddBall(World world, float radius, (float Linear, float Angular) damping, Vector3 position)
    {
        var body = world.CreateRigidBody();
        body.AddShape(new SphereShape(radius), MassInertiaUpdateMode.Preserve);
        body.SetMassInertia(1f);
        body.Damping = damping;
        body.AllowedMotion = MotionAxes.LinearX | MotionAxes.LinearY | MotionAxes.Angular;
        body.Position = new JVector(position.X, position.Y, position.Z);
        return body;
    }
}
