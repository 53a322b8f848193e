namespace Cascade.Tests.Platform.Physics;

using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;
using Cascade.Tests.Support;

/// <summary>Small scenes for the physics tests.</summary>
internal static class PhysicsFixture
{
    public static Rigidbody Ball(Vector3 position, float radius = 0.5f, bool zFrozen = false, string name = "ball", int layer = 0)
    {
        var go = GameObject.Create(name, position);
        go.Layer = layer;
        go.AddComponent<SphereCollider>(c => c.Radius = radius);
        return go.AddComponent<Rigidbody>(r => r.Constraints = zFrozen ? RigidbodyConstraints.FreezePositionZ : RigidbodyConstraints.None);
    }

    /// <summary>
    /// The position is the middle and the size the full extent: a box 1 high at y = -0.5 has its
    /// top at y = 0.
    /// </summary>
    public static BoxCollider Box(Vector3 position, Vector3 size, string name = "box", bool trigger = false, int layer = 0)
    {
        var go = GameObject.Create(name, position);
        go.Layer = layer;
        return go.AddComponent<BoxCollider>(b => { b.Size = size; b.IsTrigger = trigger; });
    }

    /// <summary>An open cup of static walls: floor at y = 0, inner width <paramref name="width"/>, walls <paramref name="height"/> high.</summary>
    public static GameObject Cup(float width, float height, float depth = 2f)
    {
        var root = new GameObject("cup");
        Wall(root, new Vector3(0, -0.5f, 0), new Vector3(width + 2, 1, depth + 2));
        // Walls are 1 thick and set out by half of that, so the inner faces lie at exactly half
        // the width: for a width of 12 the middle is at -6.5 and the face at -6. The extra 2 in
        // depth closes the corners.
        Wall(root, new Vector3(-width / 2 - 0.5f, height / 2, 0), new Vector3(1, height, depth + 2));
        Wall(root, new Vector3(width / 2 + 0.5f, height / 2, 0), new Vector3(1, height, depth + 2));
        Wall(root, new Vector3(0, height / 2, -depth / 2 - 0.5f), new Vector3(width + 2, height, 1));
        Wall(root, new Vector3(0, height / 2, depth / 2 + 0.5f), new Vector3(width + 2, height, 1));
        return root;
    }

    static void Wall(GameObject root, Vector3 position, Vector3 size)
    {
        var go = new GameObject("wall", root.Transform);
        go.Transform.LocalPosition = position;
        go.AddComponent<BoxCollider>(b => b.Size = size);
    }

    /// <summary>
    /// Steps once with <paramref name="bodies"/> out of each other's reach, then puts them back.
    /// Jitter2 wakes a body switched on at the start of the next step, after that step's narrow
    /// phase, which skips a pair of two bodies still asleep: a test that compares the first contact
    /// of two new bodies with Jitter2's general search wakes them first.
    /// </summary>
    public static void Wake(TestWorld w, params Transform[] bodies)
    {
        var at = bodies.Select(b => b.Position).ToArray();
        for (var i = 0; i < bodies.Length; i++) bodies[i].Position = at[i] + new Vector3(50f * (i + 1), 0f, 0f);
        w.Engine.Physics.Step(1f / 50f);
        for (var i = 0; i < bodies.Length; i++) bodies[i].Position = at[i];
    }

    /// <summary>
    /// The first contact of the arbiter Jitter2 keys by the ordered shape ids <paramref name="low"/>
    /// and <paramref name="high"/> (its used points, normal, point on each body), or null when the
    /// pair has none; fails when an arbiter stands under the reverse order.
    /// </summary>
    [SuppressMessage("ApiDesign", "RS0030", Justification = EngineLayer.ReadsJitter2)]
    public static (int Points, Vector3 Normal, Vector3 Point1, Vector3 Point2, Jitter2.Dynamics.RigidBody Body1)? FirstContact(TestWorld w, ulong low, ulong high)
    {
        var world = w.Engine.Physics.JitterWorld;
        Assert.False(world.GetArbiter(high, low, out _), "an arbiter keyed in the reverse order of Jitter2's own");
        if (!world.GetArbiter(low, high, out var arbiter)) return null;
        ref var data = ref arbiter.Handle.Data;
        var c = data.Contact0;
        var p1 = (arbiter.Body1.Position + c.RelativePosition1).ToV();
        var p2 = (arbiter.Body2.Position + c.RelativePosition2).ToV();
        return (System.Numerics.BitOperations.PopCount(data.UsageMask & 0xF), c.Normal.ToV(), p1, p2, arbiter.Body1);
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

/// <summary>Records trigger callbacks as "enter:other" lines.</summary>
internal sealed class TriggerProbe : Component
{
    /// <summary>
    /// Kept in the order the callbacks arrive. Stay lines mix with the others, so tests filter by
    /// prefix.
    /// </summary>
    public readonly List<string> Calls = new();
    public override void OnTriggerEnter(Collider other) => Calls.Add("enter:" + other.Name);
    public override void OnTriggerStay(Collider other) => Calls.Add("stay:" + other.Name);
    public override void OnTriggerExit(Collider other) => Calls.Add("exit:" + other.Name);
    /// <summary>
    /// Matches by prefix, so "enter:ball" would also count an object named "ball2".
    /// </summary>
    public int Count(string prefix) => Calls.Count(c => c.StartsWith(prefix));
}
