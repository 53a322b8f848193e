/*
 * Checks the Camera's conversions between world, screen and viewport coordinates. MakeCamera fixes
 * the screen at 540 by 960 and builds a perspective or orthographic camera at a given pose; each
 * test makes a TestWorld before calling it. Points are then either sent through two opposite
 * conversions and compared, or compared with values worked out from the screen size and the view
 * angle.
 */
namespace Cascade.Tests.Platform.Render;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;
using Cascade.Tests.Support;

public sealed class CameraProjectionTests
{
    static Camera MakeCamera(bool ortho, Vector3 position, Vector3 euler)
    {
        // The pixel values expected below, 270, 480 and 960, follow from this size and change with
        // it.
        Screen.SetSize(540, 960);
        var go = GameObject.Create("cam", position);
        go.Transform.EulerAngles = euler;
        return go.AddComponent<Camera>(c => { c.Orthographic = ortho; c.FieldOfView = 60f; c.OrthographicSize = 8f; });
    }

    /// <summary>
    /// Both projections are tried unrotated and turned, so an error in the rotation shows apart
    /// from one in the projection.
    /// </summary>
    public static TheoryData<bool, float, float, float> Cases => new()
    {
        { false, 0f, 0f, 0f },
        { false, 25f, -40f, 10f },
        { true, 0f, 0f, 0f },
        { true, 15f, 30f, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Screen_points_round_trip_through_the_world(bool ortho, float pitch, float yaw, float roll)
    {
        _ = new TestWorld();
        var cam = MakeCamera(ortho, new Vector3(1f, 2f, -10f), new Vector3(pitch, yaw, roll));
        // One point is the exact centre and two lie near opposite corners, at depths 5, 12 and 30.
        // The distance below covers all three components, so the depth has to come back too.
        foreach (var screen in new[] { new Vector3(10f, 20f, 5f), new Vector3(270f, 480f, 12f), new Vector3(530f, 900f, 30f) })
        {
            var world = cam.ScreenToWorldPoint(screen);
            var back = cam.WorldToScreenPoint(world);
            Assert.True(Vector3.Distance(screen, back) < 1e-2f, $"{screen} came back as {back}");
        }
    }

    [Fact]
    public void The_picture_has_x_right_y_up_and_its_centre_straight_ahead()
    {
        _ = new TestWorld();
        var cam = MakeCamera(false, new Vector3(0f, 0f, -10f), Vector3.Zero);
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(270f, centre.X, 3);
        Assert.Equal(480f, centre.Y, 3);
        // Z is the distance in front of the camera: from -10 to the origin is 10.
        Assert.Equal(10f, centre.Z, 3);
        var rightUp = cam.WorldToScreenPoint(new Vector3(1f, 1f, 0f));
        Assert.True(rightUp.X > 270f && rightUp.Y > 480f);
        // The top edge of a 60 degree view at distance 10 lies tan(30°)·10 above the axis.
        var top = cam.WorldToScreenPoint(new Vector3(0f, 10f * MathF.Tan(MathF.PI / 6f), 0f));
        Assert.Equal(960f, top.Y, 2);
    }

    [Fact]
    public void A_viewport_ray_leaves_the_camera_through_the_point()
    {
        _ = new TestWorld();
        var cam = MakeCamera(false, new Vector3(0f, 5f, -10f), new Vector3(30f, 0f, 0f));
        var ray = cam.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
        Assert.True(Vector3.Distance(ray.Direction, cam.Transform.Forward) < 1e-4f);
        // A point on the ray must project back to the viewport position the ray was made from; 20
        // units along it, that is still (0.9, 0.1).
        var corner = cam.ViewportPointToRay(new Vector3(0.9f, 0.1f, 0f));
        var hit = cam.WorldToViewportPoint(corner.GetPoint(20f));
        Assert.Equal(0.9f, hit.X, 3);
        Assert.Equal(0.1f, hit.Y, 3);
    }
}
