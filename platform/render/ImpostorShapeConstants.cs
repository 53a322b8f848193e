namespace Cascade.Platform.Render;

using System.Globalization;
using System.Numerics;
using System.Text;

/// <summary>
/// Writes an <see cref="ImpostorShape"/> as GLSL constants under the names the impostor program's
/// uniforms carry, so that one program text serves both the shape read from uniforms and the
/// shape compiled in.
/// </summary>
internal static class ImpostorShapeConstants
{
    /// <summary>A round ball's: no shape at all, so none of the casting code is compiled.</summary>
    public const string Sphere = "#define SHAPE_BAKED\nconst int shapeKind = 0;\nconst vec4 shapeData[1] = vec4[](vec4(0.0));\n"
        + "const int shapeEnds[1] = int[](0);\nconst int shapePieces = 0;\nconst vec4 shapeBounds[1] = vec4[](vec4(0.0));\n";

    /// <summary>The declarations, with <c>SHAPE_BAKED</c> defined so the uniforms drop out.</summary>
    public static string Glsl(ImpostorShape? shape)
    {
        if (shape is null) return Sphere;
        var sb = new StringBuilder("#define SHAPE_BAKED\n");
        sb.Append(CultureInfo.InvariantCulture, $"const int shapeKind = {(int)shape.Kind};\n");
        Vectors(sb, "shapeData", shape.Elements);
        sb.Append(CultureInfo.InvariantCulture, $"const int shapeEnds[{shape.PieceEnds.Length}] = int[](");
        sb.AppendJoin(", ", shape.PieceEnds.Select(e => e.ToString(CultureInfo.InvariantCulture)));
        sb.Append(");\n");
        sb.Append(CultureInfo.InvariantCulture, $"const int shapePieces = {shape.PieceEnds.Length};\n");
        Vectors(sb, "shapeBounds", shape.PieceBounds);
        return sb.ToString();
    }

    /// <summary>The shape's bounds box and thin axis for the vertex program (<c>SHAPE_BOX</c>).</summary>
    public static string Box(ImpostorShape shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var (min, max) = (shape.BoundsMin, shape.BoundsMax);
        return string.Create(CultureInfo.InvariantCulture, $"#define SHAPE_BOX\nconst int shapeThinAxis = {shape.ThinAxis};\n")
            + $"const vec3 shapeBoxMin = vec3({Number(min.X)}, {Number(min.Y)}, {Number(min.Z)});\n"
            + $"const vec3 shapeBoxMax = vec3({Number(max.X)}, {Number(max.Y)}, {Number(max.Z)});\n";
    }

    /// <summary>
    /// Most eye terms a shape may hand on from the vertex program: nine vectors, which with the
    /// ball's own 16 components stay inside the 64 every GL 3.3 offers.
    /// </summary>
    public const int MaxEyeTerms = 36;

    /// <summary>
    /// For a shape the fragment casts from the eye (a union of spheres, a lone convex piece, an
    /// extrusion) whose terms fit in <see cref="MaxEyeTerms"/>: <c>SHAPE_EYE_SPHERES</c>,
    /// <c>SHAPE_EYE_PLANES</c> or <c>SHAPE_EYE_EXTRUSION</c>, <c>SHAPE_EYE_VECS</c> (the vectors
    /// that carry the terms), <c>SHAPE_EYE_FILL</c> (the vertex program's statements that fill them
    /// with <c>EYE_TERM(i, next, k)</c>, term k of element i whose neighbour is next) and
    /// <c>SHAPE_EYE_CAST</c> (the fragment's <c>ELEMENT(i, next, terms...)</c> for each element);
    /// else nothing. Each term is named by a constant index and component: an input indexed in a
    /// loop is read lane by lane under llvmpipe, which cost more than the work it saved.
    /// </summary>
    public static string EyeTerms(ImpostorShape? shape)
    {
        var (kind, count, per) = shape switch
        {
            { Kind: ImpostorKind.Spheres } => ("SHAPE_EYE_SPHERES", shape.Elements.Length, 1),
            { Kind: ImpostorKind.ConvexPieces, PieceEnds.Length: 1 } => ("SHAPE_EYE_PLANES", shape.Elements.Length, 1),
            // An edge's start less the eye (two terms) and the eye's cross product with the edge.
            { Kind: ImpostorKind.Extrusion } => ("SHAPE_EYE_EXTRUSION", (shape.Elements.Length - 1) / 2, 3),
            _ => (null, 0, 0),
        };
        if (kind is null || count * per > MaxEyeTerms) return "";
        var vecs = (count * per + 3) / 4;
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"#define {kind}\n#define SHAPE_EYE_VECS {vecs}\n#define SHAPE_EYE_FILL");
        for (var v = 0; v < vecs; v++)
        {
            sb.Append(CultureInfo.InvariantCulture, $" fragEyeTerms[{v}] = vec4(");
            for (var j = 0; j < 4; j++)
            {
                var term = 4 * v + j;
                var i = term / per;
                if (j > 0) sb.Append(", ");
                sb.Append(i < count ? string.Create(CultureInfo.InvariantCulture, $"EYE_TERM({i}, {(i + 1) % count}, {term % per})") : "0.0");
            }
            sb.Append(");");
        }
        sb.Append("\n#define SHAPE_EYE_CAST");
        for (var i = 0; i < count; i++)
        {
            sb.Append(CultureInfo.InvariantCulture, $" ELEMENT({i}, {(i + 1) % count}");
            for (var k = 0; k < per; k++) sb.Append(CultureInfo.InvariantCulture, $", fragEyeTerms[{(per * i + k) / 4}].{"xyzw"[(per * i + k) % 4]}");
            sb.Append(')');
        }
        return sb.Append('\n').ToString();
    }

    static void Vectors(StringBuilder sb, string name, Vector4[] values)
    {
        sb.Append(CultureInfo.InvariantCulture, $"const vec4 {name}[{values.Length}] = vec4[](");
        for (var i = 0; i < values.Length; i++)
        {
            var v = values[i];
            if (i > 0) sb.Append(", ");
            sb.Append("vec4(").Append(Number(v.X)).Append(", ").Append(Number(v.Y)).Append(", ")
                .Append(Number(v.Z)).Append(", ").Append(Number(v.W)).Append(')');
        }
        sb.Append(");\n");
    }

    // Round-trip digits, always with a point or an exponent, so GLSL reads a float.
    static string Number(float f)
    {
        var text = f.ToString("R", CultureInfo.InvariantCulture);
        return text.Contains('.', StringComparison.Ordinal) || text.Contains('E', StringComparison.Ordinal) ? text : text + ".0";
    }
}
