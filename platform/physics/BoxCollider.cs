/*
 * Keeps a box's unscaled edge lengths and turns them, with a given scale, into a Jitter2 shape;
 * creation and resizing both go through ScaledSize, so they agree on the result.
 */
namespace Cascade.Platform.Physics;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

/// <summary>A box collider, aligned with its object's axes.</summary>
public sealed class BoxCollider : Collider
{
    const float MinimumSize = 1e-4f;
    Vector3 size = Vector3.One;

    /// <summary>Full edge lengths in the object's local space, world units before scale (each 0 or more).</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            // NaN fails every comparison, so the sign tests alone would let it in; one bad
            // component rejects the whole vector.
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z) || value.X < 0 || value.Y < 0 || value.Z < 0)
            {
                Log.Warning($"BoxCollider on '{Name}': size {value} is not valid; kept {size}");
                return;
            }
            if (size == value) return;
            size = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// Abs keeps a mirrored scale from giving negative edges, and the floor keeps a flat box above
    /// zero: size (2, 0, 1) at scale (-3, 1, 1) gives (6, 0.0001, 1).
    /// </summary>
    internal JVector ScaledSize(Vector3 scale)
    {
        var s = Abs(size * scale);
        return new JVector(MathF.Max(s.X, MinimumSize), MathF.Max(s.Y, MinimumSize), MathF.Max(s.Z, MinimumSize));
    }

    internal override RigidBodyShape CreateInner(Vector3 scale) => new BoxColliderShape(this, ScaledSize(scale));

    internal override void ResizeInner(Vector3 scale)
    {
        var b = (BoxShape)Inner!;
        var s = ScaledSize(scale);
        if (b.Size != s) b.Size = s;
    }

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        // Written to the field, so copying does not call ShapeChanged.
        size = ((BoxCollider)source).size;
    }
}
