namespace Cascade.Platform.Render;

using System.Numerics;

/// <summary>Procedural primitives, sized like the common engines' built-in ones.</summary>
public sealed partial class Mesh
{
    /// <summary>A UV sphere of diameter 1 centred on the origin.</summary>
    public static Mesh Sphere(int segments = 16, int rings = 10)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var b = new MeshBuilder();
        for (var r = 0; r <= rings; r++)
        {
            var v = (float)r / rings;
            var phi = MathF.PI * v;
            for (var s = 0; s <= segments; s++)
            {
                var u = (float)s / segments;
                var theta = 2f * MathF.PI * u;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), -MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Vertex(n * 0.5f, n, new Vector2(u, v));
            }
        }
        for (var r = 0; r < rings; r++)
            for (var s = 0; s < segments; s++)
            {
                var a = r * (segments + 1) + s;
                var c = a + segments + 1;
                b.Quad(a, c, c + 1, a + 1);
            }
        var sphere = b.Build("Sphere");
        sphere.IsSphere = true;
        return sphere;
    }

    /// <summary>A cube of side 1 centred on the origin, with flat faces.</summary>
    public static Mesh Cube()
    {
        var b = new MeshBuilder();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes) b.Face(n * 0.5f, n, 1f, 1f);
        return b.Build("Cube");
    }

    /// <summary>A flat square of side 1 in the XY plane facing −Z (towards a camera that looks along +Z).</summary>
    public static Mesh Quad()
    {
        var b = new MeshBuilder();
        b.Face(Vector3.Zero, -Vector3.UnitZ, 1f, 1f);
        return b.Build("Quad");
    }

    /// <summary>A cylinder of height 2 and diameter 1 along Y, centred on the origin, capped.</summary>
    public static Mesh Cylinder(int segments = 20) => Lathe("Cylinder", segments, [new(0.5f, -1f), new(0.5f, 1f)], true, true);

    /// <summary>A cone of height 1 and base diameter 1 along Y: base at y = −0.5, apex at +0.5.</summary>
    public static Mesh Cone(int segments = 20) => Lathe("Cone", segments, [new(0.5f, -0.5f), new(0f, 0.5f)], true, false);

    /// <summary>A capsule of height 2 and diameter 1 along Y, centred on the origin.</summary>
    public static Mesh Capsule(int segments = 16, int capRings = 5)
    {
        capRings = Math.Max(1, capRings);
        var profile = new List<Vector2>();
        for (var i = 0; i <= capRings; i++)
        {
            var a = -MathF.PI / 2 + MathF.PI / 2 * i / capRings;
            profile.Add(new Vector2(0.5f * MathF.Cos(a), -0.5f + 0.5f * MathF.Sin(a)));
        }
        for (var i = 0; i <= capRings; i++)
        {
            var a = MathF.PI / 2 * i / capRings;
            profile.Add(new Vector2(0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a)));
        }
        return Lathe("Capsule", segments, profile.ToArray(), false, false, smooth: true);
    }

    /// <summary>A torus in the XZ plane: ring radius 0.5, tube radius <paramref name="tube"/>.</summary>
    public static Mesh Torus(float tube = 0.15f, int segments = 24, int sides = 10)
    {
        var b = new MeshBuilder();
        for (var s = 0; s <= segments; s++)
        {
            var u = (float)s / segments;
            var theta = 2f * MathF.PI * u;
            var centre = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta)) * 0.5f;
            for (var k = 0; k <= sides; k++)
            {
                var v = (float)k / sides;
                var phi = 2f * MathF.PI * v;
                var n = new Vector3(MathF.Cos(theta) * MathF.Cos(phi), MathF.Sin(phi), MathF.Sin(theta) * MathF.Cos(phi));
                b.Vertex(centre + n * tube, n, new Vector2(u, v));
            }
        }
        for (var s = 0; s < segments; s++)
            for (var k = 0; k < sides; k++)
            {
                var a = s * (sides + 1) + k;
                var c = a + sides + 1;
                b.Quad(a, a + 1, c + 1, c);
            }
        return b.Build("Torus");
    }

    /// <summary>Turns a profile of (radius, y) points about Y; flat-shaded sides unless smooth.</summary>
    static Mesh Lathe(string name, int segments, Vector2[] profile, bool capBottom, bool capTop, bool smooth = false)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        for (var p = 0; p + 1 < profile.Length; p++)
        {
            var lo = profile[p];
            var hi = profile[p + 1];
            // The side normal leans by the slope of the profile segment (a cone's sides face up a little).
            var slope = new Vector2(hi.Y - lo.Y, lo.X - hi.X);
            var start = b.Count;
            for (var s = 0; s <= segments; s++)
            {
                var u = (float)s / segments;
                var theta = 2f * MathF.PI * u;
                var dir = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
                var nLo = smooth ? SmoothNormal(dir, lo) : Vector3.Normalize(dir * slope.X + Vector3.UnitY * slope.Y);
                var nHi = smooth ? SmoothNormal(dir, hi) : nLo;
                b.Vertex(dir * lo.X + Vector3.UnitY * lo.Y, nLo, new Vector2(u, (float)p / (profile.Length - 1)));
                b.Vertex(dir * hi.X + Vector3.UnitY * hi.Y, nHi, new Vector2(u, (float)(p + 1) / (profile.Length - 1)));
            }
            for (var s = 0; s < segments; s++)
            {
                var a = start + s * 2;
                b.Quad(a, a + 1, a + 3, a + 2);
            }
        }
        if (capBottom) b.Disc(profile[0].Y, profile[0].X, -1f, segments);
        if (capTop) b.Disc(profile[^1].Y, profile[^1].X, 1f, segments);
        return b.Build(name);
    }

    // A capsule's normal points away from the centre of the hemisphere or straight out on the body.
    static Vector3 SmoothNormal(Vector3 dir, Vector2 point)
    {
        var centreY = Math.Clamp(point.Y, -0.5f, 0.5f);
        var n = dir * point.X + Vector3.UnitY * (point.Y - centreY);
        return n.LengthSquared() < 1e-8f ? Vector3.UnitY * MathF.Sign(point.Y) : Vector3.Normalize(n);
    }
}
