namespace Cascade.Platform.Physics;

using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

/// <summary>A Jitter2 shape that knows the collider it stands for, so filters and queries find it without a lookup.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

internal sealed class SphereColliderShape(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class BoxColliderShape(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Owner { get; } = owner;
}

/// <summary>A sphere or box placed off the body's origin (a centre offset or a child collider of a compound body).</summary>
internal sealed class OffsetColliderShape(Collider owner, RigidBodyShape inner, JVector translation, JMatrix rotation)
    : TransformedShape(inner, translation, rotation), IColliderShape
{
    public Collider Owner { get; } = owner;
}
