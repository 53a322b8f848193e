/*
 * Checks the Euler-angle conversions and what reparenting does to a transform. The rotation test
 * compares quaternions instead of angles, because different angles can describe one rotation. The
 * reparenting test gives a parent a position, rotation and scale, attaches one child that keeps
 * its world pose and one that keeps its local values, then moves the parent.
 */
namespace Cascade.Tests.Platform.Engine;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Tests.Support;

public sealed class TransformTests
{
    [Theory]
    [InlineData(0f, 0f, 180f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(350f, 10f, 270f)]
    [InlineData(0f, 90f, 0f)]
    public void Euler_angles_round_trip_in_the_z_x_y_order(float x, float y, float z)
    {
        var q = Euler.ToQuaternion(x, y, z);
        // The rightmost factor acts first, so this product turns about z, then x, then y.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * MathF.PI / 180f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * MathF.PI / 180f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(q, expected)) > 0.99999f);
        var back = Euler.ToQuaternion(Euler.FromQuaternion(q));
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_or_the_local_values_as_asked()
    {
        _ = new TestWorld();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);

        var kept = new GameObject("kept");
        kept.Transform.Position = new Vector3(1f, 2f, 3f);
        kept.Transform.SetParent(parent.Transform, worldPositionStays: true);
        AssertNear(new Vector3(1f, 2f, 3f), kept.Transform.Position);

        var moved = new GameObject("moved");
        moved.Transform.Position = new Vector3(1f, 0f, 0f);
        moved.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Assert.Equal(new Vector3(1f, 0f, 0f), moved.Transform.LocalPosition);
        AssertNear(new Vector3(10f, 2f, 0f), moved.Transform.Position); // turned 90° about z, doubled

        parent.Transform.Position += new Vector3(0f, 5f, 0f);
        // The child's local values are unchanged, so it follows the parent's 5 units upwards.
        AssertNear(new Vector3(10f, 7f, 0f), moved.Transform.Position);
        // Children keep the order they were attached in: "kept" is at 0, "moved" at 1.
        Assert.Same(moved.Transform, parent.Transform.GetChild(1));
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
