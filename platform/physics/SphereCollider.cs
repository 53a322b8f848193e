namespace Cascade.Platform.Physics;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Jitter2.Collision.Shapes;

/// <summary>A sphere collider. Under a non-uniform scale the radius follows the largest axis, as in the common engines.</summary>
public sealed class SphereCollider : Collider
{
    const float MinimumRadius = 1e-4f;
    float radius = 0.5f;

    /// <summary>Radius in the object's local space, world units before scale; changeable at run time (0 or more).</summary>
    public float Radius
    {
        get => radius;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Log.Warning($"SphereCollider on '{Name}': radius {value} is not valid; kept {radius}");
                return;
            }
            if (radius == value) return;
            radius = value;
            ShapeChanged();
        }
    }

    internal float ScaledRadius(Vector3 scale)
    {
        var s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        return MathF.Max(radius * s, MinimumRadius);
    }

    internal override RigidBodyShape CreateInner(Vector3 scale) => new SphereColliderShape(this, ScaledRadius(scale));

    internal override void ResizeInner(Vector3 scale)
    {
        var s = (SphereShape)Inner!;
        var r = ScaledRadius(scale);
        if (s.Radius != r) s.Radius = r;
    }

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        radius = ((SphereCollider)source).radius;
    }
}
