using System.Numerics;
using Cascade.Platform;

namespace Cascade.App;

/// <summary>
/// The ball mesh of each skin, made once per process, low-poly and no wider than the ball's unit
/// sphere (diameter 1, as the collider is under the ball's scale): the default and candy balls are
/// spheres, which the renderer draws as impostors; popcorn is a puffed kernel, coin a bevelled
/// coin, jewelry a cut gem and star a chunky five-pointed star. The collider stays a sphere.
/// </summary>
internal static class SkinMeshes
{
    static Mesh[]? all;

    /// <summary>The six meshes by skin number.</summary>
    public static Mesh[] All => all ??= MarkBalls([GameLook.Ball, Popcorn(), Coin(), Jewel(), Star(), Candy()]);

    static Mesh[] MarkBalls(Mesh[] meshes)
    {
        foreach (var m in meshes) m.IsBall = true;
        return meshes;
    }

    // Lobes of the kernel, spread over the sphere by the golden angle so that no two clump.
    static Mesh Popcorn()
    {
        var lobes = new Vector3[11];
        for (var i = 0; i < lobes.Length; i++)
        {
            var y = 1f - 2f * (i + 0.5f) / lobes.Length;
            var r = MathF.Sqrt(1f - y * y);
            var a = i * 2.39996f;
            lobes[i] = new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a));
        }
        var sphere = Icosphere(2);
        var points = new Vector3[sphere.Points.Count];
        for (var i = 0; i < points.Length; i++)
        {
            var d = sphere.Points[i];
            var puff = 0f;
            foreach (var lobe in lobes) puff = MathF.Max(puff, MathF.Pow(Math.Clamp(Vector3.Dot(d, lobe), 0f, 1f), 6f));
            points[i] = d * (0.5f * (0.74f + 0.26f * puff));
        }
        return Smooth("Popcorn Ball", points, sphere.Triangles);
    }

    // Around z, so that a coin at rest faces the camera: two faces, a bevel and the rim.
    static Mesh Coin()
    {
        const int sides = 20;
        const float face = 0.4f, halfThick = 0.17f, rimHalf = 0.09f;
        var b = new MeshBuilder();
        for (var side = -1; side <= 1; side += 2)
        {
            var z = side * halfThick;
            var n = new Vector3(0f, 0f, side);
            var centre = b.Vertex(new Vector3(0f, 0f, z), n, new Vector2(0.5f, 0.5f));
            var first = b.Count;
            for (var s = 0; s <= sides; s++)
            {
                var dir = Around(s, sides);
                b.Vertex(new Vector3(dir * face, z), n, new Vector2(0.5f + dir.X * face, 0.5f + dir.Y * face));
            }
            for (var s = 0; s < sides; s++) b.Triangle(centre, first + s, first + s + 1);
            Band(b, sides, face, z, 0.5f, side * rimHalf, 0.9f);
        }
        Band(b, sides, 0.5f, -rimHalf, 0.5f, rimHalf, 0.96f);
        return b.Build("Coin Ball");
    }

    // A ring of quads from radius r0 at z0 to r1 at z1, flat-shaded per quad.
    static void Band(MeshBuilder b, int sides, float r0, float z0, float r1, float z1, float v)
    {
        for (var s = 0; s < sides; s++)
        {
            Vector2 d0 = Around(s, sides), d1 = Around(s + 1, sides);
            var p = new[] { new Vector3(d0 * r0, z0), new Vector3(d1 * r0, z0), new Vector3(d1 * r1, z1), new Vector3(d0 * r1, z1) };
            var mid = Vector2.Normalize(d0 + d1);
            var slope = new Vector2(z1 - z0, r0 - r1);
            var n = Vector3.Normalize(new Vector3(mid * slope.X, slope.Y));
            if (Vector3.Dot(n, (p[0] + p[2]) * 0.5f) < 0f) n = -n;
            var uv = new Vector2(0.5f, v);
            var i0 = b.Vertex(p[0], n, uv);
            var i1 = b.Vertex(p[1], n, uv);
            var i2 = b.Vertex(p[2], n, uv);
            var i3 = b.Vertex(p[3], n, uv);
            b.Quad(i0, i1, i2, i3);
        }
    }

    // A brilliant seen from the side: table, crown, girdle and pavilion, eight facets round.
    static Mesh Jewel()
    {
        const int sides = 8;
        var b = new Faceted();
        var table = Ring(sides, 0.27f, 0.3f, 0.5f);
        var crown = Ring(sides, 0.5f, 0.1f, 0f);
        var girdle = Ring(sides, 0.5f, 0.02f, 0f);
        var top = new Vector3(0f, 0.3f, 0f);
        var point = new Vector3(0f, -0.47f, 0f);
        for (var s = 0; s < sides; s++)
        {
            var t = (s + 1) % sides;
            b.Triangle(top, table[s], table[t]);
            b.Quad(table[s], crown[s], crown[t], table[t]);
            b.Quad(crown[s], girdle[s], girdle[t], crown[t]);
            b.Triangle(girdle[s], point, girdle[t]);
        }
        return b.Build("Jewel Ball");
    }

    // Five points in the picture plane, puffed to a ridge front and back.
    static Mesh Star()
    {
        const int points = 5;
        const float outer = 0.52f, inner = 0.24f, edge = 0.07f, apex = 0.24f;
        var b = new Faceted();
        var front = new Vector3[2 * points];
        var back = new Vector3[2 * points];
        for (var k = 0; k < 2 * points; k++)
        {
            var a = MathF.PI / 2f + k * MathF.PI / points;
            var r = k % 2 == 0 ? outer : inner;
            var p = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            front[k] = new Vector3(p, -edge);
            back[k] = new Vector3(p, edge);
        }
        var frontApex = new Vector3(0f, 0f, -apex);
        var backApex = new Vector3(0f, 0f, apex);
        for (var k = 0; k < 2 * points; k++)
        {
            var n = (k + 1) % (2 * points);
            b.Triangle(frontApex, front[k], front[n]);
            b.Triangle(backApex, back[n], back[k]);
            b.Quad(front[k], back[k], back[n], front[n]);
        }
        return b.Build("Star Ball");
    }

    // A round sweet: a sphere of its own, so the renderer keeps drawing it as an impostor, striped by its texture.
    static Mesh Candy()
    {
        var m = Mesh.Sphere(14, 10);
        m.Name = "Candy Ball";
        return m;
    }

    static Vector2 Around(int step, int steps)
    {
        var a = 2f * MathF.PI * step / steps;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    static Vector3[] Ring(int sides, float radius, float y, float turn)
    {
        var ring = new Vector3[sides];
        for (var s = 0; s < sides; s++)
        {
            var a = 2f * MathF.PI * (s + turn) / sides;
            ring[s] = new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
        }
        return ring;
    }

    static Mesh Smooth(string name, Vector3[] points, List<int> triangles)
    {
        var normals = new Vector3[points.Length];
        for (var t = 0; t < triangles.Count; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var n = Vector3.Cross(points[b] - points[a], points[c] - points[a]);
            if (Vector3.Dot(n, points[a] + points[b] + points[c]) < 0f) n = -n;
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        var builder = new MeshBuilder();
        for (var i = 0; i < points.Length; i++)
            builder.Vertex(points[i], Vector3.Normalize(normals[i]), new Vector2(points[i].X + 0.5f, points[i].Y + 0.5f));
        for (var t = 0; t < triangles.Count; t += 3) builder.Triangle(triangles[t], triangles[t + 1], triangles[t + 2]);
        return builder.Build(name);
    }

    /// <summary>Unit directions of an icosahedron split <paramref name="splits"/> times, and its triangles.</summary>
    static (List<Vector3> Points, List<int> Triangles) Icosphere(int splits)
    {
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        var points = new List<Vector3>();
        foreach (var p in new[] { new Vector3(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0), new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t), new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1) })
            points.Add(Vector3.Normalize(p));
        var tris = new List<int> { 0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8, 3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1 };
        for (var s = 0; s < splits; s++)
        {
            var middles = new Dictionary<(int, int), int>();
            var next = new List<int>(tris.Count * 4);
            int Middle(int a, int b)
            {
                var key = a < b ? (a, b) : (b, a);
                if (middles.TryGetValue(key, out var m)) return m;
                points.Add(Vector3.Normalize(points[a] + points[b]));
                return middles[key] = points.Count - 1;
            }
            for (var i = 0; i < tris.Count; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                int ab = Middle(a, b), bc = Middle(b, c), ca = Middle(c, a);
                next.AddRange([a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca]);
            }
            tris = next;
        }
        return (points, tris);
    }

    /// <summary>Flat-shaded faces of a shape that is star-shaped about its origin: each face takes its own outward normal.</summary>
    sealed class Faceted
    {
        readonly MeshBuilder b = new();

        public void Triangle(Vector3 p, Vector3 q, Vector3 r)
        {
            var n = Vector3.Cross(q - p, r - p);
            if (n.LengthSquared() < 1e-12f) return;
            n = Vector3.Normalize(n);
            if (Vector3.Dot(n, p + q + r) < 0f) n = -n;
            b.Triangle(Add(p, n), Add(q, n), Add(r, n));
        }

        public void Quad(Vector3 p, Vector3 q, Vector3 r, Vector3 s)
        {
            Triangle(p, q, r);
            Triangle(p, r, s);
        }

        int Add(Vector3 p, Vector3 n) => b.Vertex(p, n, new Vector2(p.X + 0.5f, p.Y + 0.5f));

        public Mesh Build(string name) => b.Build(name);
    }
}
