namespace Cascade.Platform.Render;

using System.Numerics;

/// <summary>
/// A shape that the renderer ray-casts per pixel on a camera-facing quad, as it does round balls,
/// instead of drawing its triangles: a union of spheres, a union of convex pieces each bounded
/// by planes, a capped cylinder, or a flat outline extruded along z. Coordinates are the mesh's own, and the shape must lie inside the sphere of
/// diameter 1 at the origin (the quad covers that sphere). A mesh that carries a shape is drawn
/// this way under a perspective camera with uniform scale; its triangles are the picture
/// everywhere else. Textures are mapped flat onto the x–y plane, as u = x + 0.5, v = y + 0.5.
/// </summary>
public sealed class ImpostorShape
{
    /// <summary>Most spheres or planes one shape may hold.</summary>
    public const int MaxElements = 48;

    /// <summary>Most convex pieces one shape may hold.</summary>
    public const int MaxPieces = 8;

    ImpostorShape(ImpostorKind kind, Vector4[] elements, int[] pieceEnds, Vector4[] pieceBounds)
    {
        Kind = kind;
        Elements = elements;
        PieceEnds = pieceEnds;
        PieceBounds = pieceBounds;
        (BoundsMin, BoundsMax) = ImpostorShapeBounds.Of(kind, elements, pieceEnds, pieceBounds);
    }

    /// <summary>The least corner of a box in the shape's own space (within the unit-diameter ball) that holds the whole shape.</summary>
    public Vector3 BoundsMin { get; }

    /// <summary>The greatest corner of that box.</summary>
    public Vector3 BoundsMax { get; }

    /// <summary>The box's thinnest axis (0 x, 1 y, 2 z): the impostor's quad lines up with it, where a flat shape's outline is tightest.</summary>
    public int ThinAxis
    {
        get
        {
            var size = BoundsMax - BoundsMin;
            return size.X <= size.Y && size.X <= size.Z ? 0 : size.Y <= size.Z ? 1 : 2;
        }
    }

    /// <summary>What is cast: spheres, convex pieces or a cylinder.</summary>
    public ImpostorKind Kind { get; }

    /// <summary>
    /// Spheres as (centre, radius); planes as (outward unit normal, offset), inside where
    /// n·p ≤ offset; the cylinder as (radius, half length, 0, 0); or an extrusion as (half
    /// thickness, corners, start angle, 0) and then per corner (x, y, 0, 0) and its cap normal.
    /// </summary>
    public Vector4[] Elements { get; }

    /// <summary>For convex pieces, the index one past each piece's last plane; one entry for spheres.</summary>
    public int[] PieceEnds { get; }

    /// <summary>
    /// For convex pieces, a sphere (centre, radius) around each piece: a ray that misses it skips
    /// the piece's planes. One sphere round the whole shape for a union of spheres.
    /// </summary>
    public Vector4[] PieceBounds { get; }

    /// <summary>A union of spheres, each (centre, radius).</summary>
    public static ImpostorShape Spheres(Vector4[] spheres)
    {
        ArgumentNullException.ThrowIfNull(spheres);
        if (spheres.Length is 0 or > MaxElements) throw new ArgumentException($"1 to {MaxElements} spheres, not {spheres.Length}", nameof(spheres));
        return new ImpostorShape(ImpostorKind.Spheres, (Vector4[])spheres.Clone(), [spheres.Length], [new Vector4(0f, 0f, 0f, 0.5f)]);
    }

    /// <summary>A capped cylinder along z through the origin, cast exactly: the cheapest shape but a sphere.</summary>
    public static ImpostorShape Cylinder(float radius, float halfLength)
    {
        if (!(radius > 0f) || !(halfLength > 0f) || radius * radius + halfLength * halfLength > 0.25f + 1e-5f)
            throw new ArgumentException($"a cylinder of radius {radius} and half length {halfLength} does not fit in the ball");
        return new ImpostorShape(ImpostorKind.Cylinder, [new Vector4(radius, halfLength, 0f, 0f)], [1], [new Vector4(0f, 0f, 0f, 0.5f)]);
    }

