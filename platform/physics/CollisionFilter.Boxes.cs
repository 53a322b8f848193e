namespace Cascade.Platform.Physics;

using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

internal sealed partial class CollisionFilter
{
    /// <summary>
    /// Whether a ball against a box (a wall, a board, a cup, a gate's volume) is settled in closed
    /// form in the broad phase (true by default) instead of going on to Jitter2's general contact
    /// search. Off only to compare the two in the benchmarks and the tests.
    /// </summary>
    internal bool SolveBoxPairs { get; set; } = true;

    /// <summary>
    /// A sphere on its body's origin against a box (on its body's origin or placed off it) whose
    /// bounding boxes overlap. The exact distance from the ball's centre to the box says it all:
    /// apart, nothing (the general search makes no contact either); overlapping, a trigger records
    /// the touch and a solid pair registers its one contact. Either way the general search, most
    /// of a bot frame's narrow phase, is skipped: returns whether the pair still goes to it (a
    /// shape this does not know, or the closed form switched off). Runs on the worker threads.
    /// </summary>
    bool SphereAgainstBox(SphereColliderShape sphere, IDynamicTreeProxy other)
    {
        var placed = other as OffsetColliderShape;
        if ((placed?.OriginalShape ?? other) is not BoxShape box) return true;
        var ball = sphere.RigidBody;
        var solid = ((RigidBodyShape)other).RigidBody;
        if (ball is null || solid is null) return true;
        if (!SolveBoxPairs) return SphereMayTouchBox(sphere, box, placed, ball, solid);
        // Jitter2 tests only pairs with a dynamic body; a kinematic ball in a static gate is not met.
        if (ball.MotionType != MotionType.Dynamic && solid.MotionType != MotionType.Dynamic) return false;
        // The ball's centre in the box's own space, where the box is axis-aligned about the origin.
        var local = JVector.ConjugatedTransform(ball.Position - solid.Position, solid.Orientation);
        if (placed is not null) local = JVector.TransposedTransform(local - placed.Translation, placed.Transformation);
        if (!ClosestOnBox(local, box.Size * 0.5f, sphere.Radius, out var surface, out var outward)) return false;
        var a = ((IColliderShape)sphere).Owner;
        var b = ((IColliderShape)other).Owner;
        if (a.IsTrigger || b.IsTrigger)
        {
            world.RecordTriggerTouch(a, b);
            return false;
        }
        // Back to world space: the box's surface point and its outward normal there.
        if (placed is not null)
        {
            surface = JVector.Transform(surface, placed.Transformation) + placed.Translation;
            outward = JVector.Transform(outward, placed.Transformation);
        }
        surface = JVector.Transform(surface, solid.Orientation) + solid.Position;
        outward = JVector.Transform(outward, solid.Orientation);
        var deepest = ball.Position - outward * sphere.Radius;
        RegisterBoxContact(sphere, (RigidBodyShape)other, ball, solid, deepest, surface, outward);
        return false;
    }

    /// <summary>
    /// The contact in Jitter2's own terms: the pair ordered by shape id (which keys its arbiter),
    /// each point on its own body, the normal from the first body to the second.
    /// </summary>
    void RegisterBoxContact(RigidBodyShape sphere, RigidBodyShape box, RigidBody ball, RigidBody solid, in JVector onBall, in JVector onBox, in JVector outward)
    {
        var jitter = world.JitterWorld;
        if (box.ShapeId < sphere.ShapeId)
            jitter.RegisterContact(box.ShapeId, sphere.ShapeId, solid, ball, onBox, onBall, outward, ContactData.SolveMode.None);
        else
        {
            var inward = -outward;
            jitter.RegisterContact(sphere.ShapeId, box.ShapeId, ball, solid, onBall, onBox, inward, ContactData.SolveMode.None);
        }
    }

    /// <summary>
    /// Whether a sphere of <paramref name="radius"/> centred at <paramref name="centre"/> touches the
    /// axis-aligned box of <paramref name="half"/> extents about the origin, with the box's point
    /// nearest the centre (on its surface) and the box's outward normal there. A centre inside the
    /// box leaves by the nearest face, the way that separates the two the least.
    /// </summary>
    internal static bool ClosestOnBox(in JVector centre, in JVector half, float radius, out JVector surface, out JVector outward)
    {
        var clamped = new JVector(Math.Clamp(centre.X, -half.X, half.X), Math.Clamp(centre.Y, -half.Y, half.Y), Math.Clamp(centre.Z, -half.Z, half.Z));
        var delta = centre - clamped;
        var distanceSquared = delta.LengthSquared();
        if (distanceSquared > radius * radius)
        {
            surface = outward = JVector.Zero;
            return false;
        }
        if (distanceSquared > CoincidentDistance * CoincidentDistance)
        {
            surface = clamped;
            outward = delta * (1f / MathF.Sqrt(distanceSquared));
            return true;
        }
        // The centre is inside (or on the surface): the face it is nearest to.
        var dx = half.X - MathF.Abs(centre.X);
        var dy = half.Y - MathF.Abs(centre.Y);
        var dz = half.Z - MathF.Abs(centre.Z);
        surface = centre;
        if (dx <= dy && dx <= dz)
        {
            outward = new JVector(centre.X < 0f ? -1f : 1f, 0f, 0f);
            surface.X = outward.X * half.X;
        }
        else if (dy <= dz)
        {
            outward = new JVector(0f, centre.Y < 0f ? -1f : 1f, 0f);
            surface.Y = outward.Y * half.Y;
        }
        else
        {
            outward = new JVector(0f, 0f, centre.Z < 0f ? -1f : 1f);
            surface.Z = outward.Z * half.Z;
        }
        return true;
    }
}
