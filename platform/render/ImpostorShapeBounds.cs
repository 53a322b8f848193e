namespace Cascade.Platform.Render;

using System.Numerics;

/// <summary>
/// The box, in a shape's own unit-diameter space, that holds the whole cast shape: the impostor's
/// quad is cut to its projection, so a flat coin or star shades only the pixels near its outline
/// and not the whole ball's square.
/// </summary>
internal static class ImpostorShapeBounds
{
    const float Half = 0.5f;
    // Kept outside the exact bounds, so a rounding in the vertex shader never clips an edge pixel.
    const float Margin = 1e-3f;

    public static (Vector3 Min, Vector3 Max) Of(ImpostorKind kind, Vector4[] elements, int[] pieceEnds, Vector4[] pieceBounds)
    {
        var (min, max) = kind switch
        {
            ImpostorKind.Spheres => OfSpheres(elements),
            ImpostorKind.Cylinder => (new Vector3(-elements[0].X, -elements[0].X, -elements[0].Y), new Vector3(elements[0].X, elements[0].X, elements[0].Y)),
            ImpostorKind.Extrusion => OfExtrusion(elements),
            _ => OfPieces(elements, pieceEnds, pieceBounds),
        };
        return (Vector3.Max(min - new Vector3(Margin), new Vector3(-Half)), Vector3.Min(max + new Vector3(Margin), new Vector3(Half)));
    }

    static (Vector3, Vector3) OfSpheres(Vector4[] spheres)
    {
        var (min, max) = Empty();
        foreach (var s in spheres)
        {
            var c = new Vector3(s.X, s.Y, s.Z);
            min = Vector3.Min(min, c - new Vector3(s.W));
            max = Vector3.Max(max, c + new Vector3(s.W));
        }
        return (min, max);
    }

    static (Vector3, Vector3) OfExtrusion(Vector4[] elements)
    {
        var thick = elements[0].X;
        var corners = (int)(elements[0].Y + 0.5f);
        var (min, max) = Empty();
        for (var i = 0; i < corners; i++)
        {
            var c = new Vector3(elements[1 + 2 * i].X, elements[1 + 2 * i].Y, 0f);
            min = Vector3.Min(min, c);
            max = Vector3.Max(max, c);
        }
        return (min with { Z = -thick }, max with { Z = thick });
    }

    // Each piece's corners are where three of its planes meet inside all the others; a piece
    // whose corners cannot be found (open, or cut too thin) falls back to its bounding sphere.
    static (Vector3, Vector3) OfPieces(Vector4[] planes, int[] pieceEnds, Vector4[] pieceBounds)
    {
        var (min, max) = Empty();
        var first = 0;
        for (var k = 0; k < pieceEnds.Length; k++)
        {
            var (pMin, pMax) = PieceCorners(planes, first, pieceEnds[k]);
            if (!(pMin.X <= pMax.X))
            {
                var b = pieceBounds[k];
                (pMin, pMax) = (new Vector3(b.X, b.Y, b.Z) - new Vector3(b.W), new Vector3(b.X, b.Y, b.Z) + new Vector3(b.W));
            }
            (min, max) = (Vector3.Min(min, pMin), Vector3.Max(max, pMax));
            first = pieceEnds[k];
        }
        return (min, max);
    }

    static (Vector3, Vector3) PieceCorners(Vector4[] planes, int from, int to)
    {
        var (min, max) = Empty();
        for (var a = from; a < to; a++)
            for (var b = a + 1; b < to; b++)
                for (var c = b + 1; c < to; c++)
                {
                    if (Meet(planes[a], planes[b], planes[c]) is not { } p || !Inside(planes, from, to, p)) continue;
                    (min, max) = (Vector3.Min(min, p), Vector3.Max(max, p));
                }
        return (min, max);
    }

    static Vector3? Meet(Vector4 p, Vector4 q, Vector4 r)
    {
        Vector3 n1 = new(p.X, p.Y, p.Z), n2 = new(q.X, q.Y, q.Z), n3 = new(r.X, r.Y, r.Z);
        var det = Vector3.Dot(n1, Vector3.Cross(n2, n3));
        if (MathF.Abs(det) < 1e-6f) return null;
        return (p.W * Vector3.Cross(n2, n3) + q.W * Vector3.Cross(n3, n1) + r.W * Vector3.Cross(n1, n2)) / det;
    }

    static bool Inside(Vector4[] planes, int from, int to, Vector3 p)
    {
        for (var i = from; i < to; i++)
            if (Vector3.Dot(new Vector3(planes[i].X, planes[i].Y, planes[i].Z), p) > planes[i].W + 1e-4f) return false;
        return true;
    }

    static (Vector3, Vector3) Empty() => (new Vector3(float.MaxValue), new Vector3(float.MinValue));
}
