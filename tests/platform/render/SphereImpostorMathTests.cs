/*
 * Checks the geometry that lets a flat quad stand in for a sphere: where its corners go, which
 * world matrices still describe a round ball, and how an instance is packed. The quad test
 * projects the corners and a dense set of sphere points into the same camera plane, then measures
 * signed distances to the quad's edges. Points must not fall outside, and the sphere's outline
 * must come close to each edge, so a quad that is too small or too large fails.
 */
namespace Cascade.Tests.Platform.Render;

using System.Numerics;
using Cascade.Platform.Render;

public sealed class SphereImpostorMathTests
{
    // Eye, camera yaw and pitch (degrees), sphere centre relative to the eye in camera axes, radius.
    public static TheoryData<Vector3, float, float, Vector3, float> Views => new()
    {
        { Vector3.Zero, 0f, 0f, new Vector3(0f, 0f, 20f), 0.5f },
        { Vector3.Zero, 0f, 0f, new Vector3(0f, 0f, 1.05f), 1f },
        { Vector3.Zero, 0f, 0f, new Vector3(0f, 0f, 400f), 0.3f },
        { new Vector3(3f, 8f, -11f), 30f, 20f, new Vector3(4f, -3f, 9f), 0.4f },
        { new Vector3(-5f, 1f, 2f), -75f, -10f, new Vector3(-9f, 7f, 6f), 1.2f },
        // Near the corner of a 120° view, where the outline stretches most.
        { Vector3.Zero, 0f, 0f, new Vector3(14f, 14f, 8f), 0.5f },
        { new Vector3(0f, 3f, -11f), 0f, 60f, new Vector3(0f, -2.5f, 2f), 0.9f },
        { Vector3.Zero, 180f, -85f, new Vector3(0.2f, 0.1f, 2.5f), 2f },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_quad_holds_the_projected_sphere_tightly_and_lies_in_front_of_it(Vector3 eye, float yaw, float pitch, Vector3 offset, float radius)
    {
        // The views give degrees while the quaternion takes radians. The rotation turns camera
        // axes into world axes, so it also places the sphere from its camera-relative offset.
        var rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, 0f);
        var centre = eye + Vector3.Transform(offset, rotation);
        Span<Vector3> corners = stackalloc Vector3[4];
        Assert.True(SphereImpostorMath.QuadCorners(eye, Vector3.Transform(Vector3.UnitY, rotation), Vector3.Transform(Vector3.UnitX, rotation), centre, radius, corners));

        var inverse = Quaternion.Inverse(rotation);
        Span<Vector2> quad = stackalloc Vector2[4];
        for (var i = 0; i < 4; i++) quad[i] = Project(corners[i], eye, inverse);
        // The projected diagonal is the unit for the tolerances below, so a tiny far ball and a
        // huge near one are judged alike.
        var size = (quad[2] - quad[0]).Length();

        // Every point of the sphere projects inside the quad and lies behind the quad's plane
        // (the renderer relies on the latter for its conservative depth).
        var facing = Vector3.Normalize(centre - eye);
        foreach (var p in SurfacePoints(centre, radius))
        {
            // The plane goes through corner 0 at right angles to the line of sight. A negative
            // distance means the point is nearer to the eye than the quad; the slack grows with
            // the radius to absorb rounding.
            Assert.True(Vector3.Dot(p - corners[0], facing) >= -1e-4f * radius, $"{p} in front of the quad");
            var s = Project(p, eye, inverse);
            for (var e = 0; e < 4; e++) Assert.True(Inside(quad, e, s) >= -1e-5f * size, $"{p} outside edge {e}");
        }

        // The outline touches all four sides: the quad is no larger than it must be.
        var d = (centre - eye).Length();
        // The outline seen from the eye is the circle where sight lines touch the sphere, not its
        // equator. Its plane lies radius²/d nearer to the eye than the centre. For d = 1.05 and
        // radius 1 that is 0.952 nearer, with a ring radius of only 0.305.
        var ringCentre = centre - facing * (radius * radius / d);
        var ringRadius = radius * MathF.Sqrt(d * d - radius * radius) / d;
        // The helper axis must not run along the line of sight, or the cross product would vanish
        // and normalizing it would give NaN. Steep views therefore switch from Y to X.
        var a = Vector3.Normalize(Vector3.Cross(facing, MathF.Abs(facing.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var b = Vector3.Cross(facing, a);
        for (var e = 0; e < 4; e++)
        {
            var nearest = float.MaxValue;
            for (var k = 0; k < 2048; k++)
            {
                var t = k * MathF.Tau / 2048f;
                var p = ringCentre + (a * MathF.Cos(t) + b * MathF.Sin(t)) * ringRadius;
                nearest = MathF.Min(nearest, Inside(quad, e, Project(p, eye, inverse)));
            }
            // The lower bound lets the outline cross the edge by rounding only. The upper one is
            // looser, as the 2048 samples may miss the exact touching point.
            Assert.InRange(nearest, -1e-5f * size, 2e-3f * size);
        }
    }

    [Fact]
    public void An_eye_inside_or_on_the_sphere_gets_no_quad()
    {
        // The eye sits at the origin, so a centre 0.3 away with radius 0.5 puts it inside the
        // ball, where no outline exists.
        Span<Vector3> corners = stackalloc Vector3[4];
        Assert.False(SphereImpostorMath.QuadCorners(Vector3.Zero, Vector3.UnitY, Vector3.UnitX, new Vector3(0f, 0f, 0.3f), 0.5f, corners));
        Assert.Equal(0f, SphereImpostorMath.QuadHalfSize(0.5f, 0.5f));
        Assert.Equal(0f, SphereImpostorMath.QuadHalfSize(0f, 0.5f));
        // A ball straight above the eye still gets a quad (from the camera's right axis).
        Assert.True(SphereImpostorMath.QuadCorners(Vector3.Zero, Vector3.UnitY, Vector3.UnitX, new Vector3(0f, 5f, 0f), 0.5f, corners));
        // A NaN or infinity in one component carries into the sum, so a single check covers all
        // three.
        foreach (var c in corners) Assert.True(float.IsFinite(c.X + c.Y + c.Z));
    }

    /// <summary>
    /// Each row holds a label, a world matrix, whether it counts as round, and the expected radius.
    /// The radius is half the scale, so scale 2 gives 1 and the mirrored 0.8 gives a positive 0.4.
    /// Deviations of 0.0004 pass as noise and 0.05 does not.
    /// </summary>
    public static TheoryData<string, Matrix4x4, bool, float> Shapes => new()
    {
        { "uniform", Matrix4x4.CreateScale(2f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.3f, 1.1f) * Matrix4x4.CreateTranslation(1f, 2f, 3f), true, 1f },
        { "mirrored", Matrix4x4.CreateScale(-0.8f, 0.8f, 0.8f), true, 0.4f },
        { "float noise", Matrix4x4.CreateScale(1f, 1.0004f, 0.9997f), true, 0.5f },
        { "stretched", Matrix4x4.CreateScale(1f, 1.05f, 1f), false, 0f },
        { "skewed by a parent's scale", Matrix4x4.CreateRotationZ(0.6f) * Matrix4x4.CreateScale(1f, 2f, 1f), false, 0f },
        { "collapsed", Matrix4x4.CreateScale(0f), false, 0f },
        { "not a number", Matrix4x4.CreateTranslation(float.NaN, 0f, 0f), false, 0f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Only_round_balls_become_impostors(string name, Matrix4x4 world, bool round, float radius)
    {
        Assert.True(round == SphereImpostorMath.TryGetSphere(world, out var centre, out var r), name);
        if (!round) return;
        Assert.Equal(radius, r, 3);
        Assert.Equal(world.Translation, centre);
        var packed = SphereImpostorMath.PackInstance(world, centre, r);
        // Column 0 holds the centre and radius, columns 1-3 the unit axes of the object.
        Assert.Equal(new Vector4(centre, r), new Vector4(packed.M11, packed.M21, packed.M31, packed.M41));
        // The packed axes are read down the columns, whereas the world matrix keeps its axes in
        // rows; the last assertion compares the two. In the mirrored row the X axis must stay (-1,
        // 0, 0), sign included.
        var x = new Vector3(packed.M12, packed.M22, packed.M32);
        var y = new Vector3(packed.M13, packed.M23, packed.M33);
        Assert.Equal(1f, x.Length(), 3);
        Assert.Equal(1f, y.Length(), 3);
        Assert.Equal(0f, Vector3.Dot(x, y), 3);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(world.M11, world.M12, world.M13)), x) < 1e-3f);
    }

    /// <summary>
    /// Gives the point's position on a plane one unit ahead of the eye. An offset of (14, 14, 8)
    /// lands at (1.75, 1.75). Depth must be positive, since dividing by a negative one would flip
    /// the point to the opposite side.
    /// </summary>
    static Vector2 Project(Vector3 p, Vector3 eye, Quaternion inverse)
    {
        var c = Vector3.Transform(p - eye, inverse);
        Assert.True(c.Z > 0f, "the test views keep the sphere ahead of the eye");
        return new Vector2(c.X / c.Z, c.Y / c.Z);
    }

    // How far s lies inside edge e of the convex quad (either winding), in projected units.
    static float Inside(ReadOnlySpan<Vector2> quad, int e, Vector2 s)
    {
        var a = quad[e];
        var b = quad[(e + 1) % 4];
        var edge = b - a;
        // The middle of the diagonal lies inside the quad and so tells which side of the edge is
        // inward. For the edge (0,0) to (2,0) of a 2 by 2 square and s = (1, 0.5), cross is 2 ×
        // 0.5 = 1, side is positive, and 1 / 2 gives 0.5. Reversed winding flips both signs and
        // leaves the result unchanged.
        var toCentre = (quad[0] + quad[2]) * 0.5f - a;
        var cross = edge.X * (s.Y - a.Y) - edge.Y * (s.X - a.X);
        var side = edge.X * toCentre.Y - edge.Y * toCentre.X;
        return cross * MathF.Sign(side) / edge.Length();
    }

    /// <summary>
    /// Walks 49 rings from the +Y pole to the -Y pole with 96 points each. The two end rings
    /// collapse to the poles, which are merely tested repeatedly.
    /// </summary>
    static IEnumerable<Vector3> SurfacePoints(Vector3 centre, float radius)
    {
        for (var i = 0; i <= 48; i++)
            for (var j = 0; j < 96; j++)
            {
                var phi = MathF.PI * i / 48f;
                var theta = MathF.Tau * j / 96f;
                yield return centre + new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta)) * radius;
            }
    }
}
