namespace Cascade.Platform.Render;

using System.Numerics;

/// <summary>
/// The geometry of sphere impostors, shared by the batcher and mirrored line for line by the
/// impostor vertex shader: which instances qualify, how an instance is packed for the GPU, and the
/// camera-facing quad that covers a sphere's outline under perspective.
/// </summary>
internal static class SphereImpostorMath
{
    /// <summary>Radius of <see cref="Mesh.Sphere"/> in its local space.</summary>
    public const float MeshRadius = 0.5f;

    // Relative spread of the axis scales (and of their skew) still drawn as a round ball: far
    // below a pixel on any ball the game shows, and well above float noise in composed matrices.
    const float ShapeTolerance = 1e-3f;

    /// <summary>
    /// The world centre and radius of a unit-diameter sphere under <paramref name="world"/>
    /// (row-vector form), or false when the matrix would stretch or skew it into an ellipsoid,
    /// is degenerate, or holds non-finite values.
    /// </summary>
    public static bool TryGetSphere(in Matrix4x4 world, out Vector3 centre, out float radius)
    {
        centre = new Vector3(world.M41, world.M42, world.M43);
        radius = 0f;
        var x = new Vector3(world.M11, world.M12, world.M13);
        var y = new Vector3(world.M21, world.M22, world.M23);
        var z = new Vector3(world.M31, world.M32, world.M33);
        float xx = x.LengthSquared(), yy = y.LengthSquared(), zz = z.LengthSquared();
        if (!(xx > 1e-12f) || !float.IsFinite(xx + yy + zz + centre.X + centre.Y + centre.Z)) return false;
        var tolerance = ShapeTolerance * 2f * xx;
        if (MathF.Abs(yy - xx) > tolerance || MathF.Abs(zz - xx) > tolerance) return false;
        if (MathF.Abs(Vector3.Dot(x, y)) > tolerance || MathF.Abs(Vector3.Dot(y, z)) > tolerance || MathF.Abs(Vector3.Dot(z, x)) > tolerance) return false;
        // A mirrored matrix still draws a round ball; its texture turns with the mirrored axes.
        radius = MeshRadius * MathF.Sqrt((xx + yy + zz) / 3f);
        return true;
    }

    /// <summary>
    /// One instance in the GPU's column layout: column 0 = (centre, radius), columns 1–3 = the
    /// object's unit X, Y and Z axes in world space (for the texture's rotation).
    /// </summary>
    public static Matrix4x4 PackInstance(in Matrix4x4 world, Vector3 centre, float radius)
    {
        var s = MeshRadius / radius;
        return new Matrix4x4(
            centre.X, world.M11 * s, world.M21 * s, world.M31 * s,
            centre.Y, world.M12 * s, world.M22 * s, world.M32 * s,
            centre.Z, world.M13 * s, world.M23 * s, world.M33 * s,
            radius, 0f, 0f, 0f);
    }

    /// <summary>
    /// Half the side of the quad facing the eye that touches the front of the sphere (at
    /// distance d − r along the line to its centre) and holds its outline: the tangent cone from
    /// the eye (half-angle asin(r / d)) cuts that plane in a circle of radius
    /// (d − r)·r / √(d² − r²), and the square holds the circle. Every point of the sphere lies
    /// behind the plane, so each ray's hit is deeper than the quad. 0 when the eye is inside the
    /// sphere (nothing is drawn).
    /// </summary>
    public static float QuadHalfSize(float distance, float radius)
    {
        var k = distance * distance - radius * radius;
        return k > 1e-12f * distance * distance ? (distance - radius) * radius / MathF.Sqrt(k) : 0f;
    }

    /// <summary>
    /// The four corners (−1,−1), (1,−1), (1,1), (−1,1) of the impostor quad in world space for an
    /// eye at <paramref name="eye"/> whose picture's up is <paramref name="cameraUp"/> and right
    /// <paramref name="cameraRight"/>; false when the eye is inside the sphere.
    /// </summary>
    public static bool QuadCorners(Vector3 eye, Vector3 cameraUp, Vector3 cameraRight, Vector3 centre, float radius, Span<Vector3> corners)
    {
        var axis = centre - eye;
        var d = axis.Length();
        var half = QuadHalfSize(d, radius);
        if (half <= 0f) return false;
        var f = axis / d;
        var right = Vector3.Cross(f, cameraUp);
        // Only a ball straight above or below the eye, outside any usable view, lacks a cross product.
        if (right.LengthSquared() < 1e-8f) right = cameraRight;
        right = Vector3.Normalize(right);
        var up = Vector3.Cross(right, f);
        var middle = eye + f * (d - radius);
        corners[0] = middle + (-right - up) * half;
        corners[1] = middle + (right - up) * half;
        corners[2] = middle + (right + up) * half;
        corners[3] = middle + (-right + up) * half;
        return true;
    }

    /// <summary>
    /// The quad of a cast shape (mirrored by the vertex shader): in the plane of the round ball's
    /// quad, turned so that its up follows the shape's thin axis as seen, and cut to the
    /// projection of the shape's bounds box, so a coin or star seen edge on fills a narrow strip;
    /// the round quad where the box reaches behind the eye. <paramref name="axes"/> are the
    /// object's unit axes in world space (<see cref="PackInstance"/>'s columns 1–3).
    /// </summary>
    public static bool FittedQuadCorners(Vector3 eye, Vector3 cameraUp, Vector3 cameraRight, Vector3 centre, float radius,
        (Vector3 X, Vector3 Y, Vector3 Z) axes, ImpostorShape shape, Span<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(shape);
        if (!QuadCorners(eye, cameraUp, cameraRight, centre, radius, corners)) return false;
        var axis = centre - eye;
        var d = axis.Length();
        var f = axis / d;
        var front = d - radius;
        var half = QuadHalfSize(d, radius);
        var thin = shape.ThinAxis switch { 0 => axes.X, 1 => axes.Y, _ => axes.Z };
        var right = Vector3.Cross(f, thin);
        if (right.LengthSquared() < 1e-6f) right = Vector3.Normalize(corners[1] - corners[0]);
        else right = Vector3.Normalize(right);
        var up = Vector3.Cross(right, f);
        var (lo, hi) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        for (var i = 0; i < 8; i++)
        {
            var c = new Vector3((i & 1) == 0 ? shape.BoundsMin.X : shape.BoundsMax.X, (i & 2) == 0 ? shape.BoundsMin.Y : shape.BoundsMax.Y,
                (i & 4) == 0 ? shape.BoundsMin.Z : shape.BoundsMax.Z) * (2f * radius);
            var v = centre + axes.X * c.X + axes.Y * c.Y + axes.Z * c.Z - eye;
            var z = Vector3.Dot(v, f);
            if (z <= BehindEye * d) return true;
            var p = new Vector2(Vector3.Dot(v, right), Vector3.Dot(v, up)) * (front / z);
            (lo, hi) = (Vector2.Min(lo, p), Vector2.Max(hi, p));
        }
        (lo, hi) = (Vector2.Max(lo, new Vector2(-half)), Vector2.Min(hi, new Vector2(half)));
        var middle = eye + f * front;
        corners[0] = middle + right * lo.X + up * lo.Y;
        corners[1] = middle + right * hi.X + up * lo.Y;
        corners[2] = middle + right * hi.X + up * hi.Y;
        corners[3] = middle + right * lo.X + up * hi.Y;
        return true;
    }

    // A box corner nearer the eye's plane than this share of the distance projects too wide to help.
    const float BehindEye = 1e-3f;
}
