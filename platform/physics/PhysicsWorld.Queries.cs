/*
 * Finds the live colliders that overlap a sphere or a box. The public queries differ only in how
 * they hand back the answer; each goes through a private overload that rejects bad input, builds
 * world-aligned bounds and a Jitter2 support shape, and calls the shared collecting step. That
 * step asks Jitter2's tree for candidates by bounds, then keeps those whose exact shapes overlap.
 * The scratch lists belong to the world and are overwritten by each query, so one query must
 * finish before the next starts.
 */
namespace Cascade.Platform.Physics;

using System.Numerics;
using Cascade.Platform.Logging;
using Jitter2.Collision.Shapes;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

public sealed partial class PhysicsWorld
{
    readonly List<IDynamicTreeProxy> queryCandidates = new();
    readonly List<Collider> queryResults = new();

    /// <summary>
    /// Holds only a reference to the list, so a copy of this struct would still add to the same
    /// one.
    /// </summary>
    struct CandidateSink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    /// <summary>Live colliders (triggers included) on layers in <paramref name="layerMask"/> that overlap a sphere; a new array.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.Everything)
    {
        OverlapSphere(center, radius, layerMask, queryResults);
        return queryResults.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> with the overlapping colliders; returns how many fitted.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = LayerMask.Everything)
    {
        OverlapSphere(center, radius, layerMask, queryResults);
        return CopyOut(results);
    }

    /// <summary>Live colliders on layers in <paramref name="layerMask"/> that overlap a box (half extents in world units); a new array.</summary>
    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = LayerMask.Everything)
    {
        OverlapBox(center, halfExtents, rotation, layerMask, queryResults);
        return queryResults.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> with the colliders overlapping a box; returns how many fitted.</summary>
    public int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Quaternion rotation, Collider[] results, int layerMask = LayerMask.Everything)
    {
        OverlapBox(center, halfExtents, rotation, layerMask, queryResults);
        return CopyOut(results);
    }

    /// <summary>Whether any live collider on the mask overlaps the box; allocates nothing.</summary>
    public bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = LayerMask.Everything)
    {
        OverlapBox(center, halfExtents, rotation, layerMask, queryResults);
        return queryResults.Count > 0;
    }

    /// <summary>
    /// Surplus colliders are dropped in the order found, not by distance: five found with room for
    /// three returns 3. Slots past the returned count keep their old contents, and a null array
    /// gives 0.
    /// </summary>
    int CopyOut(Collider[] results)
    {
        if (results is null) return 0;
        var n = Math.Min(results.Length, queryResults.Count);
        for (var i = 0; i < n; i++) results[i] = queryResults[i];
        return n;
    }

    void OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> into)
    {
        // Cleared before the checks, so a rejected query reads as empty instead of repeating the
        // last answer.
        into.Clear();
        // The negated comparison also catches a NaN radius, and one NaN or infinite coordinate
        // makes the whole sum non-finite.
        if (!(radius >= 0f) || !float.IsFinite(radius) || !float.IsFinite(center.X + center.Y + center.Z))
        {
            Log.Warning($"Physics.OverlapSphere: centre {center}, radius {radius} is not a valid sphere");
            return;
        }
        var r = new Vector3(radius);
        var box = new JBoundingBox((center - r).ToJ(), (center + r).ToJ());
        // A zero radius is raised to a tiny one, so the narrow phase still has a shape with
        // volume.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        var identity = JQuaternion.Identity;
        var position = center.ToJ();
        Collect(box, layerMask, into, ref sphere, identity, position);
    }

    void OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask, List<Collider> into)
    {
        into.Clear();
        if (!float.IsFinite(center.X + center.Y + center.Z) || !float.IsFinite(halfExtents.X + halfExtents.Y + halfExtents.Z))
        {
            Log.Warning($"Physics.OverlapBox: centre {center}, half extents {halfExtents} is not a valid box");
            return;
        }
        // A negative half extent counts by its size: (-1, 2, 3) becomes (1, 2, 3).
        var half = Vector3.Abs(halfExtents);
        // A zero or NaN rotation fails this comparison and becomes identity, since normalizing it
        // would give NaN.
        var q = rotation.LengthSquared() > 1e-12f ? Quaternion.Normalize(rotation) : Quaternion.Identity;
        // World-aligned bounds of the rotated box, for the tree query.
        var m = Matrix4x4.CreateFromQuaternion(q);
        // Each world axis sums the box's half extents projected on it; without the absolute values
        // opposite signs would cancel and the bounds miss colliders. Half extents (2, 1, 1) turned
        // 90 degrees about Z give (1, 2, 1).
        var extent = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        var box = new JBoundingBox((center - extent).ToJ(), (center + extent).ToJ());
        var support = SupportPrimitives.CreateBox(Vector3.Max(half, new Vector3(1e-5f)).ToJ());
        Collect(box, layerMask, into, ref support, q.ToJ(), center.ToJ());
    }

    void Collect<T>(JBoundingBox box, int layerMask, List<Collider> into, ref T query, JQuaternion orientation, JVector position)
        where T : struct, ISupportMappable
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        queryCandidates.Clear();
        var sink = new CandidateSink(queryCandidates);
        world.DynamicTree.Query(ref sink, in box);
        for (var i = 0; i < queryCandidates.Count; i++)
        {
            if (queryCandidates[i] is not RigidBodyShape shape || shape is not IColliderShape owned) continue;
            var c = owned.Owner;
            // The layer number picks one bit: layer 3 tests bit value 8, so a mask of 12 lets it
            // through.
            if (!c.Live || (layerMask & (1 << c.LayerCache)) == 0) continue;
            var body = shape.RigidBody;
            var bodyOrientation = body.Orientation;
            var bodyPosition = body.Position;
            // The collider's pose comes from its Jitter2 body, not from its transform.
            if (NarrowPhase.Overlap(in query, in shape, in orientation, in bodyOrientation, in position, in bodyPosition))
                into.Add(c);
        }
        // Emptied again so that the list keeps no shape referenced between queries.
        queryCandidates.Clear();
    }
}
