namespace Cascade.Platform.Physics;

using System.Numerics;
using Cascade.Platform.Engine;

/// <summary>The physics of the current engine: gravity, the layer collision matrix and overlap queries.</summary>
public static class Physics
{
    static PhysicsWorld World => Engine.Current.Physics;

    /// <summary>Global gravity, world units per second²; (0, −9.81, 0) until changed.</summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Bodies the physics world holds, parked ones included: flat while pooled objects are switched.</summary>
    public static int BodyCount => World.WorldBodyCount;

    /// <summary>Makes the parked bodies of every rigid body below a root now; see <see cref="PhysicsWorld.PrewarmBodies"/>.</summary>
    public static void PrewarmBodies(GameObject root) => World.PrewarmBodies(root);

    /// <summary>Gives back the room the physics keeps past what it holds now; see <see cref="PhysicsWorld.ReleaseSpareMemory"/>.</summary>
    public static void ReleaseSpareMemory() => World.ReleaseSpareMemory();

    /// <summary>Makes two layers (0–31) ignore each other in contacts and triggers, or collide again.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);

    /// <summary>Whether two layers ignore each other.</summary>
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>Live colliders (triggers included) on the masked layers that overlap a sphere (world units).</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.Everything) =>
        World.OverlapSphere(center, radius, layerMask);

    /// <summary>As <see cref="OverlapSphere"/>, filling a buffer; returns the number written.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = LayerMask.Everything) =>
        World.OverlapSphereNonAlloc(center, radius, results, layerMask);

    /// <summary>Live colliders on the masked layers that overlap a box given by centre, half extents and rotation.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = LayerMask.Everything) =>
        World.OverlapBox(center, halfExtents, rotation, layerMask);

    /// <summary>As <see cref="OverlapBox"/>, filling a buffer; returns the number written.</summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Quaternion rotation, Collider[] results, int layerMask = LayerMask.Everything) =>
        World.OverlapBoxNonAlloc(center, halfExtents, rotation, results, layerMask);

    /// <summary>Whether any live collider on the masked layers overlaps the box.</summary>
    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = LayerMask.Everything) =>
        World.CheckBox(center, halfExtents, rotation, layerMask);
}
