/*
 * Tests layer names and masks, the matrix of ignored layer pairs, and the overlap queries. The
 * layer names, the matrix and gravity are set through static members, while the colliders live in
 * the TestWorld of each test. TriggerProbe records which balls a trigger volume noticed, and the
 * query tests compare sorted collider names.
 */
namespace Cascade.Tests.Platform.Physics;

using System.Numerics;
using Cascade.Platform.Physics;
using Cascade.Tests.Support;
using static Cascade.Tests.Platform.Physics.PhysicsFixture;
using PhysicsApi = Cascade.Platform.Physics.Physics;

public sealed class LayerAndQueryTests
{
    [Fact]
    public void Layer_names_and_masks()
    {
        LayerMask.SetLayerName(13, "Ball");
        LayerMask.SetLayerName(10, "Merge");
        Assert.Equal(13, LayerMask.NameToLayer("Ball"));
        Assert.Equal("Merge", LayerMask.LayerToName(10));
        // A mask has one bit per layer: 1 << 13 is 8192 and 1 << 10 is 1024. An unknown name adds
        // no bit, so a mask of unknown names alone is 0.
        Assert.Equal(8192 | 1024, LayerMask.GetMask("Ball", "Merge"));
        Assert.Equal(-1, LayerMask.NameToLayer("nope"));
        Assert.Equal(0, LayerMask.GetMask("nope"));
        Assert.Equal("", LayerMask.LayerToName(40));
    }

    [Fact]
    public void The_layer_matrix_filters_contacts_and_triggers_and_follows_layer_changes()
    {
        var w = new TestWorld();
        PhysicsApi.IgnoreLayerCollision(13, 8);
        // Asked in the reverse order on purpose, as an ignored pair holds both ways round.
        Assert.True(PhysicsApi.GetIgnoreLayerCollision(8, 13));
        Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 4), "floor", layer: 8);
        // The volume spans y = 2.5 to 3.5, in the path of both balls, and shares the floor's layer
        // 8, so the ignored pair must silence its trigger for the ghost too.
        var volume = Box(new Vector3(0, 3, 0), new Vector3(4, 1, 4), "volume", trigger: true, layer: 8).GameObject.AddComponent<TriggerProbe>();
        var ghost = Ball(new Vector3(-2, 5, 0), 0.25f, name: "ghost", layer: 13);
        var solid = Ball(new Vector3(2, 5, 0), 0.25f, name: "solid", layer: 0);
        w.Run(1.5f);
        Assert.True(ghost.Transform.Position.Y < -2f, "layer 13 passes through layer 8");
        Assert.InRange(solid.Transform.Position.Y, 0.2f, 0.3f);
        // The probe also records stay and exit lines, so only the enters are compared.
        Assert.Equal(new[] { "enter:solid" }, volume.Calls.Where(c => c.StartsWith("enter")));

        // Moving the resting ball onto the ignored layer drops it through the floor.
        solid.GameObject.Layer = 13;
        w.Run(0.5f);
        Assert.True(solid.Transform.Position.Y < 0f);
        PhysicsApi.IgnoreLayerCollision(13, 8, false);
        Assert.False(PhysicsApi.GetIgnoreLayerCollision(13, 8));
    }

    [Fact]
    public void Overlap_queries_honour_shape_rotation_masks_and_switched_off_colliders()
    {
        var w = new TestWorld();
        PhysicsApi.Gravity = Vector3.Zero;
        var a = Ball(new Vector3(0, 0, 0), 0.5f, name: "a", layer: 13);
        var b = Ball(new Vector3(3, 0, 0), 0.5f, name: "b", layer: 10);
        var c = Ball(new Vector3(0, 3, 0), 0.5f, name: "c", layer: 13);
        var trigger = Box(new Vector3(-3, 0, 0), Vector3.One, "t", trigger: true, layer: 13);
        w.Step(2);

        // Sorted, so the checks don't depend on the order in which a query returns its hits.
        static string[] Names(Collider[] hits) => hits.Select(h => h.Name).OrderBy(n => n).ToArray();
        // The trigger box is found as well; its nearest face is 2.5 from the centre.
        Assert.Equal(new[] { "a", "b", "c", "t" }, Names(PhysicsApi.OverlapSphere(Vector3.Zero, 3.2f)));
        Assert.Equal(new[] { "a", "c", "t" }, Names(PhysicsApi.OverlapSphere(Vector3.Zero, 3.2f, 1 << 13)));
        Assert.Equal(new[] { "b" }, Names(PhysicsApi.OverlapSphere(Vector3.Zero, 3.2f, 1 << 10)));
        // Bounds overlap is not enough: the corner of the query box misses the sphere.
        Assert.Empty(PhysicsApi.OverlapSphere(new Vector3(2.2f, 0.85f, 0), 0.3f));
        // A box rotated 45° reaches along the diagonal only.
        var diagonal = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        // The box's size is given as half extents: its centre is 2.12 from the origin and it
        // reaches 2.2 along the diagonal, so it gets to a. The balls b and c lie 2.12 off that
        // diagonal and are missed.
        Assert.Equal(new[] { "a" }, Names(PhysicsApi.OverlapBox(new Vector3(1.5f, 1.5f, 0), new Vector3(2.2f, 0.2f, 0.2f), diagonal)));
        Assert.Equal(new[] { "a", "c" }, Names(PhysicsApi.OverlapBox(new Vector3(0, 1.5f, 0), new Vector3(0.2f, 2f, 0.2f), Quaternion.Identity)));

        var buffer = new Collider[2];
        // Four colliders are in reach, but the count stops at the buffer's length.
        Assert.Equal(2, PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 3.2f, buffer));
        c.GameObject.SetActive(false);
        b.GetComponent<SphereCollider>()!.Enabled = false;
        trigger.Enabled = false;
        // No step runs after the switching off, so the query has to reflect it at once, whether
        // the object, a collider or a trigger was switched off.
        Assert.Equal(new[] { "a" }, Names(PhysicsApi.OverlapSphere(Vector3.Zero, 3.2f)));
        Assert.True(PhysicsApi.CheckBox(Vector3.Zero, Vector3.One, Quaternion.Identity, 1 << 13));
        Assert.False(PhysicsApi.CheckBox(Vector3.Zero, Vector3.One, Quaternion.Identity, 1 << 10));
    }
}
