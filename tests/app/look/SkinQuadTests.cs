namespace Cascade.Tests.App.Look;

using System.Numerics;
using Cascade.App.Look;
using Cascade.Platform.Render;

/// <summary>The quad a cast skin is drawn on, cut to its shape's box: nothing of the skin falls outside it.</summary>
public sealed class SkinQuadTests
{
    // Eye, ball centre, radius, the ball's turn (yaw, pitch, roll in radians).
    public static TheoryData<Vector3, Vector3, float, Vector3> Views => new()
    {
        { new Vector3(0f, 0f, -32f), new Vector3(0f, 0f, 0f), 0.3f, Vector3.Zero },
        { new Vector3(0f, 0f, -32f), new Vector3(8f, -5f, 3f), 0.3f, new Vector3(0.4f, 1.2f, -0.7f) },
        // Edge on, and from close by, where perspective widens the near side most.
        { new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, 0f), 1f, new Vector3(MathF.PI / 2f, 0f, 0f) },
        { new Vector3(2f, 1f, -1.2f), new Vector3(0f, 0f, 0f), 0.5f, new Vector3(2.1f, -0.3f, 0.9f) },
        { new Vector3(0f, 9f, 0f), new Vector3(0.5f, 0f, 0.2f), 0.4f, new Vector3(0f, MathF.PI / 2f, 0f) },
        // The eye just outside the ball, within reach of the box's corners: the round quad.
        { new Vector3(0f, 0f, -1.05f), new Vector3(0f, 0f, 0f), 1f, new Vector3(0.785f, 0.615f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Every_corner_of_every_cast_skin_projects_inside_its_quad(Vector3 eye, Vector3 centre, float radius, Vector3 turn)
    {
        var rotation = Quaternion.CreateFromYawPitchRoll(turn.X, turn.Y, turn.Z);
        var axes = (Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation), Vector3.Transform(Vector3.UnitZ, rotation));
        Span<Vector3> quad = stackalloc Vector3[4];
        foreach (var mesh in SkinMeshes.All)
        {
            if (mesh.Impostor is not { } shape) continue;
            Assert.True(SphereImpostorMath.FittedQuadCorners(eye, Vector3.UnitY, Vector3.UnitX, centre, radius, axes, shape, quad));
            var normal = Vector3.Normalize(centre - eye);
            var size = (quad[2] - quad[0]).Length();
            foreach (var v in mesh.Vertices)
            {
                var world = centre + Vector3.Transform(v * (2f * radius), rotation);
                // Through the eye onto the quad's plane, then inside each of its four edges.
                var ray = world - eye;
                var hit = eye + ray * (Vector3.Dot(quad[0] - eye, normal) / Vector3.Dot(ray, normal));
                for (var e = 0; e < 4; e++)
                {
                    Vector3 a = quad[e], b = quad[(e + 1) % 4];
                    var inward = Vector3.Cross(normal, b - a);
                    var toMiddle = (quad[0] + quad[2]) * 0.5f - a;
                    if (Vector3.Dot(inward, toMiddle) < 0f) inward = -inward;
                    Assert.True(Vector3.Dot(hit - a, Vector3.Normalize(inward)) >= -1e-4f * size, $"{mesh.Name}: {v} outside edge {e}");
                }
            }
        }
    }

    [Fact]
    public void A_flat_skin_seen_edge_on_covers_a_strip_and_a_cut_gem_less_than_the_ball()
    {
        var eye = new Vector3(0f, 0f, -20f);
        Span<Vector3> round = stackalloc Vector3[4];
        var fitted = new Vector3[4];
        Assert.True(SphereImpostorMath.QuadCorners(eye, Vector3.UnitY, Vector3.UnitX, Vector3.Zero, 0.5f, round));
        var roundArea = Area(round);
        // The star and the coin lie in x–y; turned a quarter about x, the eye sees their rims.
        var edgeOn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var axes = (Vector3.Transform(Vector3.UnitX, edgeOn), Vector3.Transform(Vector3.UnitY, edgeOn), Vector3.Transform(Vector3.UnitZ, edgeOn));
        var areas = SkinMeshes.All.Where(m => m.Impostor is not null).ToDictionary(m => m.Name, m =>
        {
            Assert.True(SphereImpostorMath.FittedQuadCorners(eye, Vector3.UnitY, Vector3.UnitX, Vector3.Zero, 0.5f, axes, m.Impostor!, fitted));
            return Area(fitted) / roundArea;
        });
        Assert.InRange(areas["Star Ball"], 0.2f, 0.35f);
        Assert.InRange(areas["Coin Ball"], 0.2f, 0.35f);
        Assert.InRange(areas["Jewel Ball"], 0.5f, 0.9f);
    }

    static float Area(ReadOnlySpan<Vector3> q) => Vector3.Cross(q[1] - q[0], q[3] - q[0]).Length();
}
