namespace Cascade.Platform.Render;

using System.Numerics;

/// <summary>Collects vertices and triangles for the procedural primitives.</summary>
internal sealed class MeshBuilder
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<int> indices = new();

    public int Count => positions.Count;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// <summary>Adds a quad a-b-c-d; the winding is flipped per triangle if it disagrees with the vertex normals.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Adds a triangle wound counter-clockwise around the normals of its vertices.</summary>
    public void Triangle(int a, int b, int c)
    {
        var cross = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        var n = normals[a] + normals[b] + normals[c];
        if (cross.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(cross, n) < 0f) (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A flat rectangle centred at <paramref name="centre"/> facing <paramref name="normal"/> (an axis).</summary>
    public void Face(Vector3 centre, Vector3 normal, float width, float height)
    {
        var up = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Cross(up, normal);
        if (Vector3.Dot(right, right) < 1e-6f) right = Vector3.UnitX;
        right = Vector3.Normalize(right) * (width * 0.5f);
        up *= height * 0.5f;
        var a = Vertex(centre - right - up, normal, new Vector2(0, 0));
        var b = Vertex(centre + right - up, normal, new Vector2(1, 0));
        var c = Vertex(centre + right + up, normal, new Vector2(1, 1));
        var d = Vertex(centre - right + up, normal, new Vector2(0, 1));
        Quad(a, b, c, d);
    }

    /// <summary>A flat disc at height y with the given radius, facing +Y (side 1) or −Y (side −1).</summary>
    public void Disc(float y, float radius, float side, int segments)
    {
        if (radius <= 0f) return;
        var n = Vector3.UnitY * side;
        var centre = Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        var first = Count;
        for (var s = 0; s <= segments; s++)
        {
            var theta = 2f * MathF.PI * s / segments;
            var dir = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            Vertex(dir * radius + Vector3.UnitY * y, n, new Vector2(0.5f + dir.X * 0.5f, 0.5f + dir.Z * 0.5f));
        }
        for (var s = 0; s < segments; s++) Triangle(centre, first + s, first + s + 1);
    }

    public Mesh Build(string name) => new(name, positions.ToArray(), indices.ToArray(), normals.ToArray(), uvs.ToArray());
}
