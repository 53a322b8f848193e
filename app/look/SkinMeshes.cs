namespace Cascade.App.Look;

using System.Numerics;
using Cascade.Platform.Render;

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

    // A core and six puffs round it, the outermost reaching the ball's radius; the triangles are
    // an icosphere pushed out to the union's surface, so the mesh and the cast shape agree.
    static Mesh Popcorn()
    {
        var puffs = new Vector4[7];
        puffs[0] = new Vector4(0f, 0f, 0f, 0.33f);
        for (var i = 1; i < puffs.Length; i++)
        {
            var y = 1f - 2f * (i - 0.5f) / (puffs.Length - 1);
            var r = MathF.Sqrt(1f - y * y);
            var a = i * 2.39996f;
            var dir = new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a));
            var size = i % 2 == 0 ? 0.24f : 0.21f;
            puffs[i] = new Vector4(dir * (0.5f - size), size);
        }
        var sphere = Icosphere(2);
        var points = new Vector3[sphere.Points.Count];
        for (var i = 0; i < points.Length; i++) points[i] = sphere.Points[i] * FarthestHit(sphere.Points[i], puffs);
        var mesh = Smooth("Popcorn Ball", points, sphere.Triangles);
        mesh.Impostor = ImpostorShape.Spheres(puffs);
        return mesh;
    }

    // How far from the centre a ray along unit dir leaves the union of spheres.
    static float FarthestHit(Vector3 dir, Vector4[] spheres)
    {
        var best = 0f;
        foreach (var s in spheres)
        {
            var c = new Vector3(s.X, s.Y, s.Z);
            var b = Vector3.Dot(c, dir);
            var h = b * b - (c.LengthSquared() - s.W * s.W);
            if (h >= 0f) best = MathF.Max(best, b + MathF.Sqrt(h));
        }
        return best;
    }

    // Around z, so that a coin at rest faces the camera: a thick disc, smooth round its rim, its
    // stamp and milled edge in its texture; cast exactly as a cylinder.
    static Mesh Coin()
    {
        const int sides = 20;
        const float radius = 0.47f, half = 0.16f;
        var b = new MeshBuilder();
        for (var side = -1; side <= 1; side += 2)
        {
            var n = new Vector3(0f, 0f, side);
            var centre = b.Vertex(new Vector3(0f, 0f, side * half), n, new Vector2(0.5f, 0.5f));
            var first = b.Count;
            for (var s = 0; s <= sides; s++)
            {
                var d = Around(s, sides) * radius;
                b.Vertex(new Vector3(d, side * half), n, new Vector2(d.X + 0.5f, d.Y + 0.5f));
            }
            for (var s = 0; s < sides; s++) b.Triangle(centre, first + s, first + s + 1);
        }
        var rim = b.Count;
        for (var s = 0; s <= sides; s++)
        {
            var dir = Around(s, sides);
            var uv = new Vector2(dir.X * radius + 0.5f, dir.Y * radius + 0.5f);
            b.Vertex(new Vector3(dir * radius, -half), new Vector3(dir, 0f), uv);
            b.Vertex(new Vector3(dir * radius, half), new Vector3(dir, 0f), uv);
        }
        for (var s = 0; s < sides; s++) b.Quad(rim + 2 * s, rim + 2 * s + 1, rim + 2 * s + 3, rim + 2 * s + 2);
        var mesh = b.Build("Coin Ball");
        mesh.Impostor = ImpostorShape.Cylinder(radius, half);
        return mesh;
    }

    // A brilliant seen from the side: table, crown, girdle and pavilion, six facets round (convex), few enough planes to cast cheaply.
    static Mesh Jewel()
    {
        const int sides = 6;
        var b = new Faceted();
        var table = Ring(sides, 0.27f, 0.3f, 0f);
        var crown = Ring(sides, 0.49f, 0.08f, 0f);
        var top = new Vector3(0f, 0.3f, 0f);
        var point = new Vector3(0f, -0.47f, 0f);
        for (var s = 0; s < sides; s++)
        {
            var t = (s + 1) % sides;
            b.Triangle(top, table[s], table[t]);
            b.Quad(table[s], crown[s], crown[t], table[t]);
            b.Triangle(crown[s], point, crown[t]);
        }
        return b.Build("Jewel Ball");
    }

    // Five points in the picture plane, a flat slab cut to the star's outline. Its faces are shaded
    // as facets rising from each corner to an apex over the middle, so it reads as a cut star;
    // cast as the outline extruded (one slab test and ten edges), the cheapest star to cast.
    static Mesh Star()
    {
        const int corners = 10;
        const float outer = 0.475f, inner = 0.25f, thick = 0.15f, apex = 0.3f;
        var outline = new Vector2[corners];
        for (var k = 0; k < corners; k++) outline[k] = StarCorner(k, outer, inner);
        var capNormals = new Vector3[corners];
        var peak = new Vector3(0f, 0f, -apex);
        for (var k = 0; k < corners; k++)
        {
            Vector3 a = new(outline[k], 0f), b = new(outline[(k + 1) % corners], 0f);
            var n = Vector3.Normalize(Vector3.Cross(a - peak, b - peak));
            capNormals[k] = n.Z < 0f ? n : -n;
        }
        var m = new MeshBuilder();
        for (var side = -1; side <= 1; side += 2)
        {
            var z = side * thick;
            for (var k = 0; k < corners; k++)
            {
                var n = side < 0 ? capNormals[k] : new Vector3(capNormals[k].X, capNormals[k].Y, -capNormals[k].Z);
                Vector2 a = outline[k], b = outline[(k + 1) % corners];
                m.Triangle(m.Vertex(new Vector3(0f, 0f, z), n, new Vector2(0.5f, 0.5f)),
                    m.Vertex(new Vector3(a, z), n, a + new Vector2(0.5f)),
                    m.Vertex(new Vector3(b, z), n, b + new Vector2(0.5f)));
            }
        }
        for (var k = 0; k < corners; k++)
        {
            Vector2 a = outline[k], b = outline[(k + 1) % corners];
            var e = b - a;
            var n = Vector3.Normalize(new Vector3(e.Y, -e.X, 0f));
            var q = m.Count;
            m.Vertex(new Vector3(a, -thick), n, a + new Vector2(0.5f));
            m.Vertex(new Vector3(b, -thick), n, b + new Vector2(0.5f));
            m.Vertex(new Vector3(b, thick), n, b + new Vector2(0.5f));
            m.Vertex(new Vector3(a, thick), n, a + new Vector2(0.5f));
            m.Quad(q, q + 1, q + 2, q + 3);
        }
        var mesh = m.Build("Star Ball");
        mesh.Impostor = ImpostorShape.Extrusion(outline, MathF.PI / 2f, thick, capNormals);
        return mesh;
    }

    static Vector2 StarCorner(int k, float outer, float inner)
    {
        var a = MathF.PI / 2f + k * MathF.PI / 5f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * (k % 2 == 0 ? outer : inner);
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

    /// <summary>
    /// Flat-shaded faces of convex pieces, each face with its outward normal (outward from the
    /// piece's centre), and the planes of every piece for the shape the renderer casts. A face
    /// marked inner bounds its piece but lies inside the union, so it is cast and never drawn.
    /// </summary>
    sealed class Faceted
    {
        readonly MeshBuilder b = new();
        readonly List<Vector4[]> pieces = new();
        readonly List<Vector4> bounds = new();
        readonly List<(Vector3 A, Vector3 B, Vector3 C, bool Inner)> faces = new();

        public void Triangle(Vector3 p, Vector3 q, Vector3 r, bool inner = false) => faces.Add((p, q, r, inner));

        public void Quad(Vector3 p, Vector3 q, Vector3 r, Vector3 s)
        {
            Triangle(p, q, r);
            Triangle(p, r, s);
        }

        /// <summary>Closes the piece made so far; the next faces start another.</summary>
        public void NextPiece()
        {
            if (faces.Count == 0) return;
            var centre = Vector3.Zero;
            foreach (var f in faces) centre += (f.A + f.B + f.C) / 3f;
            centre /= faces.Count;
            var planes = new List<Vector4>();
            foreach (var (p, q, r, inner) in faces)
            {
                var n = Vector3.Cross(q - p, r - p);
                if (n.LengthSquared() < 1e-12f) continue;
                n = Vector3.Normalize(n);
                if (Vector3.Dot(n, p - centre) < 0f) n = -n;
                var plane = new Vector4(n, Vector3.Dot(n, p));
                if (!planes.Exists(e => Vector4.DistanceSquared(e, plane) < 1e-8f)) planes.Add(plane);
                if (!inner) b.Triangle(Add(p, n), Add(q, n), Add(r, n));
            }
            pieces.Add(planes.ToArray());
            var reach = 0f;
            foreach (var (p, q, r, _) in faces)
                reach = MathF.Max(reach, MathF.Max(Vector3.Distance(p, centre), MathF.Max(Vector3.Distance(q, centre), Vector3.Distance(r, centre))));
            bounds.Add(new Vector4(centre, reach + 1e-3f));
            faces.Clear();
        }

        int Add(Vector3 p, Vector3 n) => b.Vertex(p, n, new Vector2(p.X + 0.5f, p.Y + 0.5f));

        public Mesh Build(string name)
        {
            NextPiece();
            var mesh = b.Build(name);
            mesh.Impostor = ImpostorShape.ConvexPieces(pieces.ToArray(), bounds.ToArray());
            return mesh;
        }
    }
}