    /// <summary>
    /// A flat outline in the x–y plane, star-shaped about the origin with its corners at equal turns
    /// (corner i at angle <paramref name="startAngle"/> + 2πi/n, counter-clockwise), extruded over
    /// z from −<paramref name="halfThickness"/> to +<paramref name="halfThickness"/>. Each cap is
    /// shaded, between corners i and i + 1, with <paramref name="capNormals"/>[i] (the normal of
    /// the cap towards −z; the +z cap mirrors it), so a flat star can show facets.
    /// </summary>
    public static ImpostorShape Extrusion(Vector2[] outline, float startAngle, float halfThickness, Vector3[] capNormals)
    {
        ArgumentNullException.ThrowIfNull(outline);
        ArgumentNullException.ThrowIfNull(capNormals);
        if (outline.Length is < 3 or > 16) throw new ArgumentException($"3 to 16 corners, not {outline.Length}", nameof(outline));
        if (capNormals.Length != outline.Length) throw new ArgumentException("one cap normal per corner", nameof(capNormals));
        if (!(halfThickness > 0f)) throw new ArgumentException("the thickness must be positive", nameof(halfThickness));
        var elements = new Vector4[1 + 2 * outline.Length];
        elements[0] = new Vector4(halfThickness, outline.Length, startAngle, 0f);
        for (var i = 0; i < outline.Length; i++)
        {
            var c = outline[i];
            var angle = MathF.Atan2(c.Y, c.X) - startAngle - 2f * MathF.PI * i / outline.Length;
            angle = MathF.IEEERemainder(angle, 2f * MathF.PI);
            if (MathF.Abs(angle) > 1e-3f) throw new ArgumentException($"corner {i} is not at its turn", nameof(outline));
            if (c.LengthSquared() + halfThickness * halfThickness > 0.25f + 1e-5f) throw new ArgumentException($"corner {i} is outside the ball", nameof(outline));
            elements[1 + 2 * i] = new Vector4(c, 0f, 0f);
            elements[2 + 2 * i] = new Vector4(Vector3.Normalize(capNormals[i]), 0f);
        }
        return new ImpostorShape(ImpostorKind.Extrusion, elements, [1], [new Vector4(0f, 0f, 0f, 0.5f)]);
    }

    /// <summary>
    /// A union of convex pieces, each given by its bounding planes (outward normal, offset) and a
    /// sphere (centre, radius) that holds it.
    /// </summary>
    public static ImpostorShape ConvexPieces(Vector4[][] pieces, Vector4[] bounds)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        ArgumentNullException.ThrowIfNull(bounds);
        if (pieces.Length is 0 or > MaxPieces) throw new ArgumentException($"1 to {MaxPieces} pieces, not {pieces.Length}", nameof(pieces));
        if (bounds.Length != pieces.Length) throw new ArgumentException("one bounding sphere per piece", nameof(bounds));
        var planes = new List<Vector4>();
        var ends = new int[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            foreach (var p in pieces[i])
            {
                var n = new Vector3(p.X, p.Y, p.Z);
                if (!(n.LengthSquared() > 1e-12f)) throw new ArgumentException($"piece {i} has a plane without a normal", nameof(pieces));
                n = Vector3.Normalize(n);
                planes.Add(new Vector4(n, p.W / new Vector3(p.X, p.Y, p.Z).Length()));
            }
            ends[i] = planes.Count;
        }
        if (planes.Count > MaxElements) throw new ArgumentException($"at most {MaxElements} planes in all, not {planes.Count}", nameof(pieces));
        return new ImpostorShape(ImpostorKind.ConvexPieces, planes.ToArray(), ends, (Vector4[])bounds.Clone());
    }
}

/// <summary>The kinds of <see cref="ImpostorShape"/>, numbered as the impostor shader reads them.</summary>
public enum ImpostorKind
{
    Spheres = 1,
    ConvexPieces = 2,
    Cylinder = 3,
    Extrusion = 4,
}
