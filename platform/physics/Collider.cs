namespace Cascade.Platform.Physics;

using System.Numerics;
using Cascade.Platform.Engine;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

/// <summary>
/// Base of the sphere and box colliders. A collider belongs to the nearest <see cref="Rigidbody"/>
/// on its object or above it (one compound body); without one it is static. Switching it off
/// (or its object) takes it out of contacts, triggers and queries at once, without removing
/// anything from the physics world; a collider switched off inside a trigger sends no exit.
/// </summary>
public abstract class Collider : Component
{
    static int nextId;
    bool isTrigger;
    Vector3 center;

    [NonSerialized] internal PhysicsBody? Host;
    [NonSerialized] internal RigidBodyShape? Shape;
    [NonSerialized] internal RigidBodyShape? Inner;
    [NonSerialized] internal readonly int Id = Interlocked.Increment(ref nextId);
    /// <summary>True while enabled on an active object: the filters test this flag.</summary>
    [NonSerialized] internal bool Live;
    /// <summary>Bumped at every switch-off, so a trigger pair from before is never mistaken for a stay.</summary>
    [NonSerialized] internal int Generation;
    [NonSerialized] internal int LayerCache;

    /// <summary>A trigger volume: reports enter / stay / exit and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>Centre of the shape in the object's local space, world units before scale.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    /// <summary>The rigid body this collider moves with, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => Host?.Owner ?? GetComponentInParent<Rigidbody>();

    /// <summary>World-space bounds of the shape as the physics world sees it (zero size when not in the world).</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (Shape is null || Host is null) return (Transform.Position, Transform.Position);
            var box = Shape.WorldBoundingBox;
            return (box.Min.ToV(), box.Max.ToV());
        }
    }

    internal static PhysicsWorld World => Engine.Current.Physics;

    /// <summary>Makes the library shape in body space: half size or radius already scaled.</summary>
    internal abstract RigidBodyShape CreateInner(Vector3 scale);

    /// <summary>Updates the library shape in place after a size or scale change.</summary>
    internal abstract void ResizeInner(Vector3 scale);

    protected override void OnEnable()
    {
        LayerCache = GameObject.Layer;
        World.ColliderEnabled(this);
    }

    protected override void OnDisable() => World.ColliderDisabled(this);

    protected override void OnDestroy()
    {
        World.ColliderDestroyed(this);
    }

    internal void OnLayerChanged()
    {
        LayerCache = GameObject.Layer;
        Host?.Body.ClearContactCache();
    }

    /// <summary>Called by the size setters of the concrete colliders.</summary>
    protected void ShapeChanged()
    {
        if (Host is not null) World.RefreshShape(this);
    }

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        var s = (Collider)source;
        isTrigger = s.isTrigger;
        center = s.center;
    }

    internal static JVector Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
