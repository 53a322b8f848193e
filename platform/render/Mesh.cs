namespace Cascade.Platform.Render;

using System.Numerics;

/// <summary>
/// Triangle geometry in the object's local space, shared by every filter that shows it. Triangles
/// wind counter-clockwise around their outward normal (right-hand rule in the numeric axes); UV
/// (0, 0) is the bottom-left of a texture. At most 65,535 vertices, as the GPU path uses 16-bit
/// indices.
/// </summary>
public sealed partial class Mesh
{
    /// <summary>The most vertices one mesh may hold.</summary>
    public const int MaxVertices = 65535;

    static int nextId;

    /// <summary>Makes a mesh; normals and UVs default to zero when not given, indices must name vertices.</summary>
    public Mesh(string name, Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (vertices.Length > MaxVertices) throw new ArgumentException($"mesh '{name}' has {vertices.Length} vertices; at most {MaxVertices}", nameof(vertices));
        if (indices.Length % 3 != 0) throw new ArgumentException($"mesh '{name}' index count {indices.Length} is not a multiple of 3", nameof(indices));
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"mesh '{name}' index {i} is outside its {vertices.Length} vertices", nameof(indices));
        if (normals is not null && normals.Length != vertices.Length) throw new ArgumentException("one normal per vertex", nameof(normals));
        if (uvs is not null && uvs.Length != vertices.Length) throw new ArgumentException("one UV per vertex", nameof(uvs));
        Name = name;
        Vertices = vertices;
        Indices = indices;
        Normals = normals ?? new Vector3[vertices.Length];
        Uvs = uvs ?? new Vector2[vertices.Length];
        Id = Interlocked.Increment(ref nextId);
        Bounds = ComputeBounds(vertices);
    }

    public string Name { get; set; }

    /// <summary>Vertex positions, local units.</summary>
    public Vector3[] Vertices { get; }

    /// <summary>Unit vertex normals, one per vertex.</summary>
    public Vector3[] Normals { get; }

    /// <summary>Texture coordinates, one per vertex.</summary>
    public Vector2[] Uvs { get; }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Indices { get; }

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Smallest and largest corner of the vertices, local units.</summary>
    public (Vector3 Min, Vector3 Max) Bounds { get; private set; }

    /// <summary>Bumped by <see cref="MarkChanged"/> so the renderer re-uploads.</summary>
    public int Version { get; private set; }

    /// <summary>A number unique to this mesh in the process, for ordering batches.</summary>
    internal int Id { get; }

    /// <summary>
    /// True for the untouched output of <see cref="Sphere"/> (diameter 1 at the origin), which the
    /// renderer may draw as a ray-traced impostor. Objects cloned from a template share its mesh,
    /// so their balls keep it; <see cref="MarkChanged"/> clears it, since edited vertices need not
    /// be a sphere any more.
    /// </summary>
    internal bool IsSphere { get; set; }

    /// <summary>
    /// A ball's look (a skin's mesh): drawn instanced through the renderer's ball batch, like the
    /// balls drawn as sphere impostors, rather than as course geometry.
    /// </summary>
    public bool IsBall { get; set; }

    /// <summary>
    /// The shape the renderer ray-casts for this mesh on a camera-facing quad, as it does spheres,
    /// or null to draw its triangles. It must match the triangles, which show where impostors cannot.
    /// </summary>
    public ImpostorShape? Impostor { get; set; }

    /// <summary>Tells the renderer that vertex data changed in place.</summary>
    public void MarkChanged()
    {
        Version++;
        IsSphere = false;
        Bounds = ComputeBounds(Vertices);
    }

    static (Vector3, Vector3) ComputeBounds(Vector3[] v)
    {
        if (v.Length == 0) return (Vector3.Zero, Vector3.Zero);
        Vector3 min = v[0], max = v[0];
        for (var i = 1; i < v.Length; i++)
        {
            min = Vector3.Min(min, v[i]);
            max = Vector3.Max(max, v[i]);
        }
        return (min, max);
    }

    public override string ToString() => $"{Name} (Mesh, {Vertices.Length} vertices)";
}
