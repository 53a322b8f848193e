namespace Cascade.Platform.Physics;

using Jitter2.Collision.Shapes;
using Jitter2.Collision;
using Jitter2.LinearMath;

/// <summary>
/// The engine's hooks into Jitter2's collision pipeline: the tree keeps sphere pairs out of its
/// pair table (the engine's own grid finds them, <see cref="SphereGrid"/>); the broad phase drops
/// pairs with a switched-off collider, between layers that ignore each other and between two
/// bodies that cannot be pushed; sphere pairs (CollisionFilter.Spheres.cs) and a ball against a
/// box (CollisionFilter.Boxes.cs) get their contact or trigger touch in closed form; the narrow
/// phase turns the trigger overlaps of other shapes into trigger records instead of contacts.
/// </summary>
internal sealed partial class CollisionFilter(PhysicsWorld world) : IBroadPhaseFilter, INarrowPhaseFilter
{
    /// <summary>
    /// Whether sphere pairs are found by the engine's grid and solid ones get their contact in
    /// closed form (true by default), instead of going through Jitter2's tree, pair table and
    /// general contact search. Off only to compare the two in the benchmark and the tests.
    /// </summary>
    internal bool SolveSpherePairs { get; set; } = true;

    /// <summary>
    /// The tree's pair filter: two shapes of one body never pair (Jitter2's own rule), nor two
    /// spheres while the grid finds those. Runs on the worker threads during a step.
    /// </summary>
    public bool TreeFilter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is RigidBodyShape sa && b is RigidBodyShape sb)
            return sa.RigidBody != sb.RigidBody && !(SolveSpherePairs && a is SphereColliderShape && b is SphereColliderShape);
        return Jitter2.World.DefaultDynamicTreeFilter(a, b);
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape sa || proxyB is not IColliderShape sb) return true;
        var a = sa.Owner;
        var b = sb.Owner;
        if (!a.Live || !b.Live || !world.LayersCollide(a.LayerCache, b.LayerCache)) return false;
        // Neither can be pushed: a contact would change nothing (balls settled in a cup, touching).
        if (!a.IsTrigger && !b.IsTrigger && !IsDynamic(proxyA) && !IsDynamic(proxyB)) return false;
        if (proxyA is not SphereColliderShape sphere)
            return proxyB is not SphereColliderShape other || SphereAgainstBox(other, proxyA);
        // Sphere pairs come this way only while the grid is off, for the general search.
        return proxyB is not SphereColliderShape sphereB ? SphereAgainstBox(sphere, proxyB) : SpheresMayTouch(sphere, sphereB);
    }

    static bool IsDynamic(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape { RigidBody: { MotionType: Jitter2.Dynamics.MotionType.Dynamic } };

    /// <summary>
    /// Two spheres whose bounding boxes overlap are usually far apart: the broad phase widens a
    /// box by a tenth of its body's speed, so in a falling stream every ball's box holds dozens of
    /// neighbours. The exact test is a few multiplications, where the general contact search costs
    /// far more.
    /// </summary>
    static bool SpheresMayTouch(SphereColliderShape a, SphereColliderShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        if (ba is null || bb is null) return true;
        return MayClose((ba.Position - bb.Position).Length() - a.Radius - b.Radius, ba, bb);
    }

    /// <summary>
    /// The same for a ball and a box while the closed form is off: the exact distance from the
    /// ball's centre to the box, in the box's own space.
    /// </summary>
    static bool SphereMayTouchBox(SphereColliderShape sphere, BoxShape box, OffsetColliderShape? placed, Jitter2.Dynamics.RigidBody ball, Jitter2.Dynamics.RigidBody solid)
    {
        var local = JVector.ConjugatedTransform(ball.Position - solid.Position, solid.Orientation);
        if (placed is not null) local = JVector.TransposedTransform(local - placed.Translation, placed.Transformation);
        var half = box.Size * 0.5f;
        var dx = MathF.Max(MathF.Abs(local.X) - half.X, 0f);
        var dy = MathF.Max(MathF.Abs(local.Y) - half.Y, 0f);
        var dz = MathF.Max(MathF.Abs(local.Z) - half.Z, 0f);
        return MayClose(MathF.Sqrt(dx * dx + dy * dy + dz * dz) - sphere.Radius, ball, solid);
    }

    /// <summary>
    /// Whether a pair <paramref name="gap"/> units apart goes on to the contact search: when the
    /// gap is under <see cref="SphereMargin"/> (so resting neighbours keep their contacts) or under
    /// that plus what the two can close before the next test.
    /// </summary>
    static bool MayClose(float gap, Jitter2.Dynamics.RigidBody a, Jitter2.Dynamics.RigidBody b)
    {
        if (gap <= SphereMargin) return true;
        return gap <= SphereMargin + (a.Velocity - b.Velocity).Length() * ClosingSeconds;
    }

    const float SphereMargin = 0.05f;

    // A step and a half at the game's 0.02 s.
    const float ClosingSeconds = 0.03f;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = ((IColliderShape)shapeA).Owner;
        var b = ((IColliderShape)shapeB).Owner;
        if (!a.IsTrigger && !b.IsTrigger) return true;
        if (penetration >= 0f) world.RecordTriggerTouch(a, b);
        return false;
    }
}
