/*
 * Tests what GameObject.Instantiate copies from a template and where the clone stands. Small
 * components carry the state to compare: Holder has collections that must not be shared, and
 * PoseProbe notes its position during Awake. Each test first makes a TestWorld, which is kept only
 * for its effect, since objects are then created without naming it.
 */
namespace Cascade.Tests.Platform.Engine;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Tests.Support;

public sealed class CloneTests
{
    sealed class Holder : Component
    {
        // Not read-only: the clone must still get its own, as the constructor made it.
        public Queue<int> Waiting = new();
        public Dictionary<string, int> ByName = new();
        public HashSet<int> Seen = new();
    }

    sealed class PoseProbe : Component
    {
        public Vector3 AwakePosition;
        protected override void Awake() => AwakePosition = Transform.Position;
    }

    [Fact]
    public void Collections_that_are_not_lists_or_arrays_are_never_shared_with_the_template()
    {
        _ = new TestWorld();
        var template = new GameObject("t");
        var h = template.AddComponent<Holder>();
        // The template's collections are filled so that a clone differs visibly: it must have
        // other instances, and its queue must be empty, not a copy holding 1.
        h.Waiting.Enqueue(1);
        h.ByName["a"] = 1;
        h.Seen.Add(1);
        var c = GameObject.Instantiate(template).GetComponent<Holder>()!;
        Assert.NotSame(h.Waiting, c.Waiting);
        Assert.NotSame(h.ByName, c.ByName);
        Assert.NotSame(h.Seen, c.Seen);
        Assert.Empty(c.Waiting);
    }

    [Fact]
    public void A_clone_of_a_nested_template_starts_from_the_template_world_pose_unless_given_a_parent_to_keep_local_values()
    {
        _ = new TestWorld();
        var holder = new GameObject("holder");
        holder.Transform.Position = new Vector3(10f, 0f, 0f);
        // Turned and scaled so that local and world values differ: the template's local (1, 0, 0)
        // is doubled by the scale and turned onto y, which puts it at about (10, 2, 0) in the
        // world.
        holder.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        holder.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var template = new GameObject("t", holder.Transform);
        template.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var world = template.Transform.Position;
        var other = new GameObject("other");
        other.Transform.Position = new Vector3(0f, 5f, 0f);

        var free = GameObject.Instantiate(template);
        AssertNear(world, free.Transform.Position);
        // A quaternion and its negative describe the same rotation, so the absolute value of the
        // dot product is compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(template.Transform.Rotation, free.Transform.Rotation)) > 0.9999f);
        // A clone without a parent takes over the holder's doubling in its own local scale, or it
        // would appear at half the template's size.
        Assert.Equal(new Vector3(2f, 2f, 2f), free.Transform.LocalScale);

        var kept = GameObject.Instantiate(template, other.Transform, worldPositionStays: true);
        AssertNear(world, kept.Transform.Position);

        // With worldPositionStays left out, the local values are kept, so the clone moves along
        // with its new parent instead of staying at the template's place.
        var local = GameObject.Instantiate(template, other.Transform);
        Assert.Equal(new Vector3(1f, 0f, 0f), local.Transform.LocalPosition);
    }

    [Fact]
    public void A_clone_placed_at_a_position_already_stands_there_when_it_wakes()
    {
        _ = new TestWorld();
        var template = new GameObject("t").AddComponent<PoseProbe>();
        // Reading the position in Awake shows that it was set before waking. Moving the clone
        // afterwards would give the right final place but the wrong AwakePosition.
        var clone = GameObject.Instantiate(template.GameObject, new Vector3(3f, 4f, 5f), Quaternion.Identity);
        Assert.Equal(new Vector3(3f, 4f, 5f), clone.GetComponent<PoseProbe>()!.AwakePosition);
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
